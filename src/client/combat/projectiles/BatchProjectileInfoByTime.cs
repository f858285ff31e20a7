namespace Lumenfold.Combat;

/// <summary>A batch that a projectile launches.</summary>
public sealed class BatchProjectileInfoByTime : BatchProjectileInfo
{
    /// <summary>The second of the state at which it does.</summary>
    public float startTime;
}
