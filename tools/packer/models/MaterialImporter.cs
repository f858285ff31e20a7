using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>
/// Makes a model's materials. Of a glTF material we keep the base colour, its texture, blending and whether it is lit; whether it is
/// seen from behind is kept in the mesh.
/// </summary>
sealed class MaterialImporter
{
    readonly Dictionary<Gltf.Texture, Texture> textures = [];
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

        if (baseColor.Color != Vector4.One) material.Color = Conventions.ToColor(baseColor.Color);
        if (baseColor.Texture is { } texture) material.MainTexture = textures.GetValueOrDefault(texture) ?? Import(texture);
        return material;
    }

    Texture Import(Gltf.Texture source)
    {
        if (source.PrimaryImage == null) throw place.Mistake($"texture {source.LogicalIndex} has no picture");
        var texture = textures[source] = Decode(source.PrimaryImage).ToTexture();
        texture.Name = source.PrimaryImage.Name ?? $"Texture{source.LogicalIndex}";
        texture.Wrap = source.Sampler?.WrapS == Gltf.TextureWrapMode.CLAMP_TO_EDGE ? TextureWrap.Clamp : TextureWrap.Repeat;
        texture.Mipmaps = true;
        return texture;
    }

    /// <summary>A mistake in a picture beside the model is reported there; one inside it, at the model, by the image's name.</summary>
    Bitmap Decode(Gltf.Image image)
    {
        var content = image.Content;
        if (!string.IsNullOrEmpty(content.SourcePath)) return PictureFile.Decode(content.Content.Span, new(ModelFiles.PathOf(place, content.SourcePath)));
        try
        {
            return PictureFile.Decode(content.Content.Span, place);
        }
        catch (ContentException e)
        {
            throw place.Mistake($"image '{image.Name ?? $"Image{image.LogicalIndex}"}': {e.Message}");
        }
    }
}
