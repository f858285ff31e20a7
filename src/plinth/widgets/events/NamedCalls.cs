namespace Plinth.Widgets;

/// <summary>
/// Calls that content wires to a control by name. "Method" goes to the nearest object, from the control upward, that has a
/// component with such a method; "Child/Path.Method" to the object at that path below the control or one of its ancestors.
/// </summary>
public static class NamedCalls
{
    /// <summary>Makes the calls in order. A method may take the argument or ignore it.</summary>
    public static void Run(Component sender, string[] calls, object? argument = null)
    {
        foreach (var call in calls)
        {
            if (!Deliver(sender.Transform, call, argument)) Log.Error("Nothing receives the call [{0}] of [{1}]", call, sender.Owner.Path);
        }
    }

    static bool Deliver(Transform start, string call, object? argument)
    {
        var dot = call.LastIndexOf('.');
        for (var step = start; step != null; step = step.Parent)
        {
            var receiver = dot < 0 ? step : step.Find(call[..dot]);
            if (receiver != null && receiver.Owner.Send(call[(dot + 1)..], argument)) return true;
        }
        return false;
    }
}
