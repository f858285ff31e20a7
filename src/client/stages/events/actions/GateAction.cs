namespace EventHandler;

/// <summary>Opens or closes gates.</summary>
public sealed class GateAction : BaseAction
{
    /// <summary>Objects with a gate on or under them.</summary>
    public SceneObject?[] gates = [];

    public Mode mode;

    public enum Mode
    {
        Open = 0,
        Close = 1,
    }

    public override void Execute(EventHandlerHandler handler)
    {
        foreach (var gate in gates.Existing().Where(entry => entry.Active).Select(entry => entry.GetInChildren<Gate>()).OfType<Gate>())
        {
            if (mode == Mode.Open) gate.Open();
            else gate.Close();
        }
    }
}
