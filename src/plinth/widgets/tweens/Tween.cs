namespace Plinth.Widgets;

/// <summary>Moves one value of its object between two ends. It plays while enabled, and disables itself when it has finished.</summary>
public abstract class Tween : Component
{
    /// <summary>Seconds from end to end. With none the value jumps, and nobody is told.</summary>
    public float Duration = 1f;

    /// <summary>Seconds before each play begins to move.</summary>
    public float Delay;

    /// <summary>How the value follows the time.</summary>
    public Easing Easing;

    /// <summary>Whether it stops at the end or goes on.</summary>
    public TweenStyle Style;

    /// <summary>Keeps playing while the game is slowed or paused.</summary>
    public bool IgnoreTimeScale = true;

    /// <summary>Plays from the start each time its object is shown.</summary>
    public bool ReplayOnShow;

    /// <summary>Called at the end of every play.</summary>
    [Runtime] public Action? Finished;

    /// <summary>Called at the end of the next play only.</summary>
    [Runtime] public Action? FinishedOnce;

    float waited;
    bool isRewound = true;

    /// <summary>Where the tween stands in time: 0 at "from", 1 at "to".</summary>
    public float Progress { get; private set; }

    /// <summary>Whether it plays, or last played, towards "from".</summary>
    public bool IsReversed { get; private set; }

    public void PlayForward() => Play(forward: true);

    public void PlayReverse() => Play(forward: false);

    /// <summary>Plays on from where it stands; after a reset, from the start of the given direction.</summary>
    public void Play(bool forward)
    {
        IsReversed = !forward;
        if (isRewound || Duration <= 0f) ResetToBeginning();
        Enabled = true;
        if (Duration <= 0f) JumpToEnd();
    }

    /// <summary>Plays forward from the start, and from anywhere else the other way than it last went.</summary>
    public void Toggle() => Play(forward: Progress <= 0f || (IsReversed && Progress < 1f));

    /// <summary>Writes the value at which the current direction starts, at once.</summary>
    public void ResetToBeginning()
    {
        waited = 0f;
        isRewound = true;
        Sample(IsReversed ? 1f : 0f);
    }

    /// <summary>Resets and plays forward.</summary>
    public void Replay()
    {
        isRewound = true;
        PlayForward();
    }

    /// <summary>Stands at a time from 0 to 1 and writes its value.</summary>
    public void Sample(float progress)
    {
        Progress = Maths.Clamp01(progress);
        Apply(Easing.At(Progress));
    }

    /// <summary>Writes the value that lies this share of the way from "from" to "to".</summary>
    protected abstract void Apply(float share);

    protected override void OnCreated()
    {
        if (ReplayOnShow && Get<TweenReplayer>() == null) Owner.Add<TweenReplayer>();
    }

    protected override void OnFrame()
    {
        if (Duration <= 0f)
        {
            JumpToEnd();
            return;
        }

        var seconds = IgnoreTimeScale ? Clock.RealDelta : Clock.Delta;
        var waiting = Maths.Clamp(Delay - waited, 0f, seconds);
        waited += waiting;
        isRewound = false;
        Advance((seconds - waiting) / Duration);
    }

    void Advance(float step)
    {
        var next = Progress + (IsReversed ? -step : step);
        if (IsReversed ? next > 0f : next < 1f)
        {
            Sample(next);
        }
        else if (Style == TweenStyle.Once)
        {
            Finish();
        }
        else if (Style == TweenStyle.Loop)
        {
            Sample(Maths.Repeat(next, 1f));
        }
        else
        {
            IsReversed = !IsReversed;
            Sample(Maths.PingPong(next, 1f));
        }
    }

    void JumpToEnd()
    {
        Sample(IsReversed ? 0f : 1f);
        waited = 0f;
        isRewound = false;
        Enabled = false;
    }

    void Finish()
    {
        JumpToEnd();

        // Taken first: a callback may start the next play and store a new one.
        var once = FinishedOnce;
        FinishedOnce = null;
        Finished?.Invoke();
        once?.Invoke();
    }
}
