namespace Plinth;

/// <summary>The objects whose destruction was asked for, in the order of asking.</summary>
sealed class DestructionQueue
{
    readonly List<(EngineObject Target, WaitStart Asked, float Seconds)> entries = [];

    public void Add(EngineObject target, float seconds) => entries.Add((target, WaitStart.Now, seconds));

    /// <summary>
    /// Destroys what is due. What the closing steps ask to destroy waits for the next frame's end, so that a closing step which
    /// makes and destroys another object advances a frame at a time.
    /// </summary>
    public void Run()
    {
        var asked = entries.Count;
        var kept = 0;
        for (var i = 0; i < asked; i++)
        {
            var entry = entries[i];
            if (entry.Asked.HasPassed(entry.Seconds)) entry.Target.DestroyNow();
            else if (!entry.Target.IsDestroyed) entries[kept++] = entry;
        }

        entries.RemoveRange(kept, asked - kept);
    }
}
