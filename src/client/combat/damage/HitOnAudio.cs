namespace Lumenfold.Combat;

/// <summary>The hit sounds of a provider template. They play on the defender.</summary>
public sealed class HitOnAudio : Component
{
    /// <summary>For an ordinary hit.</summary>
    public BaseAudioInfo audioClip = new();

    /// <summary>For a critical hit.</summary>
    public BaseAudioInfo critAudioClip = new();

    /// <summary>Played besides the other when the hit is blocked.</summary>
    public BaseAudioInfo blockAudioClip = new();

    /// <summary>For a heavy hit on a helpless defender.</summary>
    public BaseAudioInfo breakAttackAudioClip = new();

    /// <summary>For a hit from behind.</summary>
    public BaseAudioInfo backAttackAudioClip = new();
}
