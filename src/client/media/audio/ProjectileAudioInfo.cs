namespace Lumenfold.Media;

/// <summary>A sound that a state without an animation starts by its time.</summary>
public class ProjectileAudioInfo : BaseAudioInfo
{
    /// <summary>Seconds into the state from which it plays.</summary>
    public float startTime;

    /// <summary>Lets it sound on when the state ends.</summary>
    public bool keepOnEnd;
}
