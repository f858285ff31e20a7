using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>A glTF file: meshes, materials, textures and clips that are made once, and nodes that are placed in templates.</summary>
sealed class Model
{
    public static readonly Type[] PartTypes = [typeof(Mesh), typeof(Material), typeof(Texture), typeof(AnimationClip)];

    readonly string name;
    readonly Gltf.Node[] roots;
    readonly Dictionary<Gltf.Node, string> paths = [];
    readonly HashSet<string> taken = [];
    readonly Dictionary<string, int> lastNumbers = [];
    readonly Dictionary<(Gltf.Mesh, Gltf.Skin?, string), Mesh> meshes = [];
    readonly MaterialImporter materials;
    readonly AnimationClip[] clips;

    Model(Source source, Gltf.ModelRoot file)
    {
        name = source.Name;
        roots = [.. RootsOf(file)];
        NameNodes(roots, "", 1, source.Place);
        CheckJoints(source.Place);
        CheckInstancing(source.Place);
        materials = new(file, source.Place);
        foreach (var node in paths.Keys.Where(node => node.Mesh != null && !meshes.ContainsKey(MeshKey(node))))
            meshes[MeshKey(node)] = MeshImporter.Import(node, source.Place);
        clips = [.. file.LogicalAnimations.Select(animation => ClipImporter.Import(animation, paths, source.Place))];


        // Parts are found and played by name, so a second "walk" becomes "walk 2" rather than one that nothing can reach.
        foreach (var part in meshes.Values.Concat(materials.Parts).Concat(clips))
        {
            var kind = part.GetType().Name;
            part.Name = Unique(part.Name, name => Parts.ContainsKey($"{kind}/{name}"));
            Parts[$"{kind}/{part.Name}"] = part;
        }
    }

    /// <summary>Nodes that share a mesh share what is made of it, unless their skins or the weights of its morph targets differ.</summary>
    static (Gltf.Mesh, Gltf.Skin?, string) MeshKey(Gltf.Node node) =>
        (node.Mesh, node.Skin, string.Join(' ', MeshImporter.MorphWeightsOf(node)));

    /// <summary>The nodes of the scene that the file shows; without a scene, those that are nobody's child.</summary>
    static IEnumerable<Gltf.Node> RootsOf(Gltf.ModelRoot file) =>
        (file.DefaultScene ?? file.LogicalScenes.FirstOrDefault())?.VisualChildren
        ?? file.LogicalNodes.Where(node => node.VisualParent == null);

    /// <summary>A joint that is not placed could neither move its skin nor be played.</summary>
    void CheckJoints(Place place)
    {
        foreach (var skin in paths.Keys.Select(node => node.Skin).OfType<Gltf.Skin>().Distinct())
        {
            if (skin.Joints.Where(joint => !paths.ContainsKey(joint)).Select(joint => joint.Name ?? $"Node{joint.LogicalIndex}").ToList() is [_, ..] absent)
                throw place.Mistake($"the skin '{skin.Name ?? $"Skin{skin.LogicalIndex}"}' has joints outside the scene: {string.Join(", ", absent)}");
        }
    }

    /// <summary>
    /// A node whose mesh is drawn in copies by the extension for instancing would show one copy alone, as the game does
    /// not draw the extension: it is named, whether or not the file says that it needs it.
    /// </summary>
    void CheckInstancing(Place place)
    {
        foreach (var node in paths.Keys)
        {
            if (node.Extensions.OfType<Gltf.MeshGpuInstancing>().FirstOrDefault() is not { } instancing) continue;
            throw place.Mistake($"the node '{Path.GetFileName(paths[node])}' draws its mesh {instancing.Count} times by EXT_mesh_gpu_instancing, "
                + "which the game does not draw: give each copy a node of its own");
        }
    }

    /// <summary>How many levels of objects the nodes make.</summary>
    public int Depth { get; private set; }

    /// <summary>How many objects the nodes make.</summary>
    public int NodeCount => paths.Count;

