namespace Plinth.Widgets;

/// <summary>Many pictures on one sheet, so that the sprites which show them are drawn together.</summary>
public sealed class Atlas : Component
{
    /// <summary>How the sprites are drawn. Its main texture is the sheet.</summary>
    public Material? Material;

    /// <summary>The pictures on the sheet.</summary>
    public List<AtlasSprite> Sprites = [];

    /// <summary>Design pixels per pixel of the sheet.</summary>
    public float PixelSize = 1f;

    /// <summary>When set, that atlas is used in this one's place, and its own replacement in turn.</summary>
    public Atlas? Replacement;

    readonly Dictionary<string, int> lastFoundAt = [];

    /// <summary>The object's name, by which the game knows the atlas.</summary>
    public string Name => Owner.Name;

    /// <summary>The end of the chain of replacements, which holds both the pictures and the sheet.</summary>
    internal Atlas InUse => Replacement != null ? Replacement.InUse : this;

    public AtlasSprite? Find(string? name)
    {
        if (Replacement != null) return InUse.Find(name);
        if (string.IsNullOrEmpty(name)) return null;
        if (lastFoundAt.TryGetValue(name, out var known) && known < Sprites.Count && Sprites[known].Name == name) return Sprites[known];

        for (var i = 0; i < Sprites.Count; i++)
        {
            if (Sprites[i].Name == name) return Sprites[lastFoundAt[name] = i];
        }
        return null;
    }

    /// <summary>Makes the painter draw from this sheet, and says where on it the picture lies; nothing without a sheet.</summary>
    internal Rect? Select(AtlasSprite sprite, Painter painter)
    {
        if (InUse.Material is not { MainTexture: { } sheet } material) return null;
        painter.Use(material, sheet);
        var texel = new Vector2(1f / sheet.Width, 1f / sheet.Height);
        var corner = new Vector2(sprite.X, sheet.Height - sprite.Y - sprite.Height);
        return new(corner * texel, new Vector2(sprite.Width, sprite.Height) * texel);
    }
}
