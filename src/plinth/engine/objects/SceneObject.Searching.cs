namespace Plinth;

// Searches of descendants begin with the object itself, active or not, and go on in pre-order.
public sealed partial class SceneObject
{
    /// <summary>Finds an active object by name, or by a path whose first name may lie at any depth unless it begins with a slash.</summary>
    public static SceneObject? Find(string path)
    {
        var rootsOnly = path.StartsWith('/');
        var names = path.TrimStart('/').Split('/', 2);
        foreach (var candidate in AllActive())
        {
            if (candidate.Name != names[0] || (rootsOnly && candidate.Transform.Parent != null)) continue;
            var found = names.Length == 1 ? candidate : candidate.Transform.Find(names[1])?.Owner;
            if (found is { ActiveInHierarchy: true }) return found;
        }

        return null;
    }

    public static SceneObject? FindWithTag(string tag) => AllActive().FirstOrDefault(candidate => candidate.Tag == tag);

    public static SceneObject[] FindAllWithTag(string tag) => [.. AllActive().Where(candidate => candidate.Tag == tag)];

    /// <summary>The first component of that type on any active object.</summary>
    public static T? FindComponent<T>() where T : class => AllActive().Select(o => o.Get<T>()).FirstOrDefault(found => found != null);

    public static T[] FindComponents<T>() where T : class => [.. AllActive().SelectMany(o => o.components.OfType<T>())];

    /// <summary>The first component that is a <typeparamref name="T"/>, which may be a base class or an interface.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match) return match;
        }

        return null;
    }

    public Component? Get(Type type) => components.Find(type.IsInstanceOfType);

    public Component? Get(string typeName) => components.Find(component => component.Kind.IsCalled(typeName));

    public T[] GetAll<T>() where T : class => [.. components.OfType<T>()];

    public Component[] GetAll(Type type) => [.. components.Where(type.IsInstanceOfType)];

    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (Get<T>() is { } own) return own;
        foreach (var child in Transform.ChildSpan)
        {
            if ((includeInactive || child.Owner.Active) && child.Owner.GetInChildren<T>(includeInactive) is { } found) return found;
        }

        return null;
    }

    public Component? GetInChildren(Type type, bool includeInactive = false) => GetAllInChildren(type, includeInactive).FirstOrDefault();

    public Component? GetInChildren(string typeName, bool includeInactive = false) =>
        Array.Find(GetAllInChildren<Component>(includeInactive), component => component.Kind.IsCalled(typeName));

    public T[] GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        using var found = Scratch<T>.Rent();
        CollectInChildren(found.Items, includeInactive);
        return [.. found.Items];
    }

    public Component[] GetAllInChildren(Type type, bool includeInactive = false) =>
        Array.FindAll(GetAllInChildren<Component>(includeInactive), type.IsInstanceOfType);

    /// <summary>Appends what <see cref="GetAllInChildren{T}"/> would give, without allocating.</summary>
    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match) results.Add(match);
        }

        foreach (var child in Transform.ChildSpan)
        {
            if (includeInactive || child.Owner.Active) child.Owner.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>The first such component on this object or the nearest ancestor that has one.</summary>
    public T? GetInParents<T>() where T : class => Get<T>() ?? Transform.Parent?.Owner.GetInParents<T>();

    public Component? GetInParents(Type type) => Get(type) ?? Transform.Parent?.Owner.GetInParents(type);

    static IEnumerable<SceneObject> AllActive()
    {
        var pending = new Stack<SceneObject>(Scenes.AllRoots().Reverse());
        while (pending.TryPop(out var next))
        {
            if (!next.ActiveInHierarchy) continue;
            yield return next;
            var children = next.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--) pending.Push(children[i].Owner);
        }
    }
}
