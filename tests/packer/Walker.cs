using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Lumenfold.Packer.Tests;

/// <summary>
/// A model as another tool would write it, made with the glTF library's own writer: a square skinned to the joint "Hips", a
/// picture as its base colour, and a clip for each name given, nameless where that is null. Clip n moves the joint to
/// <see cref="Reach"/>(n) in one second.
/// </summary>
sealed class Walker
{
    readonly ModelRoot file = ModelRoot.CreateModel();

    public Walker(byte[] picture, params string?[] clips)
    {
        var scene = file.UseScene("Walk");
        var hips = scene.CreateNode("Hips");
        var skin = file.CreateSkin("Skeleton");
        skin.BindJoints(Matrix4x4.Identity, hips);

        var body = scene.CreateNode("Body");
        body.Mesh = file.CreateMesh("Body");
        body.Skin = skin;
        AddSquare(body.Mesh.CreatePrimitive(), picture);

        foreach (var (index, name) in clips.Index())
        {
            var animation = file.CreateAnimation(name);
            animation.CreateTranslationChannel(hips, new Dictionary<float, Vector3> { [0] = Vector3.Zero, [1] = Reach(index) });
        }
    }

    /// <summary>Where clip n takes the joint at its end, in the file's right-handed space.</summary>
    public static Vector3 Reach(int clip) => clip % 2 == 0 ? new(0, 2 * (clip + 1), 0) : new(0, 0, 4 * clip);

    /// <summary>With the picture inside the binary file.</summary>
    public byte[] ToGlb() => [.. file.WriteGLB()];

    /// <summary>As a text file beside its buffer and its picture, named after the picture's name.</summary>
    public void SaveAsText(string path, string pictureName)
    {
        file.LogicalImages[0].AlternateWriteFileName = pictureName;
        file.SaveGLTF(path, new WriteSettings { ImageWriting = ResourceWriteMode.SatelliteFile });
    }

    void AddSquare(MeshPrimitive square, byte[] picture)
    {
        var material = file.CreateMaterial("Skin");
        material.InitializeUnlit();
        var image = file.CreateImage("Skin");
        image.Content = new MemoryImage(picture);
        material.FindChannel("BaseColor")!.Value.SetTexture(0, file.UseTexture(image, file.UseTextureSampler(
            TextureWrapMode.CLAMP_TO_EDGE, TextureWrapMode.CLAMP_TO_EDGE, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT)));
        square.Material = material;

        Attribute(square, "POSITION", [new Vector3(-1, 0, 0), new(1, 0, 0), new(1, 2, 0), new(-1, 2, 0)], DimensionType.VEC3);
        Attribute(square, "TEXCOORD_0", [new Vector2(0, 1), new(1, 1), new(1, 0), new(0, 0)], DimensionType.VEC2);
        Attribute(square, "JOINTS_0", [0u, 0u, 0u, 0u], DimensionType.VEC4, EncodingType.UNSIGNED_BYTE);
        Attribute(square, "WEIGHTS_0", [Vector4.UnitX, Vector4.UnitX, Vector4.UnitX, Vector4.UnitX], DimensionType.VEC4);
        var indices = file.CreateAccessor();
        indices.SetIndexData(View([0u, 1u, 2u, 0u, 2u, 3u], BufferMode.ELEMENT_ARRAY_BUFFER), 0, 6, IndexEncodingType.UNSIGNED_INT);
        square.SetIndexAccessor(indices);
    }

    void Attribute<T>(MeshPrimitive primitive, string name, T[] values, DimensionType shape, EncodingType encoding = EncodingType.FLOAT)
        where T : struct
    {
        var accessor = file.CreateAccessor();
        accessor.SetVertexData(View(values, BufferMode.ARRAY_BUFFER), 0, 4, new AttributeFormat(shape, encoding));
        primitive.SetVertexAccessor(name, accessor);
    }

    BufferView View<T>(T[] values, BufferMode use) where T : struct =>
        file.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), target: use);
}
