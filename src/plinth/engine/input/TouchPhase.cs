namespace Plinth;

/// <summary>What a touch did in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>Taken away without being lifted, as by a loss of focus. It is no tap.</summary>
    Cancelled,
}
