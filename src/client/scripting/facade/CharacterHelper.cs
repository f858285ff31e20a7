namespace Lumenfold.Scripting;

/// <summary>
/// The scripts' way to the characters of the running scene. A character is named by its object's name, or handed over as the
/// object itself ("ByCharacter"), which also works before it is registered. An operation that finds no such character, or not the
/// component that it needs, does nothing and gives its default.
/// </summary>
public static partial class CharacterHelper
{
    public static string GetCharacterObjName(SceneObject? character) => NameOf(character);

    public static int GetPlayerID(string? name) => Find<Player>(name)?.playerID ?? 0;

    public static int GetMonsterID(string? name) => Find<Monster>(name)?.GetMonsterID() ?? 0;

    public static string? GetMonsterType(string? name) => Find<Monster>(name)?.GetMonsterType();

    public static string GetPlayerObjNameByID(int playerID) => NameOf(GetPlayerObjByID(playerID));

    public static SceneObject? GetPlayerObjByID(int playerID) =>
        CharacterManager.characters.Values.FirstOrDefault(character => On<Player>(character)?.playerID == playerID);

    public static Player? GetPlayerByID(int playerID) => Live(CharacterManager.GetPlayer(playerID));

    public static bool IsPlayer(FightableCharacter? character) => Live(character) is Player;

    public static bool IsMonster(FightableCharacter? character) => Live(character) is Monster;

    public static bool IsSelfPlayer(FightableCharacter? character) => Self is { } self && self == character;

    public static bool IsSelfPlayerOrGPet(FightableCharacter? character) =>
        character != null && Self is { } self && (self == character || self.GetGuardianPet() == character);

    public static string GetSelfPlayerPetObjName() => NameOf(Live(Self?.GetPet())?.Owner);

    /// <summary>The object name of a puppet's owner; empty for any other character.</summary>
    public static string GetOwnerName(string? name) => NameOf(Live(Find<Puppet>(name)?.owner)?.Owner);

    // The registry keeps its self player after the level has gone.
    static Player? Self => Live(CharacterManager.selfPlayer);

    /// <summary>Turns a destroyed object into a true null, on which <c>?.</c> and patterns are safe.</summary>
    static T? Live<T>(T? thing) where T : EngineObject => EngineObject.IsAlive(thing) ? thing : null;

    static SceneObject? Find(string? name) => Live(CharacterManager.GetCharacter(name));

    static T? Find<T>(string? name) where T : Component => On<T>(Find(name));

    static T? On<T>(SceneObject? owner) where T : Component => Live(owner)?.Get<T>();

    static string NameOf(SceneObject? owner) => Live(owner)?.Name ?? "";

    static Action Calling(LuaFunction? function) => () => function?.Invoke();
}
