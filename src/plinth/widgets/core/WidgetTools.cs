namespace Plinth.Widgets;

/// <summary>Small jobs on trees of widgets.</summary>
public static class WidgetTools
{
    /// <summary>Copies a template to the parent's origin, unscaled and unturned, on the parent's layer.</summary>
    public static SceneObject AddChild(SceneObject parent, SceneObject template)
    {
        var child = template.Instantiate(parent.Transform);
        Settle(child, parent);
        return child;
    }

    /// <summary>Makes an empty object at the parent's origin, on the parent's layer.</summary>
    public static SceneObject AddChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        Settle(child, parent);
        return child;
    }

    /// <summary>Makes a child that carries a widget of the given kind.</summary>
    public static T AddWidget<T>(SceneObject parent, string name) where T : Widget, new() => AddChild(parent, name).Add<T>();

    public static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children) SetLayer(child.Owner, layer);
    }

    /// <summary>The box around the widgets at and below <paramref name="content"/>, in the space of another object.</summary>
    public static Bounds BoundsOf(Transform relativeTo, Transform content, bool includeInactive = false)
    {
        Rect? found = null;
        Enclose(content, relativeTo, includeInactive, ref found);
        return found is { } rect ? new(rect.Center.WithZ(0f), rect.Size.WithZ(0f)) : default;
    }

    /// <summary>The rectangle around the widgets below an object, in its own space; nothing if it has none.</summary>
    internal static Rect? ContentOf(Transform parent)
    {
        Rect? found = null;
        foreach (var child in parent.ChildSpan) Enclose(child, parent, false, ref found);
        return found;
    }

    /// <summary>Applies the anchors and the pending arrangements of a tree, so that it can be measured.</summary>
    internal static void Arrange(Transform root)
    {
        if (!root.Owner.Active) return;
        Area.On(root.Owner)?.FollowAnchors();
        root.Get<Arrangement>()?.Settle();

        // By index: an arrangement's callback may add or remove children.
        for (var i = 0; i < root.ChildCount; i++) Arrange(root.GetChild(i));
    }

    /// <summary>A component of the child with that name: how controls find the parts that content does not name.</summary>
    internal static T? Part<T>(Component control, string child) where T : Component =>
        control.Transform.Find(child) is { } part ? part.Get<T>() : null;

    static void Settle(SceneObject child, SceneObject parent)
    {
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
        SetLayer(child, parent.Layer);
    }

    static void Enclose(Transform content, Transform space, bool includeInactive, ref Rect? found)
    {
        if (!content.Owner.Active && !includeInactive) return;
        var area = Area.On(content.Owner);
        var clips = area is Panel { Clips: true };
        if (clips || area is Widget { Enabled: true })
        {
            var rect = area!.RectIn(space);
            found = found is { } sum ? Rect.FromMinMax(Vector2.Min(sum.Min, rect.Min), Vector2.Max(sum.Max, rect.Max)) : rect;
        }
        if (clips) return;

        foreach (var child in content.ChildSpan) Enclose(child, space, includeInactive, ref found);
    }
}
