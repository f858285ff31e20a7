namespace Lumenfold.Media;

/// <summary>A sound that a state starts at a frame of its animation, or at a time.</summary>
public class AudioInfo : BaseAudioInfo
{
    /// <summary>The frame from which it plays, if <see cref="startTime"/> is 0.</summary>
    public int startFrame;

    /// <summary>Seconds into the state from which it plays.</summary>
    public float startTime;

    /// <summary>Lets it sound on when the state ends.</summary>
    public bool keepOnEnd;

    /// <summary>A state that ends before this frame stops it all the same.</summary>
    public int keepAfterFrame;
}
