/*
 * Answers questions about a player's skills from the Lua hooks and from SkillDataManager's tables.
 * Where a hook or table has no answer, the weapon, dialogue and hit-detail lookups fall back to
 * the base class. GenerateStatusEffectByStateName and RemoveStatusEffectByStateName work as a pair
 * over the frames of an attack state: one adds the skill's effects as they fall due, the other
 * removes them. The equipped skill names loaded here also decide which skill states
 * PreloadStateFXs passes on for preloading.
 */
namespace Lumenfold.Characters;

// What the skill tables and the scripts say about a player's attack states.
public partial class Player
{
    static readonly NextSkillEnhancement nextSklEnhance = new();

    /// <summary>Whether the user, not the AI, cast the skill that is playing.</summary>
    public bool isCastingSkillManually { get; set; }

    public List<string> equipedSkillStateNames { get; } = [];

    public void LoadEquipedSkillStateNames()
    {
        // Cleared first, so a missing hook or an answer that is not a table leaves the list empty
        // instead of stale.
        equipedSkillStateNames.Clear();
        if (LuaFunctionHelper.GetAllEquipedSkillStateNames?.Invoke(playerData.luaData) is LuaTable names)
            equipedSkillStateNames.AddRange(names.GetArrayEnumerator<object>().OfType<string>());
    }

    public void OnCastSkill(SkillInitiativeData skill, bool manually)
    {
        isCastingSkillManually = manually;
        if (isSelf) Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_CAST_SKILL, skill.skillID, skill.level);
    }

    public override bool IsAwaked(int weaponSlot) => LuaFunctionHelper.IsWeaponAwaked is { } isWeaponAwaked
        ? Conversions.ToBoolean(isWeaponAwaked(weaponSlot, playerData.luaData))
        : base.IsAwaked(weaponSlot);

    /// <summary>All players answer with one record, which the next call overwrites.</summary>
    public override NextSkillEnhancement? GetNextSkillEnhancement(int weaponSlot)
    {
        // A missing hook yields null, which fails the table test like any other non-table answer
        // and leads to the base class.
        if (LuaFunctionHelper.GetWeaponNextSkillEnhancment?.Invoke(weaponSlot, playerData.luaData) is not LuaTable table)
            return base.GetNextSkillEnhancement(weaponSlot);
        nextSklEnhance.From(table);
        return nextSklEnhance;
    }

    public void GetDragonAttackInfo(out float tpDamage, out float efficiency)
    {
        var dragon = SkillDataManager.GetDragonBaseInfo(this);
        tpDamage = dragon.tpDamage;
        efficiency = dragon.efficiency;
    }

    /// <summary>
    /// A missing record, a null list and an empty one all fail the pattern and use the base text.
    /// </summary>
    public override string? GetStateDialogueText(string stateName) =>
        SkillDataManager.GetSkillBasicData(stateName, this) is { dialogueTexts: { Count: > 0 } texts }
            ? texts[Rng.Range(0, texts.Count)]
            : base.GetStateDialogueText(stateName);

    public override bool TryGetSkillDetailByStateName(string stateName, int weaponSlot, int attackIndex, SkillDetail detail)
    {
        // Both records are looked up before detail is touched, so the base class receives it as
        // the caller left it.
        if (SkillDataManager.GetSkillInitiativeData(stateName, weaponSlot, this) is not { } skill
            || SkillDataManager.GetSkillBasicData(skill.skillID) is not { } basic)
        {
            return base.TryGetSkillDetailByStateName(stateName, weaponSlot, attackIndex, detail);
        }

        detail.Reset();
        detail.attackType = basic.attackType;
        detail.attackSkillType = basic.attackSkillType;
        detail.critRatio = skill.critRatio;
        detail.critDamBonus = skill.critDamBonus;
        detail.spRecoveryOnTargetDead = skill.spRecoveryOnTargetDead;
        skill.FillHit(detail, attackIndex, this);
        return true;
    }

    public override bool GenerateStatusEffectByStateName(
        string stateName, int weaponSlot, int prevFrame, int curFrame, Character owner, NextSkillEnhancement? enh)
    {
        if (SkillDataManager.GetSkillInitiativeData(stateName, weaponSlot, this) is not { } skill) return false;
        // Bonuses count only in a state that IsNextSkillValidInState accepts; there enh, when
        // given, replaces the player's own enhancement. Otherwise bonuses is null and both bonus
        // arguments below become 0.
        var bonuses = IsNextSkillValidInState(stateName) ? enh ?? nextSkillEnhancement : null;
        var applied = false;

        // Taken first: a buff may change the state, and the skill lookups of that overwrite a mode-corrected record.
        var skillLevel = skill.level;
        using var effects = Scratch<StatusEffectInfo>.Rent();
        effects.Items.AddRange(skill.statusEffects);
        foreach (var info in effects.Items)
        {
            if (!SkillHitData.IsEffectDue(info, prevFrame, curFrame, stateName, this)) continue;
            // The lower-case owner receives the buff, while Owner is this player's own object.
            owner.AddBuff(
                info.effectName, skillLevel, BuffType.PlayerSkillBuff, Owner,
                bonuses?.buffTimeBonus ?? 0f, bonuses?.hpRecoveryBonus ?? 0f, loosely: true);
            applied = true;
        }

        return applied;
    }

    /// <summary>
    /// A state without a skill record removes nothing, just as GenerateStatusEffectByStateName adds
    /// nothing for it.
    /// </summary>
    public override void RemoveStatusEffectByStateName(string stateName, int weaponSlot, int prevFrame, Character owner) =>
        SkillDataManager.GetSkillInitiativeData(stateName, weaponSlot, this)?.RemoveStartedEffects(prevFrame, owner);
}
