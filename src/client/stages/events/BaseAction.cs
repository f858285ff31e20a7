namespace EventHandler;

/// <summary>Something that a stage does when a handler fires.</summary>
public abstract class BaseAction : Component
{
    /// <summary>The action runs for the conditions of the same group.</summary>
    public int group;

    public abstract void Execute(EventHandlerHandler handler);
}