    /// <summary>The assets in the file, by names that differ within it.</summary>
    public Dictionary<string, Asset> Parts { get; } = [];

    /// <summary>One mesh at the origin needs no child to hold it.</summary>
    bool IsPlainProp => clips.Length == 0 && roots is [{ Mesh: not null, Skin: null, LocalMatrix.IsIdentity: true } only]
        && !only.VisualChildren.Any();

    /// <summary>What is said of a file that the reader refuses for what no check of ours can name.</summary>
    public const string Unusable = "not a usable glTF file: the reader refuses a part of it that the packer cannot name";

    public static Model Import(Source source)
    {
        try
        {
            // What the reader would meet as an exception of its own is named in words first.
            if (ModelFaults.Describe(source.ReadBytes()) is { } fault) throw source.Place.Mistake(fault);
            var file = ModelFiles.Load(source);
            if (file.LogicalAccessors.Any(accessor => accessor.IsSparse)) SparseIndices.Check(source.ReadBytes(), file, source.Place);
            return new(source, file);
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw source.Place.Mistake(ValueFault(source) ?? Unusable);
        }
    }

    /// <summary>What is wrong with the values of a file that the reader refused, as read without its checks; null if that names nothing.</summary>
    static string? ValueFault(Source source)
    {
        try
        {
            return ModelData.Describe(source.ReadBytes(), ModelFiles.Load(source, checks: false));
        }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            return null;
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

    // Clips find their bones by path, so siblings must differ. The nodes become objects, which lie within each other no
    // deeper than templates' may.
    /// <summary>As <see cref="Unique"/> gives it, without trying again each number that an earlier sibling took.</summary>
    string UniquePath(string path)
    {
        var unique = path;
        if (taken.Contains(path))
        {
            var number = lastNumbers.GetValueOrDefault(path, 1);
            do unique = $"{path} {++number}";
            while (taken.Contains(unique));
            lastNumbers[path] = number;
        }

        taken.Add(unique);
        return unique;
    }

    void NameNodes(IEnumerable<Gltf.Node> siblings, string prefix, int depth, Place place)
    {
        foreach (var node in siblings)
        {
            if (depth > ObjectBounds.LargestDepth) throw place.Mistake($"the model's nodes lie more than {ObjectBounds.LargestDepth} deep within each other");
            var own = string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name.Replace('/', '_');
            paths[node] = UniquePath(prefix + own);
            Depth = Math.Max(Depth, depth);
            NameNodes(node.VisualChildren, paths[node] + "/", depth + 1, place);
        }
    }

    void PlaceNodes(IEnumerable<Gltf.Node> nodes, Transform parent, Dictionary<Gltf.Node, Transform> placed)
    {
        // A second model in the same object shares the nodes that it has in common with the first. Siblings' names differ,
        // so only the children that were there before need to be looked up, once each rather than once for every sibling.
        var there = new Dictionary<string, Transform>();
        foreach (var child in parent.Children) there.TryAdd(child.Owner.Name, child);
        foreach (var node in nodes)
        {
            var own = Path.GetFileName(paths[node]);
            var transform = placed[node] = there.GetValueOrDefault(own) ?? new SceneObject(own, parent).Transform;
            var pose = node.LocalTransform.GetDecomposed();
            transform.LocalPosition = Conventions.Mirror(pose.Translation);
            transform.LocalRotation = Conventions.Mirror(pose.Rotation);
            transform.LocalScale = pose.Scale;
            PlaceNodes(node.VisualChildren, transform, placed);
        }
    }

    void AddRenderer(Gltf.Node node, SceneObject target, Dictionary<Gltf.Node, Transform> placed)
    {
        var mesh = meshes[MeshKey(node)];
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

        target.Get<Renderer>()!.SharedMaterials = [.. MeshImporter.Drawn(node.Mesh).Select(primitive => materials.Of(primitive.Material))];
    }
}
