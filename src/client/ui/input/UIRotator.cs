namespace Lumenfold.UI;

/// <summary>Collects the drags on its object's collider, and pays them out over the next frames as steps of rotation.</summary>
public sealed class UIRotator : Component
{
    /// <summary>Degrees for each pixel dragged across and up.</summary>
    public Vector2 rotationFactor = new(0.4f, 0.1f);

    /// <summary>The share of what is left that each frame pays out.</summary>
    public float stepFactor = 0.2f;

    /// <summary>A rest of no more pixels than this is paid out at once.</summary>
    public float minStep = 0.2f;

    public Action<Vector2>? onRotate;

    Vector2 accumulation;

    /// <summary>Drops what has not been paid out.</summary>
    public void Stop() => accumulation = Vector2.Zero;

    protected override void OnLateFrame()
    {
        if (onRotate == null || accumulation == Vector2.Zero) return;
        var step = accumulation.LengthSquared() <= minStep * minStep ? accumulation : accumulation * stepFactor;
        accumulation -= step;
        onRotate(step * rotationFactor);
    }

    void OnPress(bool pressed)
    {
        if (pressed) Stop();
    }

    void OnDrag(Vector2 delta) => accumulation += delta;
}
