namespace Lumenfold.Media;

/// <summary>Draws the random offsets that the game camera adds while it shakes.</summary>
public sealed class CameraShaker : Component
{
    /// <summary>Seconds of one shake.</summary>
    public float duration = 0.1f;

    /// <summary>The largest offset along each of the camera's axes. With both extents at zero a shake cannot be seen.</summary>
    public Vector3 positionExtents;

    /// <summary>The largest turn about each axis, in degrees.</summary>
    public Vector3 rotationExtents;

    float restTime;

    public Vector3 localPosition { get; private set; }

    public Vector3 localEulerAngles { get; private set; }

    public bool isShaking => restTime > 0f;

    /// <summary>Starts a shake, or starts the running one over.</summary>
    public void Shake()
    {
        restTime = duration;
        localPosition = localEulerAngles = Vector3.Zero;
    }

    /// <summary>A random point of the box with these half sizes.</summary>
    internal static Vector3 RandomWithin(Vector3 extents) =>
        extents * new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));

    protected override void OnFrame()
    {
        if (!isShaking) return;
        restTime -= Clock.Delta;
        localPosition = Transform.TransformDirection(RandomWithin(positionExtents));
        localEulerAngles = RandomWithin(rotationExtents);
    }
}
