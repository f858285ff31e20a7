namespace Lumenfold.Scripting;

public static partial class UILuaHelper
{
    public static void AttachExtraInfo(Transform? transform, object? info)
    {
        if (transform != null) transform.Owner.GetOrAdd<ExtraInfo>().info = info;
    }

    public static object? GetExtraInfo(Transform? transform) => transform != null ? transform.Get<ExtraInfo>()?.info : null;

    /// <summary>Calls the function with the centre and the size of the content's widgets, in the other object's space.</summary>
    public static void GetBounds(Transform? relativeTo, Transform? content, LuaFunction? func)
    {
        var bounds = relativeTo != null && content != null ? WidgetTools.BoundsOf(relativeTo, content) : default;
        func?.Invoke(bounds.Center, bounds.Size);
    }

    /// <summary>Calls the function with each active object whose name has the prefix, without looking below those.</summary>
    public static void GetChildrenByNamePrefix(Transform? root, string? prefix, LuaFunction? func)
    {
        if (root == null || string.IsNullOrEmpty(prefix) || func is null || !root.Owner.ActiveInHierarchy) return;
        if (root.Owner.Name.StartsWith(prefix, StringComparison.Ordinal))
        {
            func.Invoke(root);
            return;
        }

        // By index: the function may change the hierarchy.
        for (var i = 0; i < root.ChildCount; i++) GetChildrenByNamePrefix(root.GetChild(i), prefix, func);
    }

    /// <summary>Copies a template under the root of the floating texts.</summary>
    public static Transform? AddHUDChild(Transform? template) => template != null ? HudRoot.AddChild(template.Owner)?.Transform : null;

    public static Vector3 GetUIObjectLocalPosition(SceneObject? uiObject) =>
        uiObject != null ? uiObject.Transform.GetLocalPositionByWorld() : Vector3.Zero;

    /// <summary>Transforms the vector as a direction: the matrix's translation takes no part.</summary>
    public static Vector3 MatrixMultiplyVector(Matrix4x4 matrix, Vector3 vector) => Vector3.TransformNormal(vector, matrix);

    /// <summary>Has the object's table or grid laid out soon, and calls the function after that.</summary>
    public static void Reposition(SceneObject? uiObject, LuaFunction? func)
    {
        if (uiObject != null) UIUtils.Reposition(uiObject, () => func?.Invoke(), false);
    }

    public static void SyncTransform(Transform? source, Transform? destination)
    {
        if (source != null && destination != null) destination.CopyFrom(source);
    }

    public static void SyncLayer(Transform? source, Transform? destination)
    {
        if (source != null && destination != null) destination.Owner.SetLayerIncludeChildren(source.Owner.Layer);
    }

    public static void AttachToParent(Transform? transform, Transform? parent, bool ignoreScale = false)
    {
        if (transform != null) transform.AttachToParent(parent, ignoreScale);
    }

    /// <summary>Keeps an object at a target, off by so many of its own design pixels.</summary>
    public static void AddFollower(Transform? transform, Transform? target, Vector3 uiOffset)
    {
        if (transform == null) return;
        transform.Owner.GetOrAdd<Follower>().ResetTarget(target, MatrixMultiplyVector(transform.LocalToWorld, uiOffset));
    }

    /// <summary>Ties each edge of the object's widget to the same edge of the target, at an offset to the right or upward.</summary>
    public static void SetAnchor(Transform? transform, Transform? target, int left, int bottom, int right, int top)
    {
        if (transform == null || target == null || transform.Get<Area>() is not { } area) return;
        area.SetAnchor(target.Owner, left, bottom, right, top);
    }

    public static void EnableAnimators(Transform? root, bool enabled)
    {
        if (root == null) return;
        foreach (var animator in root.GetAllInChildren<Animator>()) animator.Enabled = enabled;
    }
}
