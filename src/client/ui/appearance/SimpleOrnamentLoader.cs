namespace Lumenfold.UI;

/// <summary>Attaches a fixed set of ornaments to a model when it is created.</summary>
public sealed class SimpleOrnamentLoader : Component
{
    /// <summary>What is attached, and where.</summary>
    public OrnamentInfo[] ornaments = [new()];

    public void LoadOrnament(OrnamentInfo info)
    {
        if (info.ornament == null) return;
        var root = info.root != null ? info.root : Transform;
        var instance = info.ornament.Instantiate(root);
        instance.Transform.AttachToParent(root);
        if (Get<Character>() is { } character && instance.GetInChildren<Renderer>() != null) character.OnRendererUpdated();
    }

    protected override void OnCreated()
    {
        foreach (var info in ornaments) LoadOrnament(info);
    }

    /// <summary>One ornament and its place.</summary>
    public sealed class OrnamentInfo
    {
        /// <summary>The ornament's template.</summary>
        public SceneObject? ornament;

        /// <summary>Where it is attached, if not at the loader.</summary>
        public Transform? root;
    }
}
