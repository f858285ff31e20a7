namespace Lumenfold.Combat;

/// <summary>The hit effects of a provider template. They play on the defender.</summary>
public sealed class HitOnFX : Component
{
    /// <summary>For an ordinary hit.</summary>
    public BaseFX[] FXs = [];

    /// <summary>For a critical hit.</summary>
    public BaseFX[] critFXs = [];

    /// <summary>Played besides the others when the hit is blocked.</summary>
    public BaseFX[] blockFXs = [];

    /// <summary>For a heavy hit on a helpless defender.</summary>
    public BaseFX[] breakAttackFXs = [];

    /// <summary>For a hit from behind.</summary>
    public BaseFX[] backAttackFxs = [];
}
