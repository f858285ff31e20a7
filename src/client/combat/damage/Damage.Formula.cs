/*
 * Works out how hard a hit strikes: CalcDamage returns a number, with flags for block, crit, break
 * and back attack. It rolls a base from the attacker's attack, scales it by what a block lets
 * through, then multiplies in bonuses and resistances one factor after another. The helpers return
 * either a finished factor, where 1 changes nothing, or a bonus, where 0 changes nothing, and
 * CalcDamage has to treat them accordingly. No HP is taken here: OnAttacked does that afterwards
 * and passes the flags on to feedback and to both fighters.
 */
namespace Lumenfold.Combat;

// The damage of a hit, before defence and shields. The order of the draws and of the factors is part of the result.
public sealed partial class Damage
{
    /// <summary>
    /// Takes the place of the context's next-skill bonuses for hits that are not skill attacks. All
    /// fighters share this one instance, so nothing may write to it.
    /// </summary>
    static readonly NextSkillEnhancement noSkillBonus = new();

    /// <summary>
    /// Stops a factor at 0. Without that, a resistance above 1 would turn the damage negative, and
    /// two such factors would multiply back into a positive number.
    /// </summary>
    public static float SafeBonus(float factor) => MathF.Max(0f, factor);

    public float CalcDamage(AttackContext context, float efficiency, float backDamageBonus, float extraDamResist, out ChangeStatus status)
    {
        status = default;
        var attacker = context.attacker;
        var skillBonus = context.attackType == AttackType.SkillAttack ? context.nextSkillEnhancement : noSkillBonus;

        var damage = RollBaseDamage(context, efficiency);
        damage *= RollBlock(attacker, ref status);
        // Crit, break and back bonuses are added up before they multiply: a crit of 0.5 with a
        // back bonus of 0.2 gives 1.7, not 1.5 * 1.2 = 1.8.
        var bonus = RollCrit(context, skillBonus, ref status);
        bonus += BreakBonus(context, ref status);
        bonus += BackBonus(context, backDamageBonus, ref status);

        damage *= SafeBonus(1f + bonus);
        damage *= SafeBonus(1f + attacker.GetDamageOnRace(character.race) + character.GetDamageByRace(attacker.race));
        damage *= SafeBonus(1f + HPBonus(attacker));
        damage *= BuffFactor(attacker);
        damage *= DamageBonusFactor(context, skillBonus);
        // The first two resistances share a factor, while the next two lines have one each. With
        // 0.2 + 0.1 here and an extra 0.5 for a parry, 0.7 * 0.5 = 0.35 of the damage remains.
        damage *= SafeBonus(1f - (character.damResistBonus + character.enhancement.damResistEnhancement));
        damage *= SafeBonus(1f - extraDamResist);
        damage *= SafeBonus(1f - character.enhancement.damResistEnhancement2);
        damage *= ToughnessFactor(context);
        damage *= AttackTypeFactor(context);
        // A factor of 0 still ends as MIN_DAMAGE, so full resistance does not bring the result to
        // nothing.
        return MathF.Max(damage, MIN_DAMAGE);
    }

    static float RollBaseDamage(AttackContext context, float efficiency)
    {
        var attacker = context.attacker;
        var options = GameGlobalSettings.Instance.battleFormulaOptions;
        // The two enhancements add up: an attack of 100 with 0.2 and 0.1 gives 130 before the
        // random spread.
        var attack = attacker.attack * (1f + attacker.enhancement.attackEnhancement + context.attackingEnhancement.attackEnhancement);
        var damage = attack * Rng.Range(options.damageFloatingMin, options.damageFloatingMax);
        // An efficiency of 0 or less leaves the roll unscaled.
        return efficiency > 0 ? damage * efficiency : damage;
    }

    static float DamageBonusFactor(AttackContext context, NextSkillEnhancement skillBonus) => SafeBonus(
        1f + context.attacker.damBonus + context.attacker.enhancement.damBonusEnhancement
        + context.attackingEnhancement.damBonusEnhancement + skillBonus.damBonus);

    static float AttackTypeFactor(AttackContext context) => context.attackType switch
    {
        AttackType.DragonAttack => SafeBonus(1f + context.attacker.enhancement.dragonDamBonusEnhancement),
        AttackType.SkillAttack => SafeBonus(1f + context.attacker.enhancement.skillDamBonusEnhancement),
        _ => 1f,
    };

