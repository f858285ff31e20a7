namespace Lumenfold.Combat;

/// <summary>The effects and the sound of one outcome of a hit.</summary>
public sealed class HitOnData
{
    public BaseFX[] FXs { get; set; } = [];

    public BaseAudioInfo? audio { get; set; }
}
