namespace Plinth.Widgets;

/// <summary>Lets the player carry its object, or a copy of it, over everything else and drop it on another widget.</summary>
public class DragItem : Component
{
    const int CarriedDepth = int.MaxValue;

    /// <summary>Carries a copy, which vanishes when dropped, and leaves the object where it is.</summary>
    public bool CloneOnDrag;

    /// <summary>Called with the object that it was dropped on, or nothing.</summary>
    [Runtime] public Action<SceneObject?>? Dropped;

    SceneObject? carrier;
    SceneObject? carried;
    Pointer? touch;
    Collider[] switchedOff = [];
    (Transform? Parent, int Index, Vector3 Position) home;

    public bool IsDragging => carried != null;

    /// <summary>Ends the drag: a copy vanishes; the object itself moves into the <see cref="DropZone"/> under it, or goes home.</summary>
    protected virtual void OnDragDropRelease(SceneObject? surface)
    {
        if (carried == Owner) PutDown(surface != null ? surface.GetInParents<DropZone>() : null);
        EndCarrying();
        Dropped?.Invoke(surface);
    }

    protected override void OnCreated() => Area.MakeTouchable(Owner);

    protected override void OnDisabled()
    {
        if (carried != null && carried == Owner) PutDown(null);
        EndCarrying();
    }

    void OnDragStart()
    {
        if (!Enabled || IsDragging || OutermostPanel() is not { } outermost) return;
        touch = EventCamera.CurrentTouch;
        touch.CancelClick();
        home = (Transform.Parent, Transform.SiblingIndex, Transform.LocalPosition);

        // A panel of its own lifts it over the other panels and out of any clipping.
        carrier = WidgetTools.AddChild(outermost.Owner, "Carrier");
        carrier.Add<Panel>(panel => (panel.Depth, panel.Atlas) = (CarriedDepth, Panel.AtlasFor(Transform)));
        carried = CloneOnDrag ? Owner.Instantiate(Transform.Parent) : Owner;
        carried.Transform.SetParent(carrier.Transform, true);
        if (CloneOnDrag && Area.On(carried) is { } area) area.SetAnchor(null);

        switchedOff = Array.FindAll(carried.GetAllInChildren<Collider>(), collider => collider.Enabled);
        foreach (var collider in switchedOff) collider.Enabled = false;
    }

    void OnDrag()
    {
        if (carrier == null || carried == null || touch != EventCamera.CurrentTouch) return;
        carried.Transform.LocalPosition += touch.DeltaIn(carrier.Transform).WithZ(0f);
    }

    void OnDragEnd()
    {
        if (!IsDragging || touch != EventCamera.CurrentTouch) return;
        OnDragDropRelease(touch.IsCancelled || touch.Over == EventCamera.FallThrough ? null : touch.Over);
    }

    void PutDown(DropZone? zone)
    {
        if (zone != null)
        {
            Transform.SetParent(zone.Holder != null ? zone.Holder : zone.Transform, true);
            Transform.LocalPosition = Vector3.Zero;
        }
        else if (home.Parent != null)
        {
            Transform.SetParent(home.Parent, true);
            (Transform.SiblingIndex, Transform.LocalPosition) = (home.Index, home.Position);
        }

        foreach (var collider in switchedOff) collider.Enabled = true;
        if (home.Parent != null) home.Parent.Get<Arrangement>()?.RepositionSoon();
        Transform.Parent?.Get<Arrangement>()?.RepositionSoon();
    }

    void EndCarrying()
    {
        if (carrier != null) carrier.Destroy();
        carrier = carried = null;
    }

    Panel? OutermostPanel()
    {
        var panel = Panel.Above(Transform);
        while (panel != null && Panel.Above(panel.Transform.Parent) is { } outer) panel = outer;
        return panel;
    }
}