    /// <summary>The share of the damage that gets past a block.</summary>
    float RollBlock(FightableCharacter attacker, ref ChangeStatus status)
    {
        // The attacker's block defence lowers the chance, and how much is blocked is settled
        // separately below.
        var chance = character.blockRatio + character.enhancement.blockRatioEnhancement
            - attacker.blockDefense - attacker.enhancement.blockDefenseEnhancement;
        if (!MathHelper.TestRatio(chance)) return 1f;

        status |= ChangeStatus.Block;
        // With a block ratio of 0.5 and a broken rate of 0.2, 0.3 is blocked and 0.7 returned. If
        // the broken rate is the larger, the whole damage passes, yet the hit keeps its Block
        // flag.
        var blocked = character.blockDamageRatio - attacker.blockBrokenRate - attacker.enhancement.blockBrokenRateEnhancement;
        return SafeBonus(1f - MathF.Max(0f, blocked));
    }

    float RollCrit(AttackContext context, NextSkillEnhancement skillBonus, ref ChangeStatus status)
    {
        var attacker = context.attacker;
        var chance = attacker.critRatio + attacker.enhancement.critRatioEnhancement + context.attackingEnhancement.critRatioEnhancement
            + context.critRatio + skillBonus.critRatioBonus
            - character.critDefense - character.enhancement.critDefenseEnhancement;
        if (!MathHelper.TestRatio(chance)) return 0f;

        status |= ChangeStatus.Crit;
        // This is the part above 1, which CalcDamage adds to the other bonuses. The defender can
        // reduce it to 0 but not below, and the Crit flag stays set even then.
        var bonus = attacker.critDamageRatio + context.critDamBonus + skillBonus.critDamageRatioBonus
            - character.critBrokenRate - character.enhancement.critBrokenRateEnhancement;
        return MathF.Max(0f, bonus);
    }

    float BreakBonus(AttackContext context, ref ChangeStatus status)
    {
        var bonus = context.attacker.damOnHeavyAtt + context.attacker.enhancement.heavyDamBonusEnhancement
            + context.attackingEnhancement.heavyDamBonusEnhancement;
        // IsBlocked asks for the defender's own condition, not for the outcome of RollBlock, so a
        // hit can have this bonus without the Block flag. A bonus of 0 leaves the flag unset as
        // well.
        if (bonus == 0 || !character.acceptBreakAttack || !character.IsBlocked()) return 0f;
        status |= ChangeStatus.BreakAttack;
        return bonus;
    }

    float BackBonus(AttackContext context, float backDamageBonus, ref ChangeStatus status)
    {
        // The backDamageBonus passed in already combines the hit's own effect row with the extra
        // row from ExploitStatusEffects.
        var bonus = context.attacker.damOnBackAtt + backDamageBonus + context.attacker.enhancement.backDamBonusEnhancement
            + context.attackingEnhancement.backDamBonusEnhancement;
        if (bonus == 0 || !character.acceptBackAttack || !IsBehind(context.attacker)) return 0f;
        status |= ChangeStatus.BackAttack;
        return bonus;
    }

    /// <summary>All four thresholds look at the defender's HP.</summary>
    float HPBonus(FightableCharacter attacker)
    {
        // Read before this hit takes any HP, so a blow does not profit from the damage it is about
        // to do. The comparisons are strict: a share equal to a threshold earns nothing.
        var share = character.curHP / character.maxHP;
        var bonus = 0f;
        if (share > attacker.damOnTargetHPGreaterRatio) bonus += attacker.damOnTargetHPGreaterValue;
        if (share < attacker.damOnTargetHPLessRatio) bonus += attacker.damOnTargetHPLessValue;
        if (share > character.damOnSelfHPGreaterRatio) bonus += character.damOnSelfHPGreaterValue;
        if (share < character.damOnSelfHPLessRatio) bonus += character.damOnSelfHPLessValue;
        return bonus;
    }

    float BuffFactor(FightableCharacter attacker) => SafeBonus(
        1f + attacker.GetDamOnByTargetBuffs(character) + attacker.GetDamOnBySelfBuffs()
        + character.GetDamByByTargetBuffs(attacker) + character.GetDamByBySelfBuffs());

    float ToughnessFactor(AttackContext context)
    {
        // Attackers without this flag ignore toughness. For the others a toughness of 0.3 leaves
        // 0.7 of the damage, and dragon attacks are measured against furyToughness instead.
        if (!context.attacker.toughnessAffected) return 1f;
        return SafeBonus(1f - (context.attackType == AttackType.DragonAttack ? character.furyToughness : character.toughness));
    }
}
