/*
 * Builds a glTF file in memory from one model and returns its bytes. Write adds the skeleton
 * first, then a node with a mesh for each part of the model, then the clips. The order matters,
 * because the joints filled in by the skeleton decide whether corners get bone data and are what
 * the clips animate. Positions, normals, offsets and turns are all mirrored in x, and they must
 * stay in step or the skin comes apart.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Lumenfold.Art;

/// <summary>Writes a model as binary glTF, which is right-handed: x is mirrored on the way out, and again on import.</summary>
sealed class GlbWriter
{
    readonly ModelRoot file = ModelRoot.CreateModel();
    /// <summary>
    /// One material for each finish, shared by all meshes of the file.
    /// </summary>
    readonly Dictionary<Finish, Material> materials = [];
    /// <summary>
    /// Parallel to the model's bones, so a bone's number finds its joint; empty for a model without
    /// bones.
    /// </summary>
    readonly List<Node> joints = [];
    readonly Model model;

    GlbWriter(Model model) => this.model = model;

    public static byte[] Write(Model model) => new GlbWriter(model).Write();

    byte[] Write()
    {
        var scene = file.UseScene(model.Name);
        file.DefaultScene = scene;
        var skin = AddSkeleton(scene);
        foreach (var mesh in model.Meshes)
        {
            var node = scene.CreateNode(mesh.Name);
            node.Mesh = file.CreateMesh(mesh.Name);
            // A primitive has one material, so triangles are split by finish. Sorting keeps the
            // order independent of which triangle comes first.
            var parts = mesh.Triangles.GroupBy(triangle => triangle.Finish).OrderBy(part => part.Key);
            foreach (var part in parts) AddPrimitive(node.Mesh, part);
            if (skin is not null) node.Skin = skin;
        }
        model.Clips.ForEach(AddClip);
        return [.. file.WriteGLB()];
    }

    Skin? AddSkeleton(Scene scene)
    {
        var bones = model.Skeleton.Bones;
        if (bones.Count == 0) return null;

        for (var i = 0; i < bones.Count; i++)
        {
            // A parent must stand before its children in the list, as its joint is looked up here.
            var joint = bones[i].Parent < 0 ? scene.CreateNode(bones[i].Name) : joints[bones[i].Parent].CreateNode(bones[i].Name);
            joint.LocalTransform = new SharpGLTF.Transforms.AffineTransform(Quaternion.Identity, Mirror(model.Skeleton.Offset(i)));
            joints.Add(joint);
        }
        var skin = file.CreateSkin(model.Name);
        skin.BindJoints(Matrix4x4.Identity, [.. joints]);
        return skin;
    }

    void AddPrimitive(Mesh mesh, IGrouping<Finish, Triangle> triangles)
    {
        var numbers = new Dictionary<Corner, uint>();
        var corners = new List<Corner>();
        var indices = new List<uint>();
        // Mirroring one axis turns a triangle inside out, so B and C change places to keep its
        // front outside.
        foreach (var corner in triangles.SelectMany(triangle => new[] { triangle.A, triangle.C, triangle.B }))
        {
            // Corners that compare equal share one number. The count is read before the corner is
            // added, so the number is its place in the list.
            if (numbers.TryAdd(corner, (uint)corners.Count)) corners.Add(corner);
            indices.Add(numbers[corner]);
        }

        var primitive = mesh.CreatePrimitive();
        primitive.Material = MaterialFor(triangles.Key);
        var indexAccessor = file.CreateAccessor();
        indexAccessor.SetIndexData(View(indices, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Count, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indexAccessor);

        Attribute("POSITION", corner => Mirror(corner.Position), DimensionType.VEC3);
        Attribute("NORMAL", corner => Mirror(corner.Normal), DimensionType.VEC3);
        // Colours in glTF are linear, so they are converted on the way out.
        Attribute("COLOR_0", corner => Linear(corner.Colour), DimensionType.VEC4);
        if (joints.Count == 0) return;
        // Each corner follows a single bone. The four bytes of the number fill the four joint
        // slots, lowest first: bone 5 becomes 5, 0, 0, 0. The number must stay below 256, or it
        // would spill into the second slot.
        Attribute("JOINTS_0", corner => (uint)corner.Bone, DimensionType.VEC4, EncodingType.UNSIGNED_BYTE);
        // The whole weight goes to the first slot, the one that holds the bone.
        Attribute("WEIGHTS_0", _ => Vector4.UnitX, DimensionType.VEC4);

        void Attribute<T>(string name, Converter<Corner, T> value, DimensionType shape, EncodingType encoding = EncodingType.FLOAT)
            where T : struct
        {
            var accessor = file.CreateAccessor();
            // Every attribute is written in the order of the corners, which the indices rely on.
            var view = View(corners.ConvertAll(value), BufferMode.ARRAY_BUFFER);
            accessor.SetVertexData(view, 0, corners.Count, new AttributeFormat(shape, encoding));
            primitive.SetVertexAccessor(name, accessor);
        }
    }

    /// <summary>
    /// Copies the values byte for byte, so the type must have just the layout that the accessor
    /// declares, such as three floats for VEC3.
    /// </summary>
    BufferView View<T>(List<T> values, BufferMode use) where T : struct =>
        file.UseBufferView(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(values)).ToArray(), target: use);

    Material MaterialFor(Finish finish)
    {
        if (materials.TryGetValue(finish, out var material)) return material;

        materials[finish] = material = file.CreateMaterial(finish.ToString().ToLowerInvariant());
        if (finish == Finish.Lit)
        {
            material.InitializePBRMetallicRoughness();
            // The factor is 1 in glTF unless set, which would make everything metal.
            material.FindChannel("MetallicRoughness")?.SetFactor("MetallicFactor", 0);
        }
        else
        {
            material.InitializeUnlit();
        }
        material.Alpha = finish == Finish.Veil ? AlphaMode.BLEND : AlphaMode.OPAQUE;
        material.DoubleSided = finish == Finish.Veil;
        return material;
    }

    void AddClip(Clip clip)
    {
        var animation = file.CreateAnimation(clip.Name);
        if (clip.Loops) animation.Extras = new JsonObject { ["loop"] = true };
        for (var bone = 0; bone < joints.Count; bone++)
        {
            var offset = model.Skeleton.Offset(bone);
            // The root is always keyed, so that a clip in which nothing moves still has keys and
            // with them its length.
            if (bone == 0 || AnyClipChanges(bone, pose => pose.Turn))
            {
                // Degrees become a rotation frame by frame. A full turn over 30 frames is thus 12
                // degrees a key, where its two ends alone would show no movement.
                animation.CreateRotationChannel(joints[bone], Keys(clip, bone, pose => Geometry.Turn(pose.Mirrored.Turn)));
            }
            if (AnyClipChanges(bone, pose => pose.Move))
            {
                // A channel replaces the joint's own translation, so the resting offset has to be
                // added in.
                animation.CreateTranslationChannel(joints[bone], Keys(clip, bone, pose => Mirror(offset + pose.Move)));
            }
            if (AnyClipChanges(bone, pose => pose.Size)) animation.CreateScaleChannel(joints[bone], Keys(clip, bone, pose => pose.Size));
        }
    }

    // Every clip keys whatever any clip changes, or a bone would stay where the clip before it left it.
    bool AnyClipChanges(int bone, Func<BonePose, Vector3> channel) =>
        model.Clips.Any(clip => clip.Frames.Any(frame => channel(frame[bone]) != channel(BonePose.Rest)));

    static Dictionary<float, T> Keys<T>(Clip clip, int bone, Func<BonePose, T> value)
    {
        var values = Array.ConvertAll(clip.Frames, frame => value(frame[bone]));
        // A channel that stands still needs only its ends: for a length of 30, keys at 0 and 1 s.
        // The length must be above 0, or both keys would have the same time and ToDictionary would
        // throw.
        var frames = values.Distinct().Count() == 1 ? [0, clip.Length] : Enumerable.Range(0, values.Length);
        return frames.ToDictionary(frame => frame / Clip.FrameRate, frame => values[frame]);
    }

    static Vector3 Mirror(Vector3 vector) => vector with { X = -vector.X };

    static Vector4 Linear(Vector4 colour)
    {
        // Opacity is not converted, only clamped. Shading may leave a colour outside 0 to 1, so
        // the clamp comes last.
        return Vector4.Clamp(new Vector4(Channel(colour.X), Channel(colour.Y), Channel(colour.Z), colour.W), Vector4.Zero, Vector4.One);

        // The sRGB curve, in which 0.5 becomes about 0.214. Its straight part near black also
        // takes negative values, for which the power could give NaN.
        static float Channel(float value) => value <= 0.04045f ? value / 12.92f : MathF.Pow((value + 0.055f) / 1.055f, 2.4f);
    }
}
