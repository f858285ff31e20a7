namespace Lumenfold.Media;

/// <summary>An effect that a state starts at a frame of its animation.</summary>
public class StateFX : BaseFX
{
    /// <summary>The frame from which it plays.</summary>
    public int startFrame;

    /// <summary>Lets it play on when the state ends.</summary>
    public bool keepOnEnd;

    /// <summary>A state that ends before this frame stops it all the same.</summary>
    public int keepAfterFrame;
}
