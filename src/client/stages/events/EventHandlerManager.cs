/*
 * Drives the stage's rules: OnStarted initialises each handler and its conditions, then OnFrame
 * has each one evaluate and fire. Null entries are skipped.
 */
namespace EventHandler;

/// <summary>Runs a stage's handlers, from the last to the first.</summary>
public sealed class EventHandlerManager : Component
{
    public EventHandlerHandler?[] eventHandlers = [];

    public int eventHandlerCount => eventHandlers.Length;

    public EventHandlerHandler?[] GetAllEventHandlers() => eventHandlers;

    public EventHandlerHandler? GetEventHandlereByIndex(int eventHandlerIndex) => eventHandlers[eventHandlerIndex];

    /// <summary>The new handlers are not initialised.</summary>
    public void ReplaceAllEventHandlers(EventHandlerHandler?[] newEventHandlers) => eventHandlers = newEventHandlers;

    protected override void OnStarted()
    {
        foreach (var handler in Enumerable.Reverse(eventHandlers))
        {
            if (handler != null) handler.InitEventHandler(this);
        }
    }

    protected override void OnFrame()
    {
        // The local copy holds the frame to one array: if an action calls ReplaceAllEventHandlers,
        // the new handlers first run next frame, and a shorter array cannot put the index out of
        // range.
        var handlers = eventHandlers;
        for (var i = handlers.Length - 1; i >= 0; i--)
        {
            var handler = handlers[i];
            if (handler != null) handler.HandleUpdate(this);
        }
    }
}
