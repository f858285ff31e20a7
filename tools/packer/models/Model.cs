using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>A glTF file: meshes, materials, textures and clips that are made once, and nodes that are placed in templates.</summary>
sealed class Model
{
    public static readonly Type[] PartTypes = [typeof(Mesh), typeof(Material), typeof(Texture), typeof(AnimationClip)];

    readonly string name;
    readonly Gltf.Node[] roots;
    readonly Dictionary<Gltf.Node, string> paths = [];
    readonly Dictionary<(Gltf.Mesh, Gltf.Skin?), Mesh> meshes = [];
    readonly MaterialImporter materials;
    readonly AnimationClip[] clips;

    Model(Source source, Gltf.ModelRoot file)
    {
        name = source.Name;
        roots = [.. (file.DefaultScene ?? file.LogicalScenes.FirstOrDefault())?.VisualChildren ?? []];
        NameNodes(roots, "");
        materials = new(file, source.Place);
        foreach (var node in paths.Keys.Where(node => node.Mesh != null && !meshes.ContainsKey((node.Mesh, node.Skin))))
            meshes[(node.Mesh, node.Skin)] = MeshImporter.Import(node, source.Place);
        clips = [.. file.LogicalAnimations.Select(animation => ClipImporter.Import(animation, paths))];

        foreach (var part in meshes.Values.Concat(materials.Parts).Concat(clips))
            Parts[Unique($"{part.GetType().Name}/{part.Name}", Parts.ContainsKey)] = part;
    }

    /// <summary>The assets in the file, by names that differ within it.</summary>
    public Dictionary<string, Asset> Parts { get; } = [];

    /// <summary>One mesh at the origin needs no child to hold it.</summary>
    bool IsPlainProp => clips.Length == 0 && roots is [{ Mesh: not null, Skin: null, LocalMatrix.IsIdentity: true } only]
        && !only.VisualChildren.Any();

    public static Model Import(Source source)
    {
        try
        {
            return new(source, Gltf.ModelRoot.Load(source.Place.File, SharpGLTF.Validation.ValidationMode.TryFix));
        }
        catch (Exception e) when (e is not ContentException)
        {
            // The reader has no exception of its own for many kinds of damage.
            throw source.Place.Mistake($"not a usable glTF file: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    public SceneObject ToTemplate()
    {
        var template = SceneObject.CreateTemplate(name);
        PlaceIn(template);
        return template;
    }

    /// <summary>Makes the model's nodes children of the object, which also gets the player of its clips.</summary>
    public void PlaceIn(SceneObject target)
    {
        var placed = new Dictionary<Gltf.Node, Transform>();
        if (IsPlainProp) placed[roots[0]] = target.Transform;
        else PlaceNodes(roots, target.Transform, placed);

        foreach (var (node, transform) in placed.Where(pair => pair.Key.Mesh != null))
            AddRenderer(node, transform.Owner, placed);
        if (clips.Length == 0) return;

        var player = target.GetOrAdd<AnimationPlayer>();
        player.Clips = [.. player.Clips, .. clips];
        if (Idle is { } idle) player.Clip = idle;
        else if (player.Clip == null) player.Clip = clips[0];
    }

    /// <summary>It plays by default. A model without one plays its first clip, unless an earlier model gave the object one.</summary>
    AnimationClip? Idle => Array.Find(clips, clip => clip.Name.Equals("idle", StringComparison.OrdinalIgnoreCase));

    static string Unique(string name, Func<string, bool> isTaken) =>
        isTaken(name) ? Enumerable.Range(2, int.MaxValue - 2).Select(number => $"{name} {number}").First(each => !isTaken(each)) : name;

    // Clips find their bones by path, so siblings must differ.
    void NameNodes(IEnumerable<Gltf.Node> siblings, string prefix)
    {
        foreach (var node in siblings)
        {
            var own = string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name.Replace('/', '_');
            paths[node] = Unique(prefix + own, paths.ContainsValue);
            NameNodes(node.VisualChildren, paths[node] + "/");
        }
    }

    void PlaceNodes(IEnumerable<Gltf.Node> nodes, Transform parent, Dictionary<Gltf.Node, Transform> placed)
    {
        foreach (var node in nodes)
        {
            // A second model in the same object shares the nodes that it has in common with the first.
            var own = Path.GetFileName(paths[node]);
            var transform = placed[node] = parent.Find(own) ?? new SceneObject(own, parent).Transform;
            var pose = node.LocalTransform.GetDecomposed();
            transform.LocalPosition = Conventions.Mirror(pose.Translation);
            transform.LocalRotation = Conventions.Mirror(pose.Rotation);
            transform.LocalScale = pose.Scale;
            PlaceNodes(node.VisualChildren, transform, placed);
        }
    }

    void AddRenderer(Gltf.Node node, SceneObject target, Dictionary<Gltf.Node, Transform> placed)
    {
        var mesh = meshes[(node.Mesh, node.Skin)];
        if (node.Skin is { } skin)
        {
            var skinned = target.GetOrAdd<SkinnedRenderer>();
            skinned.SharedMesh = mesh;
            skinned.Bones = [.. skin.Joints.Select(placed.GetValueOrDefault)];
            skinned.RootBone = placed.GetValueOrDefault(skin.Skeleton ?? skin.Joints[0]);
        }
        else
        {
            target.GetOrAdd<MeshRenderer>().SharedMesh = mesh;
        }

        target.Get<Renderer>()!.SharedMaterials = [.. node.Mesh.Primitives.Select(primitive => materials.Of(primitive.Material))];
    }
}
