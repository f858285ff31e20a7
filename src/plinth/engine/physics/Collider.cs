namespace Plinth;

/// <summary>A volume that rays hit and characters bump into or, as a trigger, one that reports what enters it.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports contacts and blocks no one.</summary>
    public bool IsTrigger;

    /// <summary>The middle of the volume in the object's own space.</summary>
    [Authored] Vector3 center;

    PhysicsWorld? world;
    Action? onMoved;
    bool reshaped = true;
    int placedVersion;

    public Vector3 Center
    {
        get => center;
        set => Reshape(ref center, value);
    }

    /// <summary>The world-space box around the volume.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>Names one stay in the world, from enabling to disabling; 0 outside it. Contacts do not outlast it.</summary>
    internal int Visit { get; set; }

    internal bool AwaitsFiling { get; set; }

    internal Shape Shape
    {
        get
        {
            var version = Transform.Version;
            if (reshaped || placedVersion != version) field = Place();
            (reshaped, placedVersion) = (false, version);
            return field!;
        }
    }

    private protected Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>Tests this collider alone. A disabled one is never hit.</summary>
    public bool Raycast(in Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (world is null || !Shape.Raycast(ray, maxDistance, out var distance, out var normal)) return false;
        hit = new(this, ray.PointAt(distance), normal, distance);
        return true;
    }

    protected override void OnEnabled()
    {
        world = Engine.Service<PhysicsWorld>();
        world.Add(this);
        Transform.Moved += onMoved ??= () => world?.Refile(this);
    }

    protected override void OnDisabled()
    {
        Transform.Moved -= onMoved;
        world?.Remove(this);
        world = null;
    }

    /// <summary>Brings the shape up to date with the fields and the transform.</summary>
    private protected abstract Shape Place();

    private protected void Reshape<T>(ref T measure, T value)
    {
        measure = value;
        reshaped = true;
        world?.Refile(this);
    }
}
