namespace Plinth.Widgets;

public abstract partial class Area
{
    const float Unmoved = 0.01f;

    /// <summary>Keeps this area in a corner, at an edge or in the centre of another, or makes it fill that one.</summary>
    public Dock Dock = Dock.None;

    /// <summary>Design pixels kept from the edges docked to; negative is outside. On a centred axis, a shift right or up.</summary>
    public Vector2 Margin;

    /// <summary>The area to dock to; by default the nearest one above.</summary>
    public Transform? DockTo;

    /// <summary>One edge each, written as [target, relative, absolute].</summary>
    [Authored] Anchor leftAnchor = new(), rightAnchor = new(), bottomAnchor = new(), topAnchor = new();

    Vector4? placedBy;
    bool isPlacing;

    public Anchor LeftAnchor => Expanded(leftAnchor);
    public Anchor RightAnchor => Expanded(rightAnchor);
    public Anchor BottomAnchor => Expanded(bottomAnchor);
    public Anchor TopAnchor => Expanded(topAnchor);

    public bool IsAnchored =>
        LeftAnchor.Target != null || rightAnchor.Target != null || bottomAnchor.Target != null || topAnchor.Target != null;

    private protected bool IsStretchedAcross => Dock == Dock.Fill || (leftAnchor.Target != null && rightAnchor.Target != null);
    private protected bool IsStretchedUp => Dock == Dock.Fill || (bottomAnchor.Target != null && topAnchor.Target != null);

    /// <summary>Ties each edge to the same edge of the target, at an offset to the right or upward. No target frees them.</summary>
    public void SetAnchor(SceneObject? target, int left = 0, int bottom = 0, int right = 0, int top = 0)
    {
        TieEdges(target != null ? target.Transform : null, left, bottom, right, top);
        UpdateAnchors();
    }

    /// <summary>Takes the place that the dock or the anchors give, now.</summary>
    public void UpdateAnchors()
    {
        placedBy = null;
        FollowAnchors();
        FitCollider();
    }

    /// <summary>Moves only when what it is tied to has moved, so that a tween can move it in between.</summary>
    internal void FollowAnchors()
    {
        if (isPlacing) return;
        isPlacing = true;
        if (IsAnchored) PlaceByEdges();
        else if (Dock is not (Dock.None or Dock.Fill)) PlaceByDock();
        isPlacing = false;
    }

    Anchor Expanded(Anchor anchor)
    {
        if (Dock == Dock.Fill && DockTarget() is { } target)
        {
            var (x, y) = ((int)Margin.X, (int)Margin.Y);
            TieEdges(target, x, y, -x, -y);
        }
        return anchor;
    }

    void TieEdges(Transform? target, int left, int bottom, int right, int top)
    {
        Dock = Dock.None;
        leftAnchor.Set(target, 0f, left);
        bottomAnchor.Set(target, 0f, bottom);
        rightAnchor.Set(target, 1f, right);
        topAnchor.Set(target, 1f, top);
    }

    Transform? DockTarget()
    {
        if (DockTo != null) return DockTo;
        var above = Transform.Parent;
        while (above != null && On(above.Owner) == null) above = above.Parent;
        return above;
    }

    void PlaceByDock()
    {
        if (DockTarget() is not { } target) return;
        var share = ((Pivot)Dock).Share();
        var inward = new Vector2(share.X == 1f ? -1f : 1f, share.Y == 1f ? -1f : 1f);
        var (frame, own) = (RectOf(target), LocalRect);
        var position = frame.Min + frame.Size * share + Margin * inward - (own.Min + own.Size * share);
        if (HasChanged(new(position, 0f, 0f))) Transform.LocalPosition = position.WithZ(Transform.LocalPosition.Z);
    }

    void PlaceByEdges()
    {
        var own = LocalRect;
        var min = Transform.LocalPosition.XY + own.Min;
        var across = Span(LineOf(leftAnchor)?.X, LineOf(rightAnchor)?.X, min.X, own.Width);
        var up = Span(LineOf(bottomAnchor)?.Y, LineOf(topAnchor)?.Y, min.Y, own.Height);
        if (!HasChanged(new(across.Start, up.Start, across.Length, up.Length))) return;

        Size = new(across.Length, up.Length);
        Transform.LocalPosition = (new Vector2(across.Start, up.Start) - LocalRect.Min).WithZ(Transform.LocalPosition.Z);
    }

    static (float Start, float Length) Span(float? low, float? high, float start, float length) =>
        (low ?? high - length ?? start, high - low is { } between ? MathF.Round(between) : length);

    Vector2? LineOf(Anchor anchor)
    {
        if (anchor.Target == null) return null;
        var frame = RectOf(anchor.Target);
        return frame.Min + frame.Size * anchor.Relative + new Vector2(anchor.Absolute);
    }

    Rect RectOf(Transform target)
    {
        var parent = Transform.Parent;
        if (On(target.Owner) is not { } area)
        {
            return new((parent != null ? parent.InverseTransformPoint(target.Position) : target.Position).XY, Vector2.Zero);
        }
        area.FollowAnchors();
        return area.RectIn(parent);
    }

    bool HasChanged(Vector4 place)
    {
        if (placedBy is { } last && Vector4.Distance(last, place) < Unmoved) return false;
        placedBy = place;
        return true;
    }
}
