namespace Plinth;

/// <summary>An object's place in the hierarchy and in space. The world pose is worked out when it is read.</summary>
public sealed partial class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld;
    Quaternion rotation;
    bool stale = true;
    int version;

    internal Transform()
    {
    }

    /// <summary>Raised by the first change of the world pose since it was last read. A listener must only take note.</summary>
    internal event Action? Moved;

    /// <summary>Poses this transform on demand. It calls <see cref="Invalidate"/> when the pose has moved on.</summary>
    public IPoseDriver? Driver { get; set; }

    public Vector3 LocalPosition
    {
        get => Posed().localPosition;
        set
        {
            if (Posed().localPosition == value) return;
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => Posed().localRotation;
        set
        {
            if (Posed().localRotation == value) return;
            localRotation = Unit(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => Posed().localScale;
        set
        {
            if (Posed().localScale == value) return;
            localScale = value;
            Invalidate();
        }
    }

    /// <summary>Pitch, yaw and roll in degrees.</summary>
    public Vector3 LocalEuler
    {
        get => LocalRotation.ToEuler();
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => Resolved().localToWorld.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Resolved().rotation;
        set => LocalRotation = parent is null ? value : Quaternion.Conjugate(parent.Rotation) * value;
    }

    /// <summary>Pitch, yaw and roll in degrees.</summary>
    public Vector3 Euler
    {
        get => Rotation.ToEuler();
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The scale along the transform's own axes in world units. Shear is lost.</summary>
    public Vector3 WorldScale
    {
        get
        {
            var unrotated = LocalToWorld * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
            return new Vector3(unrotated.M11, unrotated.M22, unrotated.M33);
        }
    }

    public Vector3 Forward
    {
        get => TransformDirection(Vector3.UnitZ);
        set => Rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => TransformDirection(Vector3.UnitX);

    public Vector3 Up => TransformDirection(Vector3.UnitY);

    /// <summary>For row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> takes it.</summary>
    public Matrix4x4 LocalToWorld => Resolved().localToWorld;

    /// <summary>The inverse of <see cref="LocalToWorld"/>; all zero where a scale of zero leaves none.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>Changes whenever the world pose may have; compare it to skip work for things that stand still.</summary>
    public int Version => Resolved().version;

    public void SetLocalPose(Vector3 position, Quaternion turn, Vector3 scale)
    {
        Posed().localPosition = position;
        localRotation = Unit(turn);
        localScale = scale;
        Invalidate();
    }

    /// <summary>Marks the world pose of this transform and its descendants as out of date.</summary>
    public void Invalidate()
    {
        // Resolving goes from the root down, so everything under a stale transform is stale already.
        if (stale) return;
        stale = true;
        Moved?.Invoke();
        foreach (var child in ChildSpan) child.Invalidate();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, Resolved().localToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = parent is null ? world : parent.InverseTransformPoint(world);
        return Divide(Vector3.Transform(inParent - LocalPosition, Quaternion.Conjugate(localRotation)), localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    /// <summary>Moves along the transform's own axes, by world units.</summary>
    public void Translate(Vector3 offset) => Position += TransformDirection(offset);

    /// <summary>Turns about the transform's own axes, by degrees.</summary>
    public void Rotate(Vector3 euler) => LocalRotation *= Quaternion.Euler(euler);

    /// <summary>Swings about a line through a point of the world.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(axis.Normalized, float.DegreesToRadians(degrees));
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 point) => LookAt(point, Vector3.UnitY);

    /// <summary>Points the forward axis at a place. Looking at its own position changes nothing.</summary>
    public void LookAt(Vector3 point, Vector3 up)
    {
        var direction = point - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = Quaternion.LookRotation(direction, up);
    }

    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.Posed().localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
    }

    private protected override void TearDown() => Log.Error("The transform of [{0}] can only be destroyed with its object", Owner.Name);

    static Quaternion Unit(Quaternion value) => value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;

    static Vector3 Divide(Vector3 value, Vector3 scale) =>
        new(scale.X == 0 ? 0 : value.X / scale.X, scale.Y == 0 ? 0 : value.Y / scale.Y, scale.Z == 0 ? 0 : value.Z / scale.Z);

    Transform Posed()
    {
        Driver?.ApplyPose();
        return this;
    }

    Transform Resolved()
    {
        if (stale) Resolve();
        return this;
    }

    void Resolve()
    {
        Driver?.ApplyPose();
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        localToWorld = parent is null ? local : local * parent.Resolved().localToWorld;
        rotation = parent is null ? localRotation : parent.rotation * localRotation;
        stale = false;
        version++;
    }
}
