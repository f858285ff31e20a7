namespace Lumenfold.Foundation;

public static partial class CommonExtern
{
    /// <summary>The object's component of that type, added first when it has none.</summary>
    public static T AddComponentSafe<T>(this SceneObject owner) where T : Component, new()
    {
        var existing = owner.Get<T>();
        return existing != null ? existing : owner.Add<T>();
    }

    public static void DestroyComponent<T>(this SceneObject owner) where T : Component
    {
        var component = owner.Get<T>();
        if (component != null) component.Destroy();
    }

    public static void EnableCompoenent<T>(this SceneObject owner) where T : Component => SetEnabled(owner.Get<T>(), true);

    public static void DisableCompoenent<T>(this SceneObject owner) where T : Component => SetEnabled(owner.Get<T>(), false);

    public static T? GetComponentInChildren<T>(this SceneObject owner, bool includeInactive) where T : class =>
        owner.GetInChildren<T>(includeInactive);

    /// <summary>The first component of that type on the object or an ancestor.</summary>
    public static T? GetComponentInParent<T>(this SceneObject owner, bool includeInactive) where T : class
    {
        for (var current = owner.Transform; current != null; current = current.Parent)
        {
            if ((includeInactive || current.Owner.ActiveInHierarchy) && current.Get<T>() is { } found) return found;
        }

        return null;
    }

    /// <summary>The radius of the first collider on or below the object. A box counts with its whole diagonal.</summary>
    public static float GetColliderRadius(this SceneObject owner)
    {
        var collider = owner.GetInChildren<Collider>();
        if (collider == null) return 0;
        var radius = collider switch
        {
            CharacterController controller => controller.Radius,
            SphereCollider sphere => sphere.Radius,
            BoxCollider box => box.Size.Length(),
            _ => 0,
        };
        return radius * collider.Transform.LocalScale.X;
    }

    static void SetEnabled(Component? component, bool enabled)
    {
        if (component != null) component.Enabled = enabled;
    }
}
