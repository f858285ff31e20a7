namespace Lumenfold.AI;

/// <summary>One summon of an attack state.</summary>
public sealed class PuppetInfo
{
    /// <summary>The row of <see cref="PuppetDataManager"/>.</summary>
    public string puppetType = "";

    /// <summary>The animation frame of the summon.</summary>
    public int startFrame;

    /// <summary>Where the puppet appears.</summary>
    public PositionMode positionMode;

    /// <summary>Where it looks.</summary>
    public FacingMode facingMode;

    /// <summary>In the axes of the object that the mode refers to.</summary>
    public Vector3 positionOffset;

    /// <summary>The least metres from the caster, for <see cref="PositionMode.RandomInRange"/>.</summary>
    public float distanceMin;

    /// <summary>The most metres from the caster.</summary>
    public float distanceMax;

    /// <summary>The least degrees from the caster's forward, for <see cref="PositionMode.RandomInRange"/>.</summary>
    public float angleMin;

    /// <summary>The most degrees from the caster's forward.</summary>
    public float angelMax;

    /// <summary>The candidates for <see cref="PositionMode.PlaceAtPoint"/>.</summary>
    public PlacePointInfo placePointInfo = new();

    /// <summary>The puppet is killed when its owner dies.</summary>
    public bool dieWithOwner;

    /// <summary>The puppet goes for the caster's target.</summary>
    public bool lockAttackTarget;

    public enum PositionMode
    {
        RandomInRange = 0,
        AttachToTarget = 1,
        AttachToTargetInitPos = 2,
        PlaceAtPoint = 3,
        PlaceAtThrowPoint = 4,
        AttachToOwner = 5,
    }

    public enum FacingMode
    {
        SameAsOwner = 0,
        Random = 1,
        SameAsPoint = 2,
    }
}
