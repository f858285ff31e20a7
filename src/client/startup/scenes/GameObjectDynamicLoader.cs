namespace Lumenfold.Startup;

/// <summary>When it starts, puts a copy of a template under its own object, under each of its children, or both.</summary>
public sealed class GameObjectDynamicLoader : Component
{
    /// <summary>Where the copies go.</summary>
    public enum InstantiationMode
    {
        InstantiateForSelf,
        InstantiateForChildren,

        /// <summary>The loader's own copy counts as a child, and so gets a copy too.</summary>
        InstantiateForBoth,
    }

    /// <summary>The template to copy.</summary>
    public SceneObject? prefab;

    /// <summary>Where the copies go; by default under this object.</summary>
    public InstantiationMode mode;

    /// <summary>The name of every copy. When empty, each is named "parent+template+index".</summary>
    public string alias = "";

    /// <summary>Keeps the template's scale; otherwise each copy's is 1.</summary>
    public bool ignoreScale = true;

    /// <summary>Gives each copy, throughout, the layer of its parent.</summary>
    public bool syncLayer;

    protected override void OnStarted()
    {
        if (prefab == null) return;
        if (mode is InstantiationMode.InstantiateForSelf or InstantiationMode.InstantiateForBoth) Copy(prefab, Transform, 0);
        if (mode is not (InstantiationMode.InstantiateForChildren or InstantiationMode.InstantiateForBoth)) return;

        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++) Copy(prefab, Transform.GetChild(i), i + 1);
    }

    void Copy(SceneObject template, Transform parent, int index)
    {
        var copy = template.Instantiate();
        copy.Transform.AttachToParent(parent, ignoreScale);
        copy.Name = alias.Length > 0 ? alias : $"{parent.Owner.Name}+{copy.Name.Replace("(Clone)", "")}+{index}";
        if (syncLayer) copy.SetLayerIncludeChildren(parent.Owner.Layer);
    }
}
