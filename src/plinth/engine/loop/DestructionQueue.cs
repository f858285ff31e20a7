namespace Plinth;

/// <summary>The objects whose destruction was asked for, in the order of asking.</summary>
sealed class DestructionQueue
{
    readonly List<(EngineObject Target, WaitStart Asked, float Seconds)> entries = [];

    public void Add(EngineObject target, float seconds) => entries.Add((target, WaitStart.Now, seconds));

    /// <summary>Destroys what is due, and whatever its closing steps add.</summary>
    public void Run()
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Asked.HasPassed(entry.Seconds)) entry.Target.DestroyNow();
            else if (!entry.Target.IsDestroyed) entries[kept++] = entry;
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }
}
