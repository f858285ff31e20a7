/*
 * Lists the types for fighters, players and monsters, with their data, status flags and
 * enhancements, as one group of the script bindings.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// A computed property, so a caller that changes the array does not change later reads.
    /// </summary>
    static Type[] Characters =>
    [
        typeof(FightableCharacter), typeof(FightContext), typeof(ChangeStatus), typeof(Race), typeof(InvincibleStatusMask),
        typeof(CharacterStatusMask), typeof(StateFlag), typeof(CharacterEnhancement), typeof(EncryptedCharacterEnhancement),
        typeof(NextSkillEnhancement), typeof(TimeBonusBuffData),
        typeof(Player), typeof(PlayerData), typeof(PlayerGender), typeof(Monster), typeof(MonsterPlayer), typeof(MonsterDataManager),
        typeof(MonsterData), typeof(MonsterAttrData), typeof(MonsterSkillData), typeof(MonsterWeight),
    ];
}
