using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lumenfold.Foundation;

public static partial class UtilEx
{
    const float SamePlaceSquared = 1e-10f;

    static readonly Wait waitForEndOfFrame = Wait.EndOfFrame;

    /// <summary>Whether it exists and is active by its own flag.</summary>
    public static bool IsValid([NotNullWhen(true)] SceneObject? sceneObject) => sceneObject != null && sceneObject.Active;

    /// <summary>Whether it exists and its object is active by its own flag.</summary>
    public static bool IsValid([NotNullWhen(true)] Transform? transform) => transform != null && transform.Owner.Active;

    /// <summary>Whether a collider or other component exists and is enabled.</summary>
    public static bool IsValid([NotNullWhen(true)] Component? component) => component != null && component.Enabled;

    /// <summary>Fills an empty field from the object's own components; true when it holds a live one.</summary>
    public static bool GetComponentAndAssignOnce<T>(SceneObject? owner, [NotNullWhen(true)] ref T? field) where T : Component
    {
        if (field == null && owner != null) field = owner.Get<T>();
        return field != null;
    }

    /// <summary>Fills an empty field from the object or its active descendants; true when it holds a live component.</summary>
    public static bool GetComponentInChildrenAndAssignOnce<T>(SceneObject? owner, [NotNullWhen(true)] ref T? field) where T : Component
    {
        if (!GetComponentAndAssignOnce(owner, ref field) && owner != null) field = owner.GetInChildren<T>();
        return field != null;
    }

    /// <summary>Fills a null field from the object and its active descendants; true when it holds an array, even an empty one.</summary>
    public static bool GetComponentsInChildrenAndAssignOnce<T>(SceneObject? owner, [NotNullWhen(true)] ref T[]? field) where T : Component
    {
        if (field is null && owner != null) field = [.. owner.GetAllInChildren<T>()];
        return field is not null;
    }

    /// <summary>Adds a component of the same type to the owner and then copies the public fields to it, shallowly.</summary>
    public static Component CloneComponent(Component source, SceneObject owner)
    {
        var clone = owner.Add(source.GetType());
        foreach (var field in source.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(clone, field.GetValue(source));
        }

        return clone;
    }

    /// <summary>Whether <paramref name="self"/> lies within the cone ahead of the target whose half angle has that cosine.</summary>
    public static bool IsInFrontOf(Transform self, Transform target, float cosine) => IsWithinCone(self, target, target.Forward, cosine);

    /// <summary>Whether <paramref name="self"/> lies within the cone behind the target whose half angle has that cosine.</summary>
    public static bool IsInBackOf(Transform self, Transform target, float cosine) => IsWithinCone(self, target, -target.Forward, cosine);

    /// <summary>A routine that calls back at the end of the current frame.</summary>
    public static IEnumerator DelayAction<T>(Action<T>? callback, T subject) where T : EngineObject
    {
        yield return waitForEndOfFrame;
        callback?.Invoke(subject);
    }

    /// <summary>The form of <see cref="DelayAction{T}"/> that scripts can call.</summary>
    public static IEnumerator DelayAction(Action<EngineObject>? callback, EngineObject subject) =>
        DelayAction<EngineObject>(callback, subject);

    static bool IsWithinCone(Transform self, Transform apex, Vector3 axis, float cosine)
    {
        var offset = self.Position - apex.Position;
        return offset.LengthSquared() >= SamePlaceSquared && Vector3.Dot(offset.Normalized, axis) >= cosine;
    }
}
