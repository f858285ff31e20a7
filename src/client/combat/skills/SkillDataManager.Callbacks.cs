/*
 * Lets the scripts answer questions about a player's skills, and turns their answers into typed
 * results. A lookup passes the player's script table to a static callback, held here or in
 * LuaFunctionHelper, and the answer is then read as a table, converted to a number or handed on.
 * Answers that name a skill go through SkillNamedBy to GetSkillInitiativeData, so the skill tables
 * must be loaded before those lookups. A callback that is not set is skipped by the
 * null-conditional call.
 */
namespace Lumenfold.Combat;

// Only the scripts know which skills a player has. Each callback gets the player's script table as its last argument.
public static partial class SkillDataManager
{
    /// <summary>
    /// WithMode asks this for each record it is given together with a player, and the answer
    /// decides whether the corrected record or the table's own is returned.
    /// </summary>
    public static GetSkillModeDelegate? getSkillMode;
    public static GetMeleeBuffDelegate? getMeleeBuff;
    public static TestBuffImmnueDelegate? testBuffImmune;
    public static GetBuffTimeBonusDelegate? getBuffTimeBonus;
    /// <summary>
    /// These four share one delegate type, so the compiler accepts a callback set in the wrong
    /// field.
    /// </summary>
    public static GetDamBonusByBuffDelegate? getDamOnByTargetBuffs;
    public static GetDamBonusByBuffDelegate? getDamByByTargetBuffs;
    public static GetDamBonusByBuffDelegate? getDamOnBySelfBuffs;
    public static GetDamBonusByBuffDelegate? getDamByBySelfBuffs;
    public static GetAttackSkillInfoDelegate? getAttackSkillInfo;
    public static GetDodgeSkillInfoDelegate? getDodgeSkillInfo;
    public static GetFurySkillInfoDelegate? getFurySkillInfo;
    public static GetInitFuryDelegate? getDragonBaseInfo;

    static readonly List<SkillKey> passiveSkills = [];

    /// <summary>Answers a table in the form of <see cref="SkillModeData"/>, or nothing.</summary>
    public delegate object? GetSkillModeDelegate(int skillID, LuaTable? player);

    /// <summary>Answers the name of the status effect that the player's attacks add.</summary>
    public delegate string? GetMeleeBuffDelegate(LuaTable? player);

    public delegate bool TestBuffImmnueDelegate(string effectName, LuaTable? player);

    /// <summary>Answers by what share the effect lasts longer.</summary>
    public delegate object? GetBuffTimeBonusDelegate(string effectName, LuaTable? player);

    /// <summary>Answers by what share the damage grows.</summary>
    public delegate object? GetDamBonusByBuffDelegate(string[] effectNames, LuaTable? player);

    /// <summary>Answers { skillID, level }.</summary>
    public delegate object? GetAttackSkillInfoDelegate(int attackIndex, LuaTable? player);

    /// <summary>Answers { skillID, level }.</summary>
    public delegate object? GetDodgeSkillInfoDelegate(LuaTable? player);

    /// <summary>Answers { skillID, level }.</summary>
    public delegate object? GetFurySkillInfoDelegate(LuaTable? player);

    /// <summary>Answers a table in the form of <see cref="DragonData"/>.</summary>
    public delegate object? GetInitFuryDelegate(LuaTable? player);

    public static SkillInitiativeData? GetAttackSkillData(int attackIndex, Player player) =>
        SkillNamedBy(getAttackSkillInfo?.Invoke(attackIndex, TableOf(player)), player);

    public static SkillInitiativeData? GetDodgeSkillData(Player player) => SkillNamedBy(getDodgeSkillInfo?.Invoke(TableOf(player)), player);

    public static SkillInitiativeData? GetFurySkillData(Player player) => SkillNamedBy(getFurySkillInfo?.Invoke(TableOf(player)), player);

    /// <summary>
    /// The slot goes to the script unchanged, so the script decides what a number outside its slots
    /// answers.
    /// </summary>
    public static SkillInitiativeData? GetEquippedSkillData(int slot, Player player) =>
        SkillNamedBy(LuaFunctionHelper.GetEquippedSkillInfo?.Invoke(slot, TableOf(player)), player);

