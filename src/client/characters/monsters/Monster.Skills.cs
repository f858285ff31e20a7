/*
 * Answers questions about a monster's attack states, buff times and immunities from the tables.
 * Skill rows are found by the monster's type and the state name, so the weapon slot plays no part
 * in the lookup. Buff times and immunities come from monsterData, which stays null until an Init
 * finds a record; until then the base class alone answers.
 */
namespace Lumenfold.Characters;

// What the monster tables say about attack states and status effects.
public partial class Monster
{
    public override bool TryGetSkillDetailByStateName(string stateName, int weaponSlot, int attackIndex, SkillDetail detail)
    {
        if (monsterData is null || MonsterDataManager.GetMonsterSkillData(type, stateName) is not { } skill)
            return base.TryGetSkillDetailByStateName(stateName, weaponSlot, attackIndex, detail);

        // Reached only with a row in hand; on the fallback path the detail goes to the base class
        // untouched.
        detail.Reset();
        detail.attackType = skill.attackType;
        detail.attackSkillType = skill.attackSkillType;
        detail.hitBlood = skill.hitBlood;
        detail.hitBloodHPRatio = skill.hitBloodHPRatio;
        skill.FillHit(detail, attackIndex, this);
        return true;
    }

    public override bool GenerateStatusEffectByStateName(
        string stateName, int weaponSlot, int prevFrame, int curFrame, Character owner, NextSkillEnhancement? enh)
    {
        // Without a row there are no effects, and the base class is not asked.
        if (MonsterDataManager.GetMonsterSkillData(type, stateName) is not { } skill) return false;
        var applied = false;
        foreach (var info in skill.statusEffects)
        {
            if (!SkillHitData.IsEffectDue(info, prevFrame, curFrame, stateName, this)) continue;
            owner.AddStatusEffect(info.effectName, Owner);
            applied = true;
        }

        return applied;
    }

    public override void RemoveStatusEffectByStateName(string stateName, int weaponSlot, int prevFrame, Character owner) =>
        MonsterDataManager.GetMonsterSkillData(type, stateName)?.RemoveStartedEffects(prevFrame, owner);

    public override float GetBuffTimeBonus(string effectName)
    {
        if (monsterData is null) return base.GetBuffTimeBonus(effectName);
        foreach (var bonus in monsterData.buffTimeBonuses)
        {
            // The first entry with this name wins, so a later duplicate has no effect.
            if (bonus.buffName == effectName) return bonus.timeBonus;
        }

        return base.GetBuffTimeBonus(effectName);
    }

    /// <summary>
    /// The table can add immunities but cannot lift one that the base class grants.
    /// </summary>
    public override bool OnTestImmune(StatusEffectEx buff) =>
        base.OnTestImmune(buff) || (monsterData is not null && monsterData.immnueBuffs.Contains(buff.name));
}
