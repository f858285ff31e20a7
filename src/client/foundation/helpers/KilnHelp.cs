namespace Lumenfold.Foundation;

/// <summary>Depth-first searches among an object's descendants, inactive ones included. The root itself is never a match.</summary>
public static class KilnHelp
{
    public static SceneObject? FindChildInGameObject(SceneObject? root, string name)
    {
        if (root == null) return null;
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].find(name);
            if (found != null) return found.Owner;
        }

        return null;
    }

    /// <summary>Searches name by name, emptying the list. Without a root, or after a miss, the next name is looked up scene-wide.</summary>
    public static SceneObject? FindChildInGameObject(SceneObject? root, List<string> names)
    {
        var current = root;
        foreach (var name in names) current = current == null ? SceneObject.Find(name) : FindChildInGameObject(current, name);
        names.Clear();
        return current;
    }

    /// <summary>Walks a path of names separated by '/', the first of which is looked up scene-wide.</summary>
    public static SceneObject? FindChildInGameObject(string path) => FindChildInGameObject(null, [.. path.Split('/')]);

    public static T? FindChildInGameObject<T>(SceneObject? root, string name) where T : Component
    {
        var child = FindChildInGameObject(root, name);
        return child != null ? child.Get<T>() : null;
    }

    public static T? FindComponentInChildren<T>(SceneObject root) where T : Component
    {
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetInChildren<T>(true);
            if (found != null) return found;
        }

        return null;
    }

    public static void ChangeGameObjectLayer(SceneObject root, int layer) => root.SetLayerIncludeChildren(layer);
}
