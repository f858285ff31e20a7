namespace Lumenfold.Media;

/// <summary>An effect that a state without an animation starts by its time.</summary>
public class ProjectileFX : BaseFX
{
    /// <summary>Seconds into the state from which it plays.</summary>
    public float startTime;

    /// <summary>Lets it play on when the state ends.</summary>
    public bool keepOnEnd;
}
