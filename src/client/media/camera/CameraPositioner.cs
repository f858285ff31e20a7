namespace Lumenfold.Media;

/// <summary>The camera's rig: at what angle and how far from its target it stands, fixed or turned by the player.</summary>
public sealed class CameraPositioner : Component
{
    public enum InitDirMode
    {
        None,
        LookToFace,
        LookToBack,
    }

    /// <summary>The fixed angle, in degrees.</summary>
    public Vector3 rotation;

    /// <summary>Distance from the pivot at the fixed angle.</summary>
    public float positionDistance = 1f;

    /// <summary>The pivot's offset from the target.</summary>
    public Vector3 positionOffset;

    /// <summary>About the seconds that the camera takes to catch up.</summary>
    public float smoothTime = 0.25f;

    /// <summary>The rig moves its own object within its parent, and the game camera leaves it alone.</summary>
    public bool autoUpdate;

    /// <summary>Lets the player turn the camera. The distance then follows from the pitch.</summary>
    public bool enableRotation;

    /// <summary>The lowest pitch, in degrees.</summary>
    public float rotXMin = -5f;

    /// <summary>The highest pitch, in degrees.</summary>
    public float rotXMax = 35f;

    /// <summary>Distance at the lowest pitch.</summary>
    public float rotDisMin = 4f;

    /// <summary>Distance at the highest pitch.</summary>
    public float rotDisMax = 12f;

    /// <summary>The pitch at which a turnable camera starts, in degrees.</summary>
    public float initRotX = 20f;

    /// <summary>The side of its target on which a turnable camera starts.</summary>
    public InitDirMode initDirMode;

    Vector3 curPos;
    Vector3 curRot;
    float _curDis;
    Vector3 cameraVelocity;

    /// <summary>The camera's offset from its target.</summary>
    public Vector3 localPosition => curPos;

    public Vector3 localEulerAngles => curRot;

    public Quaternion localRotation { get; private set; } = Quaternion.Identity;

    public float currentDistance
    {
        get => _curDis;
        set
        {
            _curDis = value;
            CalcLocalPosition();
        }
    }

    public void Reset(Transform? target)
    {
        ResetCurRot(target);
        ResetCurDis();
        Recalc();
    }

    public void ResetCurRot(Transform? target)
    {
        curRot = rotation;
        if (!enableRotation) return;
        curRot.X = initRotX;
        if (target == null || initDirMode == InitDirMode.None) return;

        Transform.Rotation = Quaternion.LookRotation(initDirMode == InitDirMode.LookToBack ? target.Forward : -target.Forward);
        curRot.Y = Transform.LocalEuler.Y;
    }

    public void ResetCurDis() => currentDistance = enableRotation ? DistanceAt(curRot.X) : positionDistance;

    public void EnableRotation(bool enabled, Transform? target)
    {
        enableRotation = enabled;
        Reset(target);
    }

    /// <summary>Turns a turnable camera by so many degrees; a positive <paramref name="dy"/> lowers it.</summary>
    public void Rotate2D(float dx, float dy)
    {
        if (!enableRotation || (dx == 0f && dy == 0f)) return;
        curRot.Y += dx;
        curRot.X = Maths.Clamp(curRot.X - dy, rotXMin, rotXMax);
        _curDis = DistanceAt(curRot.X);
        Recalc();
    }

    public void Recalc()
    {
        CalcLocalRotation();
        CalcLocalPosition();
    }

    public void RecalcAndApplyTransform()
    {
        Recalc();
        ApplyTransform();
    }

    public void ApplyTransform()
    {
        Transform.LocalRotation = localRotation;
        Transform.LocalPosition = curPos;
    }

    public void CalcLocalRotation() => localRotation = Quaternion.Euler(curRot);

    public void CalcLocalPosition() => curPos = (localRotation * Vector3.Back * _curDis) + positionOffset;

    /// <summary>One frame of a soft approach. No time means <see cref="smoothTime"/>; 0 arrives at once.</summary>
    public Vector3 SmoothMove(float? time, Vector3 from, Vector3 to)
    {
        var seconds = time ?? smoothTime;
        if (seconds > 0f) return Vector3.SmoothDamp(from, to, ref cameraVelocity, seconds, Clock.Delta);
        cameraVelocity = Vector3.Zero;
        return to;
    }

    protected override void OnCreated()
    {
        initRotX = Maths.Clamp(initRotX, rotXMin, rotXMax);
        Reset(null);
        if (autoUpdate) ApplyTransform();
    }

    protected override void OnLateFrame()
    {
        if (!autoUpdate) return;
        if (!Transform.LocalRotation.Approximately(localRotation)) Transform.LocalRotation = localRotation;
        var position = Transform.LocalPosition;
        if (!position.Approximately(curPos)) Transform.LocalPosition = SmoothMove(smoothTime, position, curPos);
    }

    float DistanceAt(float pitch) => Maths.Lerp(rotDisMin, rotDisMax, Maths.InverseLerp(rotXMin, rotXMax, pitch));
}
