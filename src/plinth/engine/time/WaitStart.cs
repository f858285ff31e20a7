namespace Plinth;

/// <summary>The moment at which a wait began. The waiter keeps it, so that a <see cref="Wait"/> itself needs no state.</summary>
public readonly record struct WaitStart(int Frame, double Time, double RealTime)
{
    // Sixty steps of a sixtieth must count as a second, whichever way they round.
    internal const double Tolerance = 1e-6;

    public static WaitStart Now => new(Clock.Frame, Clock.ExactTime, Clock.ExactRealTime);

    public bool IsEarlierFrame => Clock.Frame > Frame;

    public bool HasPassed(float seconds) => Clock.ExactTime - Time + Tolerance >= seconds;

    public bool HasReallyPassed(float seconds) => Clock.ExactRealTime - RealTime + Tolerance >= seconds;
}
