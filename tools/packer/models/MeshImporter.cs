using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>Joins the primitives of a glTF mesh into one mesh, with a sub-mesh for each.</summary>
static class MeshImporter
{
    public static Mesh Import(Gltf.Node node, Place place)
    {
        var primitives = Drawn(node.Mesh);
        var name = node.Mesh.Name ?? node.Name ?? $"Mesh{node.Mesh.LogicalIndex}";
        foreach (var primitive in primitives)
        {
            CheckTriangles(primitive, name, place);
            CheckTextureSets(primitive, name, place);
        }

        var weights = MorphWeightsOf(node);
        var mesh = new Mesh
        {
            Name = name,
            Positions = Gather(primitives, "POSITION", (primitive, data) => Morphed(primitive, data, weights).Select(Conventions.Mirror), default),
            Normals = Gather(primitives, "NORMAL", (primitive, data) => Morphed(primitive, data, weights).Select(normal => Conventions.Mirror(normal).Normalized),
                default, back: normal => -normal),
            Colors = Gather(primitives, "COLOR_0", (_, data) => data.AsColorArray().Select(Conventions.ToColor), Color.White),
            Uvs = GatherUvs(primitives),
            LightmapUvs = Gather(primitives, "TEXCOORD_1", (_, data) => data.AsVector2Array().Select(Conventions.FlipV), default),
        };
        AddTriangles(mesh, primitives);
        if (primitives.Any(primitive => primitive.GetVertexAccessor("NORMAL") == null)) ComputeNormals(mesh);
        if (node.Skin is { } skin) AddSkin(mesh, primitives, skin, place);
        return mesh;
    }

    /// <summary>The primitives that have points; one without them is left out, as glTF asks.</summary>
    public static IReadOnlyList<Gltf.MeshPrimitive> Drawn(Gltf.Mesh mesh) =>
        [.. mesh.Primitives.Where(primitive => primitive.GetVertexAccessor("POSITION") != null)];

    /// <summary>
    /// The game draws triangles alone, so points and lines would be packed as nothing, and a list of corners that stops short of
    /// a whole triangle has lost some of them.
    /// </summary>
    static void CheckTriangles(Gltf.MeshPrimitive primitive, string mesh, Place place)
    {
        var what = $"primitive {primitive.LogicalIndex} of the mesh '{mesh}'";
        var corners = primitive.IndexAccessor?.Count ?? VertexCount(primitive);
        var drawn = primitive.DrawPrimitiveType switch
        {
            Gltf.PrimitiveType.POINTS => "points",
            Gltf.PrimitiveType.LINES => "lines",
            Gltf.PrimitiveType.LINE_LOOP => "a line loop",
            Gltf.PrimitiveType.LINE_STRIP => "a line strip",
            _ => null,
        };
        if (drawn != null) throw place.Mistake($"{what} is made of {drawn}; only triangles can be drawn");
        if (primitive.DrawPrimitiveType == Gltf.PrimitiveType.TRIANGLES && corners % 3 != 0)
            throw place.Mistake($"{what} has {corners} corners, which are no whole number of triangles");
        if (corners < 3) throw place.Mistake($"{what} has {corners} corners, too few for a triangle");
    }

    /// <summary>Each texture of the primitive's material is read by a set of coordinates that the primitive must have.</summary>
    static void CheckTextureSets(Gltf.MeshPrimitive primitive, string mesh, Place place)
    {
        if (primitive.Material is not { } material) return;
        foreach (var channel in material.Channels.Where(channel => channel.Texture != null))
        {
            var set = channel.TextureTransform?.TextureCoordinateOverride ?? channel.TextureCoordinate;
            if (primitive.GetVertexAccessor($"TEXCOORD_{set}") != null) continue;
            var materialName = material.Name ?? $"Material{material.LogicalIndex}";
            throw place.Mistake($"primitive {primitive.LogicalIndex} of the mesh '{mesh}' has no TEXCOORD_{set}, "
                + $"by which its material '{materialName}' reads its {channel.Key} texture");
        }
    }

    /// <summary>The weights of the mesh's morph targets at rest: the node's own, or else the mesh's.</summary>
    public static IReadOnlyList<float> MorphWeightsOf(Gltf.Node node) =>
        node.MorphWeights is { Count: > 0 } own ? own : node.Mesh?.MorphWeights ?? [];

    /// <summary>
    /// Points or normals with each morph target added by its weight. Targets are not played, so this is the shape that the
    /// file shows at rest.
    /// </summary>
    static IEnumerable<Vector3> Morphed(Gltf.MeshPrimitive primitive, Gltf.Accessor data, IReadOnlyList<float> weights)
    {
        var values = data.AsVector3Array().ToArray();
        var attribute = primitive.VertexAccessors.First(pair => pair.Value == data).Key;
        for (var target = 0; target < Math.Min(weights.Count, primitive.MorphTargetsCount); target++)
        {
            if (weights[target] == 0 || !primitive.GetMorphTargetAccessors(target).TryGetValue(attribute, out var offsets)) continue;
            var moves = offsets.AsVector3Array();
            for (var i = 0; i < values.Length; i++)
                values[i] += weights[target] * moves[i];
        }

        return values;
    }

    static int VertexCount(Gltf.MeshPrimitive primitive) => primitive.GetVertexAccessor("POSITION")?.Count ?? 0;

    /// <summary>
    /// Whether the primitive is drawn from behind as well, as its material asks, by a shader that would hide its back. It then gets
    /// its points a second time, facing the other way, for triangles of the opposite turn.
    /// </summary>
    static bool HasBack(Gltf.MeshPrimitive primitive) =>
        primitive.Material is { DoubleSided: true } material && Shader.Find(MaterialImporter.ShaderOf(material)) is { IsTwoSided: false };

