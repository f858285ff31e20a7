using System.Runtime.InteropServices;

namespace Plinth.Widgets;

/// <summary>
/// Lists everything under the enabled panels from back to front, for drawing and for touches. It reads the hierarchy anew each
/// frame, so nothing has to report that it was moved, re-parented or changed.
/// </summary>
sealed class WidgetWorld : IQuadSource
{
    const float Invisible = 0.001f;

    static readonly Rect Everywhere = new(-1e4f, -1e4f, 2e4f, 2e4f);

    readonly List<Panel> panels = [];
    readonly List<Placement> placements = [];
    readonly Painter painter = new();
    int order;

    public WidgetWorld()
    {
        Engine.Current.On(FramePhase.BeforeDrawing, Survey);
        Graphics.Add(this);
    }

    public static WidgetWorld Current => Engine.Service<WidgetWorld>();

    public ReadOnlySpan<Placement> Placements => CollectionsMarshal.AsSpan(placements);

    public void Add(Panel panel) => panels.Add(panel);

    public void Remove(Panel panel) => panels.Remove(panel);

    public void Collect(Camera camera, List<QuadBatch> batches)
    {
        // A scene camera that sees every layer must not show the interface as a speck at the origin.
        if (camera.Orthographic) painter.Paint(Placements, camera, batches);
    }

    /// <summary>Applies scales and anchors, fits colliders and renews <see cref="Placements"/>.</summary>
    public void Survey()
    {
        placements.Clear();
        order = 0;
        for (var i = 0; i < panels.Count; i++)
        {
            var top = panels[i].Transform;
            if (Panel.Above(top.Parent) != null) continue;
            Visit(top, new() { PanelDepth = int.MinValue, Alpha = 1f, Clip = Everywhere, DesignScale = top.WorldScale.Y });
        }
        CollectionsMarshal.AsSpan(placements).Sort();
    }

    void Visit(Transform transform, Placement place)
    {
        var owner = transform.Owner;
        if (!owner.Active) return;
        var (root, panel, widget, collider) = PartsOf(owner);
        if (root is { Enabled: true })
        {
            root.Rescale();
            place.DesignScale = transform.WorldScale.Y;
        }

        if (panel is { Enabled: false }) return;
        if (panel != null) EnterPanel(panel, ref place);
        if (widget is { Enabled: true }) EnterWidget(widget, ref place);
        if (place.Alpha < Invisible) return;

        place.Order = order++;
        place.Widget = widget is { Enabled: true } ? widget : null;
        place.Collider = collider;

        // A panel's own collider is its backdrop, behind all its widgets.
        if (place.Widget != null) placements.Add(place);
        else if (place.Collider != null) placements.Add(panel != null ? place with { Depth = int.MinValue } : place);

        foreach (var child in transform.ChildSpan) Visit(child, place);
    }

    /// <summary>The first component of each kind, found in one pass: this runs for every visible object, every frame.</summary>
    static (ScreenRoot? Root, Panel? Panel, Widget? Widget, Collider? Collider) PartsOf(SceneObject owner)
    {
        (ScreenRoot? Root, Panel? Panel, Widget? Widget, Collider? Collider) parts = default;
        var components = owner.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            switch (components[i])
            {
                case Transform: break;
                case Widget widget: parts.Widget = widget; break;
                case Panel panel: parts.Panel = panel; break;
                case ScreenRoot root: parts.Root = root; break;
                case Collider collider: parts.Collider = collider; break;
            }
        }

        return parts;
    }

    void EnterPanel(Panel panel, ref Placement place)
    {
        Enter(panel, ref place);
        place.Layer = panel.Owner.Layer;
        place.PanelDepth = Math.Max(place.PanelDepth, panel.Depth);
        place.PanelOrder = order++;
        place.Depth = 0;
        if (panel.Clips) place.Clip = place.Clip.Intersection(panel.RectIn(null));
    }

    static void EnterWidget(Widget widget, ref Placement place)
    {
        Enter(widget, ref place);
        if (widget.Depth != 0) place.Depth = widget.Depth;
    }

    static void Enter(Area area, ref Placement place)
    {
        area.FollowAnchors();
        area.FitCollider();
        place.Alpha *= area.Alpha;
    }
}
