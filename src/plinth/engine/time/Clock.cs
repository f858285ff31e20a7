namespace Plinth;

/// <summary>The time of the frame, in seconds. Nothing here changes within a frame, except during fixed steps.</summary>
public static class Clock
{
    public const float FixedDelta = 0.02f;

    /// <summary>The most game seconds that pass in a real second.</summary>
    public const float FastestScale = 100;

    const int DefaultFrameRate = 60;

    // After a stall the game slows down instead of leaping through walls.
    const float LongestFrame = 1f / 3;

    static double fixedTime;
    static float frameDelta;

    /// <summary>Scaled time since the last frame; <see cref="FixedDelta"/> inside a fixed step.</summary>
    public static float Delta { get; private set; }

    /// <summary>Scaled time since the engine started.</summary>
    public static float Time => (float)ExactTime;

    public static float RealDelta { get; private set; }

    /// <summary>Unscaled time since the engine started.</summary>
    public static float RealTime => (float)ExactRealTime;

    /// <summary>Game seconds per real second, from the next frame on, up to <see cref="FastestScale"/>. 0 pauses.</summary>
    public static float Scale { get; set => field = value > 0 ? MathF.Min(value, FastestScale) : 0; } = 1;

    /// <summary>The number of frames begun.</summary>
    public static int Frame { get; private set; }

    /// <summary>Frames a second that the host keeps to. Zero or less restores the default.</summary>
    public static int TargetFrameRate { get; set => field = value > 0 ? value : DefaultFrameRate; } = DefaultFrameRate;

    /// <summary>The date and the timers of the outside world.</summary>
    public static TimeProvider Wall { get; private set; } = TimeProvider.System;

    internal static double ExactTime { get; private set; }

    internal static double ExactRealTime { get; private set; }

    internal static void Reset(TimeProvider wall)
    {
        ExactTime = ExactRealTime = fixedTime = 0;
        Delta = RealDelta = frameDelta = 0;
        Frame = 0;
        Scale = 1;
        TargetFrameRate = DefaultFrameRate;
        Wall = wall;
    }

    internal static void BeginFrame(float realSeconds)
    {
        Frame++;
        RealDelta = realSeconds;
        ExactRealTime += realSeconds;
        frameDelta = MathF.Min(realSeconds, LongestFrame) * Scale;
        ExactTime += frameDelta;
        Delta = frameDelta;

        // However fast the game runs, one frame's fixed steps make up no more time than a longest frame at normal speed would
        // leave them, and let the rest go: so a fast clock slows the fixed steps instead of holding up the frame.
        fixedTime = Math.Max(fixedTime, ExactTime - (LongestFrame + FixedDelta));
    }

    /// <summary>Whether another fixed step is due in this frame.</summary>
    internal static bool BeginFixedStep()
    {
        var due = fixedTime + FixedDelta <= ExactTime + WaitStart.Tolerance;
        if (due) fixedTime += FixedDelta;
        Delta = due ? FixedDelta : frameDelta;
        return due;
    }
}
