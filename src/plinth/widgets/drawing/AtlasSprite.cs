namespace Plinth.Widgets;

/// <summary>One named picture of an atlas. All lengths are pixels of the sheet.</summary>
public sealed class AtlasSprite
{
    /// <summary>What sprites call it.</summary>
    public string Name = "";

    /// <summary>Its top left corner, from the sheet's top left, and its size.</summary>
    public int X, Y, Width, Height;

    /// <summary>The rims that keep their size when the picture is sliced.</summary>
    public int BorderLeft, BorderRight, BorderTop, BorderBottom;

    public float Aspect => (float)Width / Math.Max(Height, 1);

    public bool HasBorder => BorderLeft + BorderRight + BorderTop + BorderBottom > 0;
}
