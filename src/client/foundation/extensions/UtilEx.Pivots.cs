namespace Lumenfold.Foundation;

public static partial class UtilEx
{
    /// <summary>The root's child of that name, on which floating texts hang. A missing one is made above the root's body.</summary>
    public static Transform GetFloatingPivot(Transform root, string name, float heightOffset)
    {
        var pivot = root.Find(name);
        if (pivot != null) return pivot;
        pivot = new SceneObject(name).Transform;
        pivot.AttachToParent(root);
        ResetFloatingPivot(pivot, heightOffset);
        return pivot;
    }

    /// <summary>Puts the pivot so far above the top of its parent's body.</summary>
    public static void ResetFloatingPivot(Transform pivot, float heightOffset)
    {
        if (pivot.Parent != null) heightOffset += GetColliderHeight(GetInteractiveCollider(pivot.Parent.Owner));
        pivot.LocalPosition = Vector3.Up * heightOffset;
    }

    /// <summary>The collider that stands for the object's body: a solid one on or below it, or failing that its own trigger.</summary>
    public static Collider? GetInteractiveCollider(SceneObject owner)
    {
        var own = owner.Get<Collider>();
        if (own != null && !own.IsTrigger) return own;
        using var colliders = Scratch<Collider>.Rent();
        owner.CollectInChildren(colliders.Items, includeInactive: true);
        var solid = colliders.Items.Find(static collider => !collider.IsTrigger);
        return solid != null ? solid : own;
    }

    /// <summary>The unscaled height of a character controller, box or sphere; 0 for anything else.</summary>
    public static float GetColliderHeight(Collider? collider) => collider switch
    {
        { IsDestroyed: true } => 0,
        CharacterController controller => controller.Height,
        BoxCollider box => box.Size.Y,
        SphereCollider sphere => sphere.Radius * 2,
        _ => 0,
    };
}