    public static DragonData GetDragonBaseInfo(Player player)
    {
        // From fills the struct in place. Without a table from the script, tpDamage, efficiency
        // and initFury stay 0.
        var data = default(DragonData);
        if (getDragonBaseInfo?.Invoke(TableOf(player)) is LuaTable table) data.From(table);
        return data;
    }

    /// <summary>The answer is one shared list, which the next call refills.</summary>
    public static List<SkillKey> GetPassiveSkills(Player player)
    {
        // Cleared before the script is asked, so a missing callback or an answer that is no table
        // gives an empty list, not the skills of the last player asked about. A caller must not
        // call this again while walking the list, because changing a List breaks its enumeration.
        passiveSkills.Clear();
        if (LuaFunctionHelper.GetPassiveSkillsInfo?.Invoke(TableOf(player)) is not LuaTable rows) return passiveSkills;
        foreach (var row in rows.GetArrayEnumerator<LuaTable>())
            passiveSkills.Add(new SkillKey(row.GetInt("skillID"), row.GetInt("level")));
        return passiveSkills;
    }

    public static int GetMaxSPRequirementBySkillConfig(Player player) =>
        Conversions.ToInt(LuaFunctionHelper.GetMaxSPRequirementOfEquippedSkills?.Invoke(TableOf(player)));

    public static string? GetMeleeBuff(Player player) => getMeleeBuff?.Invoke(TableOf(player));

    /// <summary>
    /// With no callback set, the call gives null and ?? makes it false, so the player counts as not
    /// immune.
    /// </summary>
    public static bool TestBuffImmune(string effectName, Player player) => testBuffImmune?.Invoke(effectName, TableOf(player)) ?? false;

    public static float GetBuffTimeBonus(string effectName, Player player) =>
        Conversions.ToFloat(getBuffTimeBonus?.Invoke(effectName, TableOf(player)));

    public static float GetDamOnByTargetBuffs(string[] names, Player player) => DamageBonus(getDamOnByTargetBuffs, names, player);

    public static float GetDamByByTargetBuffs(string[] names, Player player) => DamageBonus(getDamByByTargetBuffs, names, player);

    public static float GetDamOnBySelfBuffs(string[] names, Player player) => DamageBonus(getDamOnBySelfBuffs, names, player);

    public static float GetDamByBySelfBuffs(string[] names, Player player) => DamageBonus(getDamByBySelfBuffs, names, player);

    /// <summary>
    /// The player and its playerData must not be null; a null luaData is passed on to the callback
    /// as it is.
    /// </summary>
    static LuaTable? TableOf(Player player) => player.playerData.luaData;

    /// <summary>
    /// An answer that is no table gives null without a log. If an attack skill and a dodge skill
    /// both have a mode, looking up one and then the other gives the same object twice, holding the
    /// numbers of the second.
    /// </summary>
    static SkillInitiativeData? SkillNamedBy(object? answer, Player player) =>
        answer is LuaTable info ? GetSkillInitiativeData(info.GetInt("skillID"), info.GetInt("level"), player) : null;

    /// <summary>
    /// The script gets the whole array of names in one call, so combining the bonuses of several
    /// effects is left to it.
    /// </summary>
    static float DamageBonus(GetDamBonusByBuffDelegate? callback, string[] names, Player player) =>
        Conversions.ToFloat(callback?.Invoke(names, TableOf(player)));

    /// <summary>
    /// Runs within the reset action that the static constructor registers. A callback field added
    /// to this class must be cleared here too, or its old delegate would stay in use after a reset.
    /// </summary>
    static void ClearCallbacks()
    {
        getSkillMode = null;
        getMeleeBuff = null;
        testBuffImmune = null;
        getBuffTimeBonus = null;
        getDamOnByTargetBuffs = getDamByByTargetBuffs = getDamOnBySelfBuffs = getDamByBySelfBuffs = null;
        getAttackSkillInfo = null;
        getDodgeSkillInfo = null;
        getFurySkillInfo = null;
        getDragonBaseInfo = null;
    }
}
