namespace Plinth;

public sealed partial class SceneObject
{
    const string CloneSuffix = "(Clone)";

    /// <summary>Copies a template or a live object into the active scene, or under a parent, with the same local pose.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Instantiate(parent, null);

    /// <summary>Copies the object to a place in the world, where its components find it when they are created.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyUnder(parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.RefreshActivation();
        return copy;
    }

    /// <summary>Copies the object, and lets the callback rename or change the copy before any of its steps run.</summary>
    public SceneObject Instantiate(Transform? parent, Action<SceneObject>? prepare)
    {
        var copy = CopyUnder(parent);
        prepare?.Invoke(copy);
        copy.RefreshActivation();
        return copy;
    }

    /// <summary>Copies the object into a new template of the same name.</summary>
    public SceneObject CopyAsTemplate() => CopyTree(asTemplate: true);

    /// <summary>Makes inert copies of several trees at once, so that references between them lead to the copies.</summary>
    internal static SceneObject[] CopyTrees(IReadOnlyList<SceneObject> roots, bool asTemplate)
    {
        SceneObject[] trees = [.. roots];
        ReplaceByCopies(trees, asTemplate);
        return trees;
    }

    static void ReplaceByCopies(Span<SceneObject> roots, bool asTemplate)
    {
        using var sources = Scratch<Component>.Rent();
        try
        {
            for (var i = 0; i < roots.Length; i++) roots[i] = roots[i].CopyShape(asTemplate, sources.Items);
            foreach (var source in sources.Items)
            {
                if (source is not Plinth.Transform) source.Kind.Plan.Copy(source, source.Twin!);
            }
        }
        finally
        {
            foreach (var source in sources.Items) source.Twin = source.Owner.Twin = null;
        }
    }

    SceneObject CopyTree(bool asTemplate)
    {
        var tree = this;
        ReplaceByCopies(new(ref tree), asTemplate);
        return tree;
    }

    SceneObject CopyUnder(Transform? parent)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (parent != null) Transform.EnsureNestsUnder(parent);
        var copy = CopyTree(parent != null && parent.Owner.IsTemplate);
        copy.Name += CloneSuffix;
        if (parent != null) copy.Transform.Link(parent);
        else copy.EnterScene(Scenes.Active);
        return copy;
    }

    SceneObject CopyShape(bool asTemplate, List<Component> sources)
    {
        var copy = new SceneObject(Name, asTemplate, components.Count) { Tag = Tag, Layer = Layer, Active = Active };
        copy.Transform.CopyLocalPose(Transform);
        sources.AddRange(components);
        Twin = copy;
        Transform.Twin = copy.Transform;

        for (var i = 1; i < components.Count; i++)
        {
            var twin = (Component)components[i].Kind.Plan.Create();
            copy.Attach(twin, components[i].Kind);
            components[i].Twin = twin;
        }

        foreach (var child in Transform.ChildSpan) child.Owner.CopyShape(asTemplate, sources).Transform.Link(copy.Transform);
        return copy;
    }
}
