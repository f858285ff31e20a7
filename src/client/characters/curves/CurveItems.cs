namespace Lumenfold.Characters;

/// <summary>The root of a curve file.</summary>
public sealed class CurveItems
{
    public CurveItem[] curveItems = [];
}
