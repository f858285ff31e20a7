namespace Plinth;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>On a state, whatever the clip says; on a clip, <see cref="Once"/>.</summary>
    Default,

    /// <summary>Stops and rewinds, leaving the last pose.</summary>
    Once,

    /// <summary>Starts over; the time goes on growing.</summary>
    Loop,

    /// <summary>Runs back and forth; the time goes on growing.</summary>
    PingPong,

    /// <summary>Holds the last pose and still counts as playing.</summary>
    Clamp,
}
