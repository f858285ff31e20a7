namespace Plinth;

/// <summary>Landmarks of the drawing order. Up to the sky things are drawn near to far, after it far to near.</summary>
public static class RenderQueue
{
    public const int Opaque = 2000;
    public const int Cutout = 2450;
    public const int Sky = 2500;
    public const int Decal = 2600;
    public const int Transparent = 3000;
}
