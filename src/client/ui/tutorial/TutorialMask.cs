namespace Lumenfold.UI;

/// <summary>
/// Darkens the screen but for a hole over one widget, passes touches on the hole to that widget, and pauses the scene meanwhile.
/// Its children are "Block" (a touchable picture with the hole shader), "Trigger" (a touchable widget in front of it) and "Tip"
/// (a label, with a sprite "Box" anchored around it).
/// </summary>
public sealed partial class TutorialMask : Component
{
    /// <summary>Design pixels that the tip needs between itself and the screen's edge; with less it changes sides.</summary>
    public int tipSpacing = 50;

    Transform root = null!;
    Panel? panel;

    Transform trBlo = null!;
    Picture wiBlo = null!;
    Material matBlo = null!;

    Transform trTri = null!;
    Widget wiTri = null!;
    UIForwardAllEvents triEvents = null!;
    TutorialMaskTrigger triCom = null!;

    Widget? wiRef;
    BoxCollider? bcRef;
    bool disableWithTarget;
    bool isSetUp;

    /// <summary>Whether the mask is shown.</summary>
    public enum Status
    {
        Started,

        /// <summary>Invisible, but still passing on the touch that is down on the hole.</summary>
        Closing,
        Closed,
    }

    public Status status { get; private set; } = Status.Closed;

    /// <summary>Binds the children. A mask that lacks one says so, and never opens.</summary>
    public void Setup()
    {
        if (isSetUp) return;
        root = Transform;
        panel = Panel.Above(root);
        if (root.Find("Block")?.Get<Picture>() is not { Material: { } material } block
            || root.Find("Trigger")?.Get<Widget>() is not { } trigger
            || root.Find("Tip")?.Get<Label>() is not { } tip
            || root.Find("Tip/Box")?.Get<Sprite>() is not { } box)
        {
            Log.Error("The tutorial mask [{0}] needs Block (with a material), Trigger, Tip and Tip/Box", Owner.Path);
            return;
        }

        BindBlock(block, material);
        BindTrigger(trigger);
        BindTip(tip, box);
        isSetUp = true;
    }

    /// <summary>Shows the mask with its hole centred on the widget's position.</summary>
    public void Open(Widget? reference, string? tip, bool disableWithTarget)
    {
        if (reference == null || !isSetUp) return;
        status = Status.Started;
        wiRef = reference;
        bcRef = reference.Get<BoxCollider>();
        this.disableWithTarget = disableWithTarget;
        triEvents.target = reference.Owner;

        root.Owner.SetActive(true);
        ResetBlock();
        ResetTip(tip);
        UpdateContent();
        SceneManager.Pause();
    }

    /// <summary>Hides the mask and resumes the scene. A finger that is down on the hole still gets its release through.</summary>
    public void Close()
    {
        if (!isSetUp) return;
        if (triCom.pressed)
        {
            status = Status.Closing;
            trBlo.Owner.SetActive(false);
            trTip.Owner.SetActive(false);
        }
        else
        {
            FinishClosing();
        }

        wiRef = null;
        bcRef = null;
        SceneManager.Resume();
    }

    /// <summary>Places the hole and the tip.</summary>
    public void UpdateContent()
    {
        if (wiRef == null) return;
        UpdateTrigger(wiRef);
        UpdateTip(wiRef);
    }

    protected override void OnFrame()
    {
        if (status == Status.Started) FollowReference();
        else if (status == Status.Closing && !triCom.pressed) FinishClosing();
    }

    void BindBlock(Picture block, Material shared)
    {
        trBlo = block.Transform;
        wiBlo = block;
        matBlo = block.Material = new Material(shared) { Name = shared.Name + "(Clone)" };
    }

    void BindTrigger(Widget trigger)
    {
        trTri = trigger.Transform;
        wiTri = trigger;
        triEvents = trigger.Owner.GetOrAdd<UIForwardAllEvents>();
        triCom = trigger.Owner.GetOrAdd<TutorialMaskTrigger>();
    }

    void FollowReference()
    {
        if (wiRef == null || (disableWithTarget && !wiRef.Owner.ActiveInHierarchy)) Close();
        else if (!trTri.Position.Approximately(wiRef.Transform.Position) || wiTri.Size != HoleSize(wiRef)) UpdateContent();
    }

    void FinishClosing()
    {
        status = Status.Closed;
        root.Owner.SetActive(false);
        triEvents.target = null;
    }

    void ResetBlock()
    {
        trBlo.Owner.SetActive(true);
        wiBlo.UpdateAnchors();
    }

    void UpdateTrigger(Widget reference)
    {
        var hole = HoleSize(reference);
        trTri.Position = reference.Transform.Position;
        wiTri.Size = hole;

        var block = new Vector2(wiBlo.Width, wiBlo.Height);
        var centre = block / 2f + PlaceOf(reference, trTri).XY;
        var low = (centre - hole / 2f) / block;
        var high = (centre + hole / 2f) / block;
        matBlo.SetFloat("_left", low.X);
        matBlo.SetFloat("_right", high.X);
        matBlo.SetFloat("_top", low.Y);
        matBlo.SetFloat("_bottom", high.Y);
        RefreshPanel();
    }

    Vector2 HoleSize(Widget reference) =>
        bcRef != null ? new(MathF.Floor(bcRef.Size.X), MathF.Floor(bcRef.Size.Y)) : new(reference.Width, reference.Height);

    /// <summary>The widget's position from the origin of the interface, in the units of one of the mask's parts.</summary>
    static Vector3 PlaceOf(Widget reference, Transform part) => Vector3.TransformNormal(reference.Transform.Position, part.WorldToLocal);

    void RefreshPanel()
    {
        if (panel != null) panel.Refresh();
    }
}
