using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>
/// Makes a model's materials. Of a glTF material we keep the base colour, its texture, blending and whether it is lit; whether it is
/// seen from behind is kept in the mesh. One that is cut by its alpha is blended by an alpha that is only ever none or whole.
/// </summary>
sealed class MaterialImporter
{
    readonly Dictionary<(Gltf.Texture, float? Cutoff), Texture> textures = [];
    readonly Dictionary<Gltf.Material, Material> materials = [];
    readonly Material plain = new() { Name = "Default" };
    readonly Place place;

    public MaterialImporter(Gltf.ModelRoot file, Place place)
    {
        this.place = place;
        foreach (var material in file.LogicalMaterials)
            materials[material] = Import(material);
    }

    public IEnumerable<Asset> Parts => materials.Values.Concat<Asset>(textures.Values);

    public Material Of(Gltf.Material? material) => material == null ? plain : materials[material];

    public static string ShaderOf(Gltf.Material material) => (material.Unlit, material.Alpha == Gltf.AlphaMode.OPAQUE) switch
    {
        (false, true) => "Plinth/Lit",
        (false, false) => "Plinth/Lit Transparent",
        (true, true) => "Plinth/Unlit",
        (true, false) => "Plinth/Alpha",
    };

    Material Import(Gltf.Material source)
    {
        var material = new Material(Shader.Find(ShaderOf(source))) { Name = source.Name ?? $"Material{source.LogicalIndex}" };
        if (source.FindChannel("BaseColor") is not { } baseColor) return material;

        var color = baseColor.Color;
        float? cutoff = source.Alpha == Gltf.AlphaMode.MASK ? source.AlphaCutoff : null;
        if (baseColor.Texture is { } texture)
        {
            // The cut is made in the picture's own alpha, as the factor scales it, so the colour's alpha is then whole.
            var key = (texture, cutoff / color.W);
            material.MainTexture = textures.GetValueOrDefault(key) ?? Import(texture, key.Item2);
            if (cutoff != null) color.W = 1f;
        }
        else if (cutoff != null)
        {
            color.W = color.W >= cutoff ? 1f : 0f;
        }

        if (color != Vector4.One) material.Color = Conventions.ToColor(color);
        return material;
    }

    /// <param name="cutoff">
    /// For a material that is cut where its alpha falls short, rather than blended: the alpha of the picture below which it is not
    /// drawn at all, and at or above which it is whole. Null for one that is blended as it stands.
    /// </param>
    Texture Import(Gltf.Texture source, float? cutoff)
    {
        if (source.PrimaryImage == null) throw place.Mistake($"texture {source.LogicalIndex} has no picture");
        var image = source.PrimaryImage;
        var size = Read(image, PictureFile.Check);
        var texture = textures[(source, cutoff)] = LateContent.Texture(size.Width, size.Height, size.Weight, () =>
        {
            var bitmap = Read(image, PictureFile.Decode);
            if (cutoff is { } least) Cut(bitmap, least);
            return bitmap;
        });
        texture.Name = source.PrimaryImage.Name ?? $"Texture{source.LogicalIndex}";
        texture.Wrap = source.Sampler?.WrapS == Gltf.TextureWrapMode.CLAMP_TO_EDGE ? TextureWrap.Clamp : TextureWrap.Repeat;
        texture.Mipmaps = true;
        return texture;
    }

    static void Cut(Bitmap bitmap, float cutoff)
    {
        for (var alpha = 3; alpha < bitmap.Pixels.Length; alpha += 4)
            bitmap.Pixels[alpha] = bitmap.Pixels[alpha] / 255f >= cutoff ? (byte)255 : (byte)0;
    }

    /// <summary>A mistake in a picture beside the model is reported there; one inside it, at the model, by the image's name.</summary>
    T Read<T>(Gltf.Image image, Func<byte[], Place, T> read)
    {
        var content = image.Content;
        if (!string.IsNullOrEmpty(content.SourcePath)) return read(content.Content.ToArray(), new(ModelFiles.PathOf(place, content.SourcePath)));
        try
        {
            return read(content.Content.ToArray(), place);
        }
        catch (ContentException e)
        {
            throw place.Mistake($"image '{image.Name ?? $"Image{image.LogicalIndex}"}': {e.Message}");
        }
    }
}
