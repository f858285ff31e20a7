namespace Plinth.Widgets;

/// <summary>A widget or collider with all that it inherits from the objects above it. Sorts from back to front.</summary>
struct Placement : IComparable<Placement>
{
    public Widget? Widget;
    public Collider? Collider;
    public int Layer;
    public int PanelDepth;
    public int PanelOrder;
    public int Depth;
    public int Order;
    public float Alpha;

    /// <summary>World units per design pixel.</summary>
    public float DesignScale;

    /// <summary>The part of the world's x-y plane that the panels above leave visible.</summary>
    public Rect Clip;

    public readonly int CompareTo(Placement other) =>
        (PanelDepth, PanelOrder, Depth, Order).CompareTo((other.PanelDepth, other.PanelOrder, other.Depth, other.Order));
}
