namespace Plinth;

/// <summary>The components that wait to start, and those that are stepped.</summary>
sealed class ComponentSteps
{
    public Queue<Component> PendingStarts { get; } = [];

    public StepList Fixed { get; } = new(ComponentStep.Fixed);

    public StepList Frame { get; } = new(ComponentStep.Frame);

    public StepList Late { get; } = new(ComponentStep.Late);

    public void StartPending()
    {
        while (PendingStarts.TryDequeue(out var component)) component.StartIfRunning();
    }
}
