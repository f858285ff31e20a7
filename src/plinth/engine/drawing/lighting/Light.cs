namespace Plinth;

public enum LightType
{
    /// <summary>Shines everywhere along its z axis. The brightest one is the sun; the others are not used.</summary>
    Directional,
    Point,
}

/// <summary>The sun, or a lamp.</summary>
public sealed class Light : Component
{
    /// <summary>Sun or lamp.</summary>
    public LightType Type;

    /// <summary>Its colour at intensity 1.</summary>
    public Color Color = new(1, 0.96f, 0.86f, 1);

    /// <summary>At 1, a surface that faces the sun shows about its own colour.</summary>
    public float Intensity = 1;

    /// <summary>Distance at which a lamp's light ends.</summary>
    public float Range = 10;

    /// <summary>Only cameras that see one of these layers are lit by it.</summary>
    public LayerMask CullingMask = -1;

    protected override void OnEnabled() => DrawingWorld.Current.Lights.Add(this);

    protected override void OnDisabled() => DrawingWorld.Current.Lights.Remove(this);
}
