namespace Lumenfold.Media;

/// <summary>Spins its object about its own axes.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees a second about each axis, at a rate of 1.</summary>
    public Vector3 axis;

    /// <summary>Factor on the speed.</summary>
    public float rate;

    protected override void OnFrame() => Transform.Rotate(axis * Clock.Delta * rate);
}
