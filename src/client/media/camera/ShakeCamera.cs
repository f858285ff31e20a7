namespace Lumenfold.Media;

/// <summary>Shakes a camera that the game camera does not drive, then puts it back and disables itself.</summary>
public sealed class ShakeCamera : Component
{
    /// <summary>What is shaken; by default its own object.</summary>
    public Transform? camTransform;

    /// <summary>Seconds of shaking that are left.</summary>
    public float duration;

    /// <summary>The largest offset along each axis.</summary>
    public Vector3 shakeDistance = Vector3.One;

    /// <summary>How many times faster than the clock the duration runs out.</summary>
    public float decreaseFactor = 1f;

    Vector3 originalPos;

    /// <summary>Shakes about the present position, for the <see cref="duration"/> that was set before.</summary>
    public void Reset()
    {
        if (camTransform == null) return;
        originalPos = camTransform.LocalPosition;
        Enabled = true;
    }

    protected override void OnCreated()
    {
        if (camTransform == null) camTransform = Transform;
    }

    protected override void OnEnabled()
    {
        if (camTransform != null) originalPos = camTransform.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (camTransform == null) return;
        if (duration > 0f)
        {
            camTransform.LocalPosition = originalPos + CameraShaker.RandomWithin(shakeDistance);
            duration -= decreaseFactor * Clock.Delta;
            return;
        }

        duration = 0f;
        camTransform.LocalPosition = originalPos;
        Enabled = false;
    }
}
