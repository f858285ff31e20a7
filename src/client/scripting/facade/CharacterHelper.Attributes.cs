namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    const int NoTeam = -1;

    /// <summary>Does nothing: attributes come from a character's data.</summary>
    public static void SetAttribute(string? name, string? attribName, float amount)
    {
    }

    /// <summary>Always 0.</summary>
    public static float GetAttribute(string? name, string? attribName) => 0f;

    /// <summary>Brings HP to that share of its maximum.</summary>
    public static void ChangeCharacterHPByRatio(string? name, float ratio)
    {
        if (Find<FightableCharacter>(name) is { } fighter) fighter.ChangeHP((fighter.maxHP * ratio) - fighter.curHP);
    }

    public static void ChangeCharacterHPByValue(string? name, float amount) => Find<FightableCharacter>(name)?.ChangeHP(amount);

    /// <summary>Calls the function with object name, attribute name and amount, for as long as the character exists.</summary>
    public static void OnAttribChange(string? name, LuaFunction? changed)
    {
        if (Find<Character>(name) is { } character)
            character.OnAttrChange += (objectName, attribName, amount) => changed?.Invoke(objectName, attribName, amount);
    }

    public static void SetCharacterTeam(string? name, int team) => SetCharacterObjcectTeam(Find(name), team);

    public static void SetCharacterObjcectTeam(SceneObject? character, int team) => On<FightableCharacter>(character)?.characterTeam = team;

    public static int GetCharacterTeam(string? name) => GetCharacterObjcectTeam(Find(name));

    public static int GetCharacterObjcectTeam(SceneObject? character) => On<FightableCharacter>(character)?.characterTeam ?? NoTeam;

    public static void SetCharacterFactionPK(string? name) => SetCharacterObjectFactionPK(Find(name));

    public static void SetCharacterObjectFactionPK(SceneObject? character) => On<FightableCharacter>(character)?.faction = Faction.PlayerPK;
}
