/*
 * Turns passive skills and relics into buffs of one shared type, BuffType.PlayerSkillBuff, so that
 * GenerateWeaponBuffs can drop them together and add them afresh after a weapon change or a
 * relive. Relics also leave an adjusted copy of their effect data in relicEffects, which
 * GetRelicStatusEffect hands out by name. The remaining overrides pass status effect names to
 * SkillDataManager, with this player as the one whose skills count.
 */
namespace Lumenfold.Characters;

// The lasting buffs of passive skills and relics, and what the scripts make of a fighter's status effects.
public partial class Player
{
    /// <summary>
    /// A scratch list shared by all players. BuffNamesOf leaves it empty, so nothing may rely on
    /// its contents between calls.
    /// </summary>
    static readonly List<string> buffNames = [];

    // A relic's copy is made at its first load and keeps those numbers for the player's life.
    readonly Dictionary<string, StatusEffectData> relicEffects = [];

    /// <summary>Replaces all buffs that came from skills with those of the passive skills and relics.</summary>
    public void GenerateWeaponBuffs()
    {
        // Returning here leaves the existing buffs in place. Further on the removal must come
        // first, since it would also take the buffs that the next two calls add.
        if (!IsStatusEffectValidInScene()) return;
        RemoveBuffs(BuffType.PlayerSkillBuff);
        GenerateStatusEffectByPassiveSkills();
        LoadRelicStatusEffects();
    }

    public void OnWeaponTypeChanged() => GenerateWeaponBuffs();

    public void GenerateStatusEffectByPassiveSkills()
    {
        foreach (var key in SkillDataManager.GetPassiveSkills(this))
        {
            if (SkillDataManager.GetSkillPassiveData(key) is not { } passive) continue;
            foreach (var effectName in passive.statusEffects)
            {
                // A passive skill may list empty effect names, which are skipped. The others take
                // the level of the skill.
                if (effectName.Length > 0) AddSkillBuff(effectName, passive.level);
            }
        }
    }

    public void LoadRelicStatusEffects()
    {
        if (LuaFunctionHelper.GetRelicStatusEffects?.Invoke(playerData.luaData) is not LuaTable relics) return;
        foreach (var relic in relics.GetArrayEnumerator<LuaTable>())
        {
            var effectName = relic.GetString("name");
            var relicLevel = relic.GetInt("level");
            if (!relicEffects.ContainsKey(effectName))
            {
                // A relic without data for its name and level gets no buff either, and is tried
                // again at the next load.
                if (StatusEffectDataManager.GetStatusEffectData(effectName, relicLevel) is not { } plain) continue;
                relicEffects[plain.name] = CopyWithValue(plain, relic.GetString("attrName"), relic.GetFloat("value"));
            }

            AddSkillBuff(effectName, relicLevel);
        }
    }

    /// <summary>
    /// Null for a name that no relic has brought. LoadRelicStatusEffects removes no entries, so an
    /// answer does not prove that the relic is still in use.
    /// </summary>
    public override StatusEffectData? GetRelicStatusEffect(string name) => relicEffects.GetValueOrDefault(name);

    public override string? GetAdditionalStatusEffectOnAttack() => SkillDataManager.GetMeleeBuff(this);

    public override float GetBuffTimeBonus(string effectName) => SkillDataManager.GetBuffTimeBonus(effectName, this);

    /// <summary>
    /// The names are the target's, the skills this player's. A target without status effects gives
    /// 0 and SkillDataManager is not asked.
    /// </summary>
    public override float GetDamOnByTargetBuffs(FightableCharacter target) =>
        BuffNamesOf(target) is { } names ? SkillDataManager.GetDamOnByTargetBuffs(names, this) : 0f;

    public override float GetDamByByTargetBuffs(FightableCharacter target) =>
        BuffNamesOf(target) is { } names ? SkillDataManager.GetDamByByTargetBuffs(names, this) : 0f;

    public override float GetDamOnBySelfBuffs() => BuffNamesOf(this) is { } names ? SkillDataManager.GetDamOnBySelfBuffs(names, this) : 0f;

    public override float GetDamByBySelfBuffs() => BuffNamesOf(this) is { } names ? SkillDataManager.GetDamByBySelfBuffs(names, this) : 0f;

    public override bool TestAdditionalStatusEffectImmnueImpl(string effectName) => SkillDataManager.TestBuffImmune(effectName, this);

    static string[]? BuffNamesOf(Character carrier)
    {
        carrier.GetAllStatusEffectNames(buffNames);
        // The array is a snapshot that stays valid after the shared list is cleared. Null stands
        // for no effects, which lets the callers answer 0.
        var names = buffNames.Count > 0 ? buffNames.ToArray() : null;
        buffNames.Clear();
        return names;
    }

    static StatusEffectData CopyWithValue(StatusEffectData plain, string attrName, float value)
    {
        var copy = new StatusEffectData();
        copy.CopyFrom(plain);
        // The script's attrName must match a public property name exactly, case included, so
        // renaming one breaks the link silently: an unknown name or another type leaves the copy
        // as CopyFrom made it. An EncryptedInt drops the fraction, 2.9 becoming 2.
        var property = typeof(StatusEffectData).GetProperty(attrName);
        if (property?.PropertyType == typeof(EncryptedFloat)) property.SetValue(copy, (EncryptedFloat)value);
        else if (property?.PropertyType == typeof(EncryptedInt)) property.SetValue(copy, (EncryptedInt)(int)value);
        return copy;
    }

    void AddSkillBuff(string effectName, int buffLevel) => AddBuff(effectName, buffLevel, BuffType.PlayerSkillBuff, Owner, 0f, 0f, false);
}
