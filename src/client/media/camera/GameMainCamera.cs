namespace Lumenfold.Media;

/// <summary>Drives the level's camera: it follows a target at the offset of its rig, or makes scripted moves.</summary>
public sealed partial class GameMainCamera : Singleton<GameMainCamera>
{
    /// <summary>Raised by every <see cref="SetCamera"/>, also with no camera.</summary>
    public Action<Camera?>? onCameraChanged;

    Transform? camTr;
    Vector3 originalPosition;
    Vector3 originEulerAngles;
    bool _enableSmoothing = true;
    CameraPositioner? positioner;
    CameraShaker? shaker;
    BlurEffect? blur;

    public Camera? camera { get; private set; }

    /// <summary>Whether the camera trails its target softly. Setting it first snaps the camera to its place.</summary>
    public bool enableSmoothing
    {
        get => _enableSmoothing;
        set
        {
            Follow(0f);
            _enableSmoothing = value;
        }
    }

    public bool lockZoom { get; private set; }

    public Transform? followTarget { get; private set; }

    /// <summary>While there is one, <see cref="SetFollowTarget"/> is ignored.</summary>
    public Transform? forcedFollowTarget { get; set; }

    /// <summary>Whether there is an enabled camera, and it is following.</summary>
    public bool isValid => camera != null && camera.Enabled && !isInFreeMoveMode;

    /// <summary>Takes a camera over, and goes back to following.</summary>
    public void SetCamera(Camera? camera, Transform? forcedFollowTarget = null)
    {
        CompleteFreeMove();
        this.camera = camera;
        isFreeMoveMode = isMoving = lockZoom = false;
        this.forcedFollowTarget = forcedFollowTarget;
        if (forcedFollowTarget != null) followTarget = forcedFollowTarget;
        if (camera != null) Adopt(camera);
        onCameraChanged?.Invoke(camera);
    }

    public void SetFollowTarget(Transform? target)
    {
        if (forcedFollowTarget == null) followTarget = target;
    }

    public void EnableZoom(bool enabled) => lockZoom = !enabled;

    public void EnableBlur(bool enabled)
    {
        if (blur != null) blur.Enabled = enabled;
    }

    public void Shake()
    {
        if (shaker != null) shaker.Shake();
    }

    public void SetEnabled(bool enabled)
    {
        if (camera != null) camera.Enabled = enabled;
    }

    public void ResetToInitPosition()
    {
        if (positioner != null) positioner.Reset(followTarget);
    }

    public void Rotate2D(float dx, float dy)
    {
        if (positioner != null) positioner.Rotate2D(dx, dy);
    }

    /// <summary>Lets the player turn the camera about its target, or puts it back at its fixed angle.</summary>
    public void EnableFreeCamera(bool enabled)
    {
        if (positioner == null) return;
        positioner.EnableRotation(enabled, followTarget);
        Follow(0f);
    }

    /// <summary>The camera's step; call it after the characters have moved.</summary>
    public void LateUpdate()
    {
        if (camera == null) return;
        if (isInFreeMoveMode) UpdateFreeMove();
        else Follow(null);
        UpdateRenderTarget();
    }

    void Adopt(Camera adopted)
    {
        camTr = adopted.Transform;
        originalPosition = camTr.LocalPosition;
        originEulerAngles = camTr.Euler;
        positioner = adopted.Get<CameraPositioner>();
        shaker = adopted.Get<CameraShaker>();
        blur = adopted.Get<BlurEffect>();

        if (adopted.Get<BrightnessFilter>() == null) adopted.Owner.Add<BrightnessFilter>().Enabled = false;
        adopted.Owner.DisableCompoenent<ColorAdjustFilter>();
    }

    void Follow(float? smoothTime)
    {
        if (camTr == null || (positioner != null && positioner.autoUpdate)) return;

        var (position, euler) = GetFinalInfo(followTarget);
        if (shaker != null && shaker.isShaking)
        {
            position += shaker.localPosition;
            euler += shaker.localEulerAngles;
        }
        else if (_enableSmoothing && positioner != null && !positioner.enableRotation)
        {
            position = positioner.SmoothMove(smoothTime, camTr.Position, position);
        }

        camTr.Position = position;
        camTr.Euler = euler;
    }

    /// <summary>Where the camera comes to rest when it follows a target.</summary>
    (Vector3 Position, Vector3 Euler) GetFinalInfo(Transform? target)
    {
        var origin = target != null ? target.Position : Vector3.Zero;
        return positioner != null
            ? (origin + positioner.localPosition, positioner.localEulerAngles)
            : (origin + originalPosition, originEulerAngles);
    }
}
