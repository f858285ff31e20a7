namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    /// <summary>
    /// Dresses a player as the table says ("head", "body", "face", "ornament" and the list "weapons"), then calls the function.
    /// For anything but a player it is called at once. The result is always null: there are no loads to watch.
    /// </summary>
    public static Resource[]? SetupCustomizationByCharacter(SceneObject? character, LuaTable look, LuaFunction? completed)
    {
        if (On<Player>(character) is { } player) player.SetupComstomization(ReadLook(look), Calling(completed));
        else completed?.Invoke();
        return null;
    }

    public static Resource[]? SetupCustomization(string? name, LuaTable look, LuaFunction? completed) =>
        SetupCustomizationByCharacter(Find(name), look, completed);

    public static Transform? GetMainWeaponRootByCharacter(SceneObject? character) => On<CharacterCustomization>(character)?.mainWeaponRoot;

    public static void EnableMainWeaponByCharacter(SceneObject? character, bool enabled) =>
        On<Player>(character)?.EnableMainWeapon(enabled);

    /// <summary>Shows a player in a screen on that ride, or on foot for an empty name.</summary>
    public static void SetRidingUIByCharacter(SceneObject? character, string? rideName) => On<Player>(character)?.RideForUI(rideName);

    public static void SetPlayerBathInfo(SceneObject? character, Transform? pivotProvider, Transform? colliderProvider) =>
        On<Player>(character)?.SetBathInfo(pivotProvider, colliderProvider);

    static CustomizationConfig ReadLook(LuaTable look)
    {
        var config = new CustomizationConfig
        {
            head = look.GetString("head"),
            body = look.GetString("body"),
            face = look.GetString("face"),
            ornament = look.GetString("ornament"),
        };

        // The slot after the last weapon is written too, as empty.
        var weapons = look["weapons"] as LuaTable;
        var slots = Math.Min((weapons?.Length ?? 0) + 1, config.weapons.Length);
        for (var slot = 0; slot < slots; slot++) config.weapons[slot] = Conversions.ToText(weapons?[slot + 1]);
        return config;
    }
}
