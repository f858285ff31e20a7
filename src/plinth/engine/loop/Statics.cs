namespace Plinth;

/// <summary>
/// The one way in which static state is cleared between engines:
/// <c>static Registry() => Statics.OnReset(() => entries.Clear());</c>
/// </summary>
public static class Statics
{
    static readonly List<Action> resets = [];

    /// <summary>Runs the action whenever a new engine starts. Call it once, from a static constructor.</summary>
    public static void OnReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] snapshot;
        lock (resets) snapshot = [.. resets];
        foreach (var reset in snapshot) reset();
    }
}
