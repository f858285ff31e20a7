namespace Lumenfold.Foundation;

public static partial class CommonExtern
{
    /// <summary>Parents the transform and puts it exactly at the parent's pose.</summary>
    public static void AttachToParent(this Transform transform, Transform? parent, bool ignoreScale = false)
    {
        transform.SetParent(parent, false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        if (!ignoreScale) transform.LocalScale = Vector3.One;
    }

    /// <summary>Takes over the other's world pose and local scale.</summary>
    public static void CopyFrom(this Transform transform, Transform other, bool ignoreScale = false)
    {
        transform.Position = other.Position;
        transform.Rotation = other.Rotation;
        if (!ignoreScale) transform.LocalScale = other.LocalScale;
    }

    /// <summary>The object itself or its first descendant of that name.</summary>
    public static SceneObject? FindChild(this SceneObject? root, string name)
    {
        var found = root != null ? root.Transform.find(name) : null;
        return found != null ? found.Owner : null;
    }

    /// <summary>The transform itself or its first descendant of that name, in pre-order, inactive ones included.</summary>
    public static Transform? find(this Transform transform, string name)
    {
        if (transform.Owner.Name == name) return transform;
        for (var i = 0; i < transform.Children.Count; i++)
        {
            var found = transform.Children[i].find(name);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Calls the action on the transform and on its direct children.</summary>
    public static void IterationCall(this Transform? transform, Action<Transform>? action)
    {
        if (transform == null || action is null) return;
        action(transform);
        for (var i = 0; i < transform.Children.Count; i++) action(transform.Children[i]);
    }

    public static void SetLayerIncludeChildren(this SceneObject root, int layer)
    {
        root.Layer = layer;
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Owner.SetLayerIncludeChildren(layer);
    }

    /// <summary>The world position in the transform's own axes and scale, measured from the world origin.</summary>
    public static Vector3 GetLocalPositionByWorld(this Transform transform) =>
        Matrix4x4.Invert(transform.LocalToWorld, out var toLocal) ? Vector3.TransformNormal(transform.Position, toLocal) : default;

    /// <summary>The sum of the local positions up to, but without, the topmost ancestor: a widget's place in design pixels.</summary>
    public static Vector3 GetScreenPos(this Transform transform)
    {
        var position = transform.LocalPosition;
        for (var ancestor = transform.Parent; ancestor != null && ancestor.Parent != null; ancestor = ancestor.Parent)
        {
            position += ancestor.LocalPosition;
        }

        return position;
    }
}
