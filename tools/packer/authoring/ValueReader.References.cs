/*
 * Resolves fields that hold engine objects, and handles keys that are shorthand for other members.
 * ReadReference chooses by type and node: a shader by name, a path graph to bake, an asset written
 * in place, or a lookup near the site and then in the library. Work that depends on later content,
 * such as baking paths or checking shader properties, is handed to library.WhenComplete, so its
 * mistakes appear after the fields are set.
 */
using Plinth.Widgets;

namespace Lumenfold.Packer;

sealed partial class ValueReader
{
    const string BakePaths = "bakePaths";

    // One asset for each place in the YAML, so that the copies of an object share it.
    readonly Dictionary<Node, Asset> writtenInPlace = [];

    EngineObject ReadReference(Node node, Type type, Site? site)
    {
        if (type == typeof(Shader)) return ReadShader(node);
        // Tested before the in-place case, which would read the same mapping as the fields of a
        // new asset.
        if (type == typeof(TextAsset) && (node.IsWord(BakePaths) || node is Mapping { Pairs: [{ Key.Text: BakePaths }] }))
            return ReadPathGraph(node, site);

        var isAsset = type.IsAssignableTo(typeof(Asset));
        if (isAsset && node is Mapping fields) return ReadInPlace(fields, type);
        // Without a site there are no surrounding objects to search, so the library alone is
        // asked; otherwise objects near the site win over the library's.
        if (isAsset || site == null) return library.Find(node, type);
        return finder.Find(node, type, site) ?? library.Find(node, type, finder.NamesAround(site));
    }

    static Shader ReadShader(Node node) => Shader.Find(node.AsText())
        ?? throw node.Mistake($"unknown shader '{node.AsText()}'{Spelling.Hint(node.AsText(), Shader.Names)}");

    /// <summary>A sprite that gets its atlas only from the screen it is put on later cannot be checked.</summary>
    static void CheckImage(Sprite sprite, Node name)
    {
        // With no picture named or no atlas set there is nothing to compare.
        if (string.IsNullOrEmpty(sprite.Image) || sprite.Atlas is not { } atlas || atlas.Find(sprite.Image) != null) return;
        var hint = Spelling.Hint(sprite.Image, atlas.Sprites.Select(picture => picture.Name));
        throw name.Mistake($"the atlas '{atlas.Name}' has no picture '{sprite.Image}'{hint}");
    }

    Asset ReadInPlace(Mapping fields, Type type)
    {
        // The type is tested because one mapping may be read for fields of different types; a
        // misfit makes a new asset, which takes over the entry.
        if (writtenInPlace.TryGetValue(fields, out var asset) && type.IsInstanceOfType(asset)) return asset;
        if (type.IsAbstract) throw fields.Mistake("this field takes an asset by name only");
        asset = writtenInPlace[fields] = (Asset)AuthoredFields.Create(type);
        asset.Name = type.Name;
        // No site is passed, because the asset is shared by all copies and so cannot refer to the
        // objects around one of them.
        SetFields(asset, fields, site: null);
        return asset;
    }

    TextAsset ReadPathGraph(Node node, Site? site)
    {
        if (site == null) throw node.Mistake("paths can only be baked for a scene or a template");
        // The bare word gives an empty mapping, so the settings keep their defaults.
        var given = (node as Mapping)?[BakePaths] ?? new Mapping(node.Place, []);
        var settings = (PathBakeSettings)ReadRecord(given, typeof(PathBakeSettings), current: null, site);
        var graph = new TextAsset { Name = site.Owner.Name };
        // The graph is returned without its bytes. Baking waits because it reads the whole tree
        // from the site's root, which may still be changing.
        library.WhenComplete(() => graph.Bytes = PathBaker.Bake([site.Owner.Transform.Root.Owner], settings));
        return graph;
    }

    /// <summary>Keys that are no fields, but save a lot of writing.</summary>
    bool TrySetShorthand(object target, Scalar key, Node value)
    {
        // SetField asks here first, so a shorthand wins over a field of the same name; false sends
        // the key on to the fields.
        switch (target, key.Text)
        {
            case (Material material, "color"):
                material.Color = PlainValues.ReadColor(value);
                return true;
            case (Material material, "texture" or Material.MainTextureName):
                material.MainTexture = (Texture?)Read(value, typeof(Texture), current: null, site: null);
                return true;
            case (Material material, ['_', ..]):
                SetShaderProperty(material, key, value);
                return true;
            case (Texture texture, "picture"):
                var picture = (Texture)library.Find(value, typeof(Texture));
                (texture.Width, texture.Height, texture.Pixels) = (picture.Width, picture.Height, picture.Pixels);
                LateContent.Share(picture, texture);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The kind of property is guessed from name and value, in this order: a name ending in 'Tex'
    /// is a texture, a list is a vector, a quoted value or a name with 'Color' is a colour, and the
    /// rest are numbers. So _TintColor: [1, 0, 0] goes in as the vector (1, 0, 0, 1).
    /// </summary>
    void SetShaderProperty(Material material, Scalar key, Node value)
    {
        var name = key.Text;
        if (name.EndsWith("Tex", StringComparison.Ordinal))
        {
            material.SetTexture(name, (Texture?)Read(value, typeof(Texture), current: null, site: null));
            return;
        }

        if (value is Sequence) material.SetVector(name, ReadShaderVector(value));
        else if (value is Scalar { IsPlain: false } || name.Contains("Color")) material.SetColor(name, PlainValues.ReadColor(value));
        else material.SetFloat(name, PlainValues.ReadFloat(value));

        // Checked late because a key further down may still change the material's shader. Names
        // ending in '_ST' are let through unchecked.
        library.WhenComplete(() =>
        {
            if (!material.HasProperty(name) && !name.EndsWith("_ST", StringComparison.Ordinal))
                throw key.Mistake($"the shader '{material.Shader.Name}' has no property '{name}'");
        });
    }

    /// <summary>Three numbers are an opaque colour.</summary>
    static Vector4 ReadShaderVector(Node value) => PlainValues.ReadNumbers(value, 2, 4, "[x, y, z, w]") switch
    {
        [var x, var y] => new(x, y, 0f, 0f),
        var numbers => new([.. numbers, 1f]),
    };
}
