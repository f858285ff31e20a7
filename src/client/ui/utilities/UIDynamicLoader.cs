namespace Lumenfold.UI;

/// <summary>Makes a part of a screen when it is first needed, below this object and drawn above the rest.</summary>
public sealed class UIDynamicLoader : Component
{
    /// <summary>The part's template.</summary>
    public SceneObject? prefab;

    /// <summary>The depth of the part's root panel; if it has none, what is added to the depth of each widget.</summary>
    public int depth = 1000;

    /// <summary>Puts the whole part on this object's layer.</summary>
    public bool syncLayer = true;

    public SceneObject? instance { get; private set; }

    /// <summary>The part, made at the first call.</summary>
    public Transform? LoadUI()
    {
        if (prefab == null)
        {
            Log.Error("No prefab to load for dynamic UI.");
            return null;
        }

        if (instance != null) return instance.Transform;
        instance = prefab.Instantiate(Transform);
        instance.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        instance.Name = prefab.Name;
        if (syncLayer) instance.SetLayerIncludeChildren(Owner.Layer);

        if (instance.Get<Panel>() is { } rootPanel)
        {
            instance.GetOrAdd<UIAutoFit>();
            RaisePanels(rootPanel);
        }
        else
        {
            RaiseWidgets(instance.Transform, 0);
        }

        foreach (var nested in instance.GetAllInChildren<UIDynamicLoader>(includeInactive: true)) nested.depth += depth;
        return instance.Transform;
    }

    void RaisePanels(Panel rootPanel)
    {
        var rise = depth - rootPanel.Depth;
        foreach (var panel in rootPanel.GetAllInChildren<Panel>(includeInactive: true)) panel.Depth += rise;
    }

    // Depth 0 stands for the parent's depth. Raised as a plain 0, such a widget would end up behind its parent.
    void RaiseWidgets(Transform node, int inherited)
    {
        foreach (var widget in node.GetAll<Widget>())
        {
            if (widget.Depth != 0) inherited = widget.Depth;
            widget.Depth = inherited + depth;
        }

        foreach (var child in node.ChildSpan) RaiseWidgets(child, inherited);
    }
}
