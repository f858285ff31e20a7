namespace Plinth;

/// <summary>Plays the <see cref="TimelineItem"/>s on and below its object. It counts real time, so a pause does not hold it.</summary>
public sealed class Cutscene : Component
{
    /// <summary>The name by which the game announces this cutscene.</summary>
    public string cutsceneTag = "";

    /// <summary>Length in seconds; 0 lasts until the last item has ended.</summary>
    public float Duration;

    TimelineItem[]? items;
    int run;

    /// <summary>Raised once per play, at the end or at once on a stop; never from inside <see cref="Play"/>.</summary>
    public event Action<Cutscene>? Finished;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the start.</summary>
    public float Time { get; private set; }

    TimelineItem[] Items => items ??= CollectItems();

    /// <summary>Finds the items now rather than on the first play. Call it again after adding some.</summary>
    public void Prepare() => items = CollectItems();

    /// <summary>Starts from the beginning; the first items fire in the next frame step. Does nothing while it plays.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        Time = 0;
        run++;
        foreach (var item in Items) item.Rewind();
    }

    /// <summary>Stops the items that are running, skips those still to come and raises <see cref="Finished"/>.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        foreach (var item in Items)
        {
            if (item != null) item.Interrupt();
        }

        Finished?.Invoke(this);
    }

    protected override void OnFrame()
    {
        if (!IsPlaying) return;
        Time += Clock.RealDelta;
        var thisRun = run;
        var anyLeft = false;
        foreach (var item in Items)
        {
            if (item == null) continue;
            anyLeft |= item.Advance(Duration > 0 ? MathF.Min(Time, Duration) : Time, Clock.RealDelta);

            // An item may have stopped the cutscene, and a listener played it again.
            if (!IsPlaying || run != thisRun) return;
        }

        if (Duration > 0 ? Time >= Duration : !anyLeft) Stop();
    }

    // Whoever paused the game for this cutscene waits for Finished, which a cutscene without frames would never raise.
    protected override void OnDisabled() => Stop();

    TimelineItem[] CollectItems() => [.. GetAllInChildren<TimelineItem>(true).Where(item => item.Enabled).OrderBy(item => item.StartTime)];
}
