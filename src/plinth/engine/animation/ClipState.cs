namespace Plinth;

/// <summary>One clip as one <see cref="AnimationPlayer"/> plays it.</summary>
public sealed class ClipState
{
    internal ClipState(string name, AnimationClip clip) => (Name, Clip) = (name, clip);

    /// <summary>The name that the clip was added under.</summary>
    public string Name { get; }

    public AnimationClip Clip { get; private set; }

    /// <summary>Seconds into the clip. It goes on growing past the length unless the clip plays once.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>True from the moment that it is asked for until it ends, is stopped or has faded out.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Its share of the pose, 0..1. A stopped clip keeps its share, and its last pose, until another one takes over.</summary>
    public float Weight { get; private set; }

    public float Length => Clip.Length;

    public float FrameRate => Clip.FrameRate;

    /// <summary>The time in lengths of the clip.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>The point of the clip that was last shown.</summary>
    internal float PoseTime { get; private set; }

    float TargetWeight { get; set; }
    float FadeRate { get; set; }

    WrapMode Wrapping => WrapMode != WrapMode.Default ? WrapMode : Clip.WrapMode;

    internal void Replace(AnimationClip clip)
    {
        Stop();
        (Clip, Speed, WrapMode, Weight, TargetWeight) = (clip, 1f, WrapMode.Default, 0f, 0f);
    }

    internal void FadeIn(float seconds)
    {
        IsPlaying = true;
        Fade(1f, seconds);
    }

    internal void FadeOut(float seconds)
    {
        Fade(0f, seconds);
        if (seconds <= 0f) Stop();
    }

    internal void Stop() => (IsPlaying, Time) = (false, 0f);

    /// <summary>Returns whether its part of the pose may have changed.</summary>
    internal bool Advance(float delta)
    {
        var changes = IsPlaying || Weight != TargetWeight;
        Weight = Maths.MoveTowards(Weight, TargetWeight, FadeRate * delta);
        if (!IsPlaying) return changes;

        Time += delta * Speed;
        PoseTime = Wrapping switch
        {
            WrapMode.Loop => Maths.Repeat(Time, Length),
            WrapMode.PingPong => Maths.PingPong(Time, Length),
            _ => Maths.Clamp(Time, 0f, Length),
        };
        var ranOut = Wrapping is WrapMode.Default or WrapMode.Once && (Speed < 0f ? Time < 0f : Time >= Length);
        if (ranOut || (Weight == 0f && TargetWeight == 0f)) Stop();
        return true;
    }

    void Fade(float target, float seconds)
    {
        TargetWeight = target;
        if (seconds > 0f) FadeRate = 1f / seconds;
        else Weight = target;
    }
}