    /// <summary>One attribute of all the primitives, with a second copy for each back; empty if none has it.</summary>
    /// <param name="back">What a value becomes in the copy for the back.</param>
    static T[] Gather<T>(
        IReadOnlyList<Gltf.MeshPrimitive> primitives, string attribute, Func<Gltf.MeshPrimitive, Gltf.Accessor, IEnumerable<T>> read, T absent,
        Func<T, T>? back = null)
    {
        if (primitives.All(primitive => primitive.GetVertexAccessor(attribute) == null)) return [];
        return [.. primitives.SelectMany(primitive => WithBack(primitive, primitive.GetVertexAccessor(attribute) is { } data ? read(primitive, data) : Enumerable.Repeat(absent, VertexCount(primitive)), back))];
    }

    static IEnumerable<T> WithBack<T>(Gltf.MeshPrimitive primitive, IEnumerable<T> front, Func<T, T>? back)
    {
        if (!HasBack(primitive)) return front;
        var values = front.ToArray();
        return values.Concat(back == null ? values : values.Select(back));
    }

    /// <summary>The coordinates that the base colour's texture is drawn by: their set and transform come from the material.</summary>
    static Vector2[] GatherUvs(IReadOnlyList<Gltf.MeshPrimitive> primitives)
    {
        var channels = primitives.Select(primitive => primitive.Material?.FindChannel("BaseColor")).ToList();
        var sets = channels.ConvertAll(channel => channel?.TextureTransform?.TextureCoordinateOverride ?? channel?.TextureCoordinate ?? 0);
        var accessors = primitives.Select((primitive, i) => primitive.GetVertexAccessor($"TEXCOORD_{sets[i]}")).ToList();
        if (accessors.TrueForAll(accessor => accessor == null)) return [];
        return
        [
            .. primitives.SelectMany((primitive, i) => WithBack(primitive, accessors[i] is { } data
                ? data.AsVector2Array().Select(uv => Conventions.FlipV(Transformed(uv, channels[i]?.TextureTransform)))
                : Enumerable.Repeat(default(Vector2), VertexCount(primitive)), null)),
        ];
    }

    /// <summary>Scaled, turned and then moved, in glTF's space of coordinates.</summary>
    static Vector2 Transformed(Vector2 uv, Gltf.TextureTransform? transform)
    {
        if (transform == null) return uv;
        var scaled = uv * transform.Scale;
        var (sin, cos) = MathF.SinCos(transform.Rotation);
        return new Vector2(cos * scaled.X + sin * scaled.Y, cos * scaled.Y - sin * scaled.X) + transform.Offset;
    }

    static void AddTriangles(Mesh mesh, IReadOnlyList<Gltf.MeshPrimitive> primitives)
    {
        var indices = new List<int>();
        var subMeshes = new List<SubMesh>();
        var first = 0;
        foreach (var primitive in primitives)
        {
            var start = indices.Count;

            // Our front faces run clockwise, so the back's run as glTF's fronts do.
            var triangles = primitive.GetTriangleIndices().ToList();
            foreach (var (a, b, c) in triangles)
                indices.AddRange(first + a, first + c, first + b);
            first += VertexCount(primitive);
            if (HasBack(primitive))
            {
                foreach (var (a, b, c) in triangles)
                    indices.AddRange(first + a, first + b, first + c);
                first += VertexCount(primitive);
            }

            subMeshes.Add(new(start, indices.Count - start));
        }

        mesh.Indices = [.. indices];
        mesh.SubMeshes = [.. subMeshes];
    }

    static void ComputeNormals(Mesh mesh)
    {
        var sums = new Vector3[mesh.Positions.Length];
        foreach (var corners in mesh.Indices.Chunk(3))
        {
            var origin = mesh.Positions[corners[0]];
            var normal = Vector3.Cross(mesh.Positions[corners[1]] - origin, mesh.Positions[corners[2]] - origin);
            foreach (var corner in corners)
                sums[corner] += normal;
        }

        mesh.Normals = Array.ConvertAll(sums, sum => sum.Normalized);
    }

    static void AddSkin(Mesh mesh, IReadOnlyList<Gltf.MeshPrimitive> primitives, Gltf.Skin skin, Place place)
    {
        if (skin.JointsCount > SkinnedRenderer.MaxBones)
            throw place.Mistake($"the skin of '{mesh.Name}' has {skin.JointsCount} joints; {SkinnedRenderer.MaxBones} can be drawn");

        var joints = Gather(primitives, "JOINTS_0", (_, data) => data.AsVector4Array(), default);

        var weights = Gather(primitives, "WEIGHTS_0", (_, data) => data.AsVector4Array(), Vector4.UnitX);
        mesh.BoneIndices = [.. joints.SelectMany(four => new[] { (byte)four.X, (byte)four.Y, (byte)four.Z, (byte)four.W })];

        // Only four joints of a vertex are kept, so their weights may fall short of one.
        mesh.BoneWeights = Array.ConvertAll(weights, four => Vector4.Sum(four) > 0f ? four / Vector4.Sum(four) : Vector4.UnitX);
        var bindPoses = skin.InverseBindMatrices is { Count: > 0 } given ? given : Enumerable.Repeat(Matrix4x4.Identity, skin.JointsCount);
        mesh.BindPoses = [.. bindPoses.Select(Conventions.Mirror)];
    }
}
