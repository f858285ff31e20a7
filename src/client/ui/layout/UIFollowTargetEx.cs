namespace Lumenfold.UI;

/// <summary>Keeps a widget over a point above the object at a scene path.</summary>
public sealed class UIFollowTargetEx : UIFollowTarget
{
    /// <summary>The scene path of an active object.</summary>
    public string targetPath = "";

    /// <summary>The point followed, in that object's own space.</summary>
    public new Vector3 offset = new(0f, 4f, 0f);

    SceneObject? pivot;

    protected override void OnStarted()
    {
        Bind();
        base.OnStarted();
    }

    protected override void OnLateFrame()
    {
        if (target != null || Bind()) base.OnLateFrame();
        else Log.Error("Target path invalid:{0}", targetPath);
    }

    protected override void OnDestroyed()
    {
        if (pivot != null) pivot.Destroy();
    }

    bool Bind()
    {
        if (SceneObject.Find(targetPath) is not { } found) return false;
        pivot = new SceneObject("UIPivot", found.Transform);
        pivot.Transform.LocalPosition = offset;
        target = pivot.Transform;
        return true;
    }
}
