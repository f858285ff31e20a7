namespace Plinth;

/// <summary>The components that wait to start, and those that are stepped.</summary>
sealed class ComponentSteps
{
    public Queue<Component> PendingStarts { get; } = [];

    public StepList Fixed { get; } = new(ComponentStep.Fixed);

    public StepList Frame { get; } = new(ComponentStep.Frame);

    public StepList Late { get; } = new(ComponentStep.Late);

    /// <summary>
    /// Starts the components that were waiting when the pass began. Whatever their starts make, add, enable or activate waits
    /// for the next pass, so that a start which makes another start advances a pass at a time and the frame always ends.
    /// </summary>
    public void StartPending()
    {
        for (var waiting = PendingStarts.Count; waiting > 0 && PendingStarts.TryDequeue(out var component); waiting--)
            component.StartIfRunning();
    }
}
