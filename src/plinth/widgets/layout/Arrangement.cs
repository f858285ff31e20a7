namespace Plinth.Widgets;

/// <summary>Places its object's active children: when first shown, and after that when asked.</summary>
public abstract class Arrangement : Component
{
    /// <summary>Children in a row before the next row starts; 0 keeps them all in one row.</summary>
    public int Columns;

    /// <summary>The point of the whole arrangement that lies on the object's position.</summary>
    public Pivot Pivot = Pivot.TopLeft;

    /// <summary>Places the children every frame, for contents that keep changing.</summary>
    public bool Continuous;

    /// <summary>Called after each placing.</summary>
    [Runtime] public Action? Repositioned;

    readonly List<Transform> children = [];
    bool isDue = true;

    /// <summary>The active children, in order.</summary>
    public IReadOnlyList<Transform> Children
    {
        get
        {
            children.Clear();
            foreach (var child in Transform.ChildSpan)
            {
                if (child.Owner.Active) children.Add(child);
            }
            return children;
        }
    }

    /// <summary>Places the children now.</summary>
    public void Reposition()
    {
        isDue = false;
        var items = Children;
        if (items.Count > 0) Place(items, Columns > 0 ? Math.Min(Columns, items.Count) : items.Count);
        Repositioned?.Invoke();
    }

    /// <summary>Places the children late in this frame, or when the object is next shown.</summary>
    public void RepositionSoon() => isDue = true;

    /// <summary>Brings an arrangement that is due up to date, for those who measure it in the same frame.</summary>
    internal void Settle()
    {
        if (isDue) Reposition();
    }

    private protected abstract void Place(IReadOnlyList<Transform> items, int columns);

    /// <summary>Where the top left corner of an arrangement of that size lies.</summary>
    private protected Vector2 CornerOf(Vector2 extent) => new(-extent.X * Pivot.Share().X, extent.Y * (1f - Pivot.Share().Y));

    private protected static void Move(Transform item, Vector2 position) => item.LocalPosition = position.WithZ(item.LocalPosition.Z);

    protected override void OnLateFrame()
    {
        if (isDue || Continuous) Reposition();
    }
}
