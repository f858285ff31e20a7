namespace EventHandler;

/// <summary>Only logs a line, to show that a rule fires.</summary>
public sealed class TestAction : BaseAction
{
    public override void Execute(EventHandlerHandler handler) => Log.Info("-----------TestAction Execute");
}
