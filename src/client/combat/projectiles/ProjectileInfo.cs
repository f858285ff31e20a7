namespace Lumenfold.Combat;

/// <summary>A single projectile of an attack state.</summary>
public sealed class ProjectileInfo
{
    /// <summary>The template.</summary>
    public SceneObject? projectile;

    /// <summary>The frame of the launch.</summary>
    public int startFrame;

    /// <summary>Metres from the launch point, along its axes.</summary>
    public Vector3 offset;

    /// <summary>Degrees about the launch point's axes.</summary>
    public Vector3 rotation;

    /// <summary>Drop it to the ground below.</summary>
    public bool placeOnGround;

    /// <summary>Spots of the stage at which it appears instead.</summary>
    public PlacePointInfo placePointInfo = new();

    /// <summary>First remove what this state has launched from the same template.</summary>
    public bool deletePreProjectiles;
}
