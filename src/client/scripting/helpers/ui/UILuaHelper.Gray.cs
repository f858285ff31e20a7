namespace Lumenfold.Scripting;

public static partial class UILuaHelper
{
    const string GrayShaderEnding = " Gray";
    const string GrayAtlasEnding = "Gray";

    /// <summary>Greys out, or restores, every picture and sprite at or below the root, hidden ones too.</summary>
    public static void SetGray(Transform? root, bool gray)
    {
        if (root == null) return;
        foreach (var widget in root.GetAllInChildren<Widget>(includeInactive: true))
        {
            if (widget is Picture picture) SetTextureShader(picture, gray);
            else if (widget is Sprite sprite) SetSpriteGray(sprite, gray);
        }
    }

    /// <summary>Switches a picture between its shader and the grey one of the same name, if there is one.</summary>
    public static void SetTextureShader(Picture? texture, bool gray)
    {
        if (texture == null) return;
        var name = texture.Shader.Name;
        var wanted = gray ? Without(name, GrayShaderEnding) + GrayShaderEnding : Without(name, GrayShaderEnding);
        if (wanted != name && Shader.Find(wanted) is { } shader) texture.Shader = shader;
    }

    /// <summary>Switches a sprite between its atlas and a grey copy of it, once that has been loaded.</summary>
    public static void SetSpriteGray(Sprite? sprite, bool gray)
    {
        if (sprite == null || sprite.Atlas == null) return;
        var rawName = Without(sprite.Atlas.Name, GrayAtlasEnding);
        if (gray) ResourceManager.Instance.CreateRuntimeAtlas(rawName + GrayAtlasEnding, rawName, atlas => SetAtlas(sprite, atlas));
        else ResourceManager.Instance.LoadAtlas(rawName, atlas => SetAtlas(sprite, atlas));
    }

    public static void SetAtlas(Sprite? sprite, SceneObject? atlasObject)
    {
        if (sprite != null && atlasObject != null && atlasObject.Get<Atlas>() is { } atlas) sprite.Atlas = atlas;
    }

    static string Without(string name, string ending) => name.EndsWith(ending, StringComparison.Ordinal) ? name[..^ending.Length] : name;
}
