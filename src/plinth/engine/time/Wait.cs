namespace Plinth;

/// <summary>Something that a routine can yield and an async method can await. One wait serves any number of waiters at once.</summary>
public abstract class Wait
{
    /// <summary>Until the next frame.</summary>
    public static Wait Frame { get; } = new ForSeconds(0);

    /// <summary>Until the picture has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new ForSeconds(0);

    /// <summary>Some game time, and at least a frame.</summary>
    public static Wait Seconds(float seconds) => new ForSeconds(seconds);

    public static Wait RealSeconds(float seconds) => new ForRealSeconds(seconds);

    public static Wait Until(Func<bool> condition) => new ForCondition(condition, true);

    public static Wait While(Func<bool> condition) => new ForCondition(condition, false);

    /// <summary>Asked once a frame.</summary>
    public abstract bool IsOver(in WaitStart start);

    public RoutineAwaiter GetAwaiter() => RoutineAwaiter.For(this);

    sealed class ForSeconds(float seconds) : Wait
    {
        public override bool IsOver(in WaitStart start) => start.IsEarlierFrame && start.HasPassed(seconds);
    }

    sealed class ForRealSeconds(float seconds) : Wait
    {
        public override bool IsOver(in WaitStart start) => start.IsEarlierFrame && start.HasReallyPassed(seconds);
    }

    sealed class ForCondition(Func<bool> condition, bool expected) : Wait
    {
        public override bool IsOver(in WaitStart start) => condition() == expected;
    }
}
