namespace Lumenfold.UI;

/// <summary>
/// The tutorial screen: the means by which the tutorial scripts guide the player over the other screens. An object is named by
/// a root, which is a loaded screen's name or empty for any, and a path below it.
/// </summary>
public sealed partial class UITutorial : Component
{
    const string GuidesName = "Tutorials";
    const string MaskName = "Mask";

    Transform? tutoRoot;
    TutorialMask? mask;

    /// <summary>Hides every guide object and the mask.</summary>
    public void Reset()
    {
        if (tutoRoot == null) return;
        for (var i = 0; i < tutoRoot.ChildCount; i++) tutoRoot.GetChild(i).Owner.SetActive(false);
    }

    public SceneObject? FindUIObject(string? root, string? path, bool ignoreInactive = false) =>
        UIUtils.FindUIObject(root, path, ignoreInactive);

    /// <summary>Makes an object send a tutorial event, on the named <see cref="TutorialEventTrigger.Condition"/>.</summary>
    public void AddEvent(string? root, string? pos, string condition, string? eventID)
    {
        if (FindUIObject(root, pos) is not { } target) return;
        var when = Enum.Parse<TutorialEventTrigger.Condition>(condition);
        target.GetOrAdd<TutorialEventTrigger>().AddTrigger(when, eventID);
    }

    public void RemoveEvent(string? root, string? pos, string condition)
    {
        if (FindUIObject(root, pos) is not { } target) return;
        var when = Enum.Parse<TutorialEventTrigger.Condition>(condition);
        if (target.Get<TutorialEventTrigger>() is { } trigger) trigger.RemoveTrigger(when);
    }

    /// <summary>Shows a guide object and, if a position is named, pins it to that object.</summary>
    public void EnableUI(string? pathRoot, string? path, string? posRoot, string? pos, bool reposition, bool disableWithPos)
    {
        if (FindUIObject(pathRoot, path) is not { } guide) return;
        guide.SetActive(true);
        UIUtils.ReplayTween(guide);

        if (FindUIObject(posRoot, pos, ignoreInactive: true) is { } place)
        {
            var follower = guide.GetOrAdd<Follower>();
            follower.disableWithTarget = disableWithPos;
            follower.ResetTarget(place.Transform);
        }

        if (reposition && !UIUtils.Reposition(guide, null, true)) RepositionParent(guide);
    }

    public void DisableUI(string? root, string? path, bool reposition)
    {
        if (FindUIObject(root, path) is not { } target) return;
        target.SetActive(false);
        if (reposition) RepositionParent(target);
    }

    /// <summary>Scrolls a list to a place, from 0 to 1 on each axis. Its bars stay as they are.</summary>
    public void SetScrollViewDrag(string? root, string? path, float dragX, float dragY)
    {
        if (FindUIObject(root, path) is not { } target) return;
        if (target.Get<ScrollView>() is { } view) view.ScrollTo(dragX, dragY, updateBars: false);
    }

    public void ShowMask(SceneObject? target, string? tip, bool disableWithTarget)
    {
        if (target == null || target.Get<Widget>() is not { } widget)
        {
            Log.Error("Cannot find UIWidget from {0} when show tutorial mask.", target != null ? target.Name : null);
            return;
        }

        if (mask != null) mask.Open(widget, tip, disableWithTarget);
    }

    public void CloseMask()
    {
        if (mask != null) mask.Close();
    }

    protected override void OnCreated()
    {
        fxPlane = new Plane(Vector3.Back, fxDepth);
        tutoRoot = Transform.Find(GuidesName);
        mask = tutoRoot?.Find(MaskName)?.Get<TutorialMask>();
        if (mask != null) mask.Setup();
        else Log.Error("The tutorial screen [{0}] has no mask at [{1}/{2}]", Owner.Name, GuidesName, MaskName);
        Reset();
    }

    static void RepositionParent(SceneObject child)
    {
        if (child.Transform.Parent is { } parent) UIUtils.Reposition(parent.Owner, null, true);
    }
}
