/*
 * Carries out the consequences of a hit: status effects, the injured or dead state, turning,
 * pushes and the recoil of a parry. OnAttacked and its helpers Fall and Suffer decide which of
 * these methods run and in what order. Status effects, injury and flinches stop at once on a slave
 * copy, whereas TransitToState does not ask, so a death state is requested on every copy. Movement
 * is applied to the local moveAgent first and then sent on through SyncFlinchOnHit.
 */
namespace Lumenfold.Combat;

// What a hit does besides damage: status effects, states and pushes.
public sealed partial class Damage
{
    bool IsSlave => character.syncAgent.isSlave;

    public void ApplyStatusEffect(FightableCharacter attacker, AttackEffectItem effect)
    {
        // Leaving before the draws matters: a slave that rolled for itself could reach another
        // result than its master.
        if (IsSlave) return;
        var chance = effect.applyStatusEffectByDir && IsBehind(attacker)
            ? effect.statusEffectProbabilityAtBack
            : effect.statusEffectProbability;
        RollStatusEffect(attacker, effect.statusEffectName, effect.statusEffectLevel, effect.statusEffectTime, chance);

        chance = effect.applyStatusEffectByDir2 && IsBehind(attacker)
            ? effect.statusEffectProbabilityAtBack2
            : effect.statusEffectProbability2;
        RollStatusEffect(attacker, effect.statusEffectName2, effect.statusEffectLevel2, effect.statusEffectTime2, chance);
    }

    /// <summary>Adds the effect that the attacker lays on all its plain attacks.</summary>
    public void AddAddtionalStatusEffect(FightableCharacter attacker, AttackContext context)
    {
        // No chance is drawn here. Level 1 and time 0 are fixed, unlike the effects that come from
        // an effect row.
        if (IsSlave || context.attackType != AttackType.PhysicalAttack) return;
        var effectName = attacker.GetAdditionalStatusEffectOnAttack();
        if (!string.IsNullOrEmpty(effectName)) character.AddAttackStatusEffect(effectName, 1, 0f, attacker);
    }

    public void ApplyInjureState(AttackContext context, AttackEffectItem effect)
    {
        // A refusal by CanBeInjured is normal and stays silent. Only a state that is missing from
        // the machine is logged, and buildings may lack one.
        if (IsSlave || !character.CanBeInjured(context.attackType)) return;
        if (TransitToState(effect.nextStateName) || character.isBuilding) return;
        Log.Error(
            "Cannot find next state [{0}] of effect [ID:{1}] of attacker [{2}] on character [{3}].",
            effect.nextStateName, effect.id, context.attacker.Owner.Name, Owner.Name);
    }

    public void ApplyFlinch(AttackContext context, AttackEffectItem effect)
    {
        if (IsSlave || !character.CanBeFlinched(context.attackType)) return;
        // Turn and push are worked out separately but sent in one call, where a zero vector stands
        // for no turn or no push.
        var lookDir = TurnOnHit(context, effect);
        var displacement = PushOnHit(context, effect);
        character.SyncFlinchOnHit(lookDir, displacement, effect.attackFlinchTime);
    }

    public void ApplyParryEffect(AttackContext context)
    {
        // The parrying fighter's weight decides both pushes.
        var push = character.flinchFactor * context.attackEffect.attackFlinch;
        var attacker = context.attacker;
        // Only melee attackers recoil, since a projectile's owner may be far from the parry. The
        // effects play on every copy, and Recoil itself leaves out slaves.
        if (parry.affectedTarget != ParryData.Target.Self && context.attackSkillType == AttackSkillType.MeleeSkill)
        {
            StateComponent.PlayFX(attacker.Owner, parry.fxOnAttacker);
            StateComponent.PlayAudio(attacker.Owner, parry.audioOnAttacker);
            // The absolute value drives the attacker backwards even if the effect pulls. With a
            // push of -2 the attacker moves 2 metres back, while the defender below keeps the sign
            // and moves against flinchDirection.
            if (push != 0) Recoil(attacker, -attacker.Transform.Forward * MathF.Abs(push), context);
        }

        if (parry.affectedTarget != ParryData.Target.Attacker)
        {
            StateComponent.PlayFX(Owner, parry.fxOnSelf);
            StateComponent.PlayAudio(Owner, parry.audioOnSelf);
            if (push != 0) Recoil(character, context.flinchDirection * push, context);
        }
    }

    /// <summary>Answers whether the state exists, not whether the machine let the change through.</summary>
    public bool TransitToState(string? stateName)
    {
        if (string.IsNullOrEmpty(stateName) || fsm.GetStateByName(stateName) is not { } state) return false;
        fsm.ChangeActiveState(state);
        return true;
    }

    public void TransiteToDefaultDeadState()
    {
        // Reached when the hit names no usable death state. Buildings may do without one, so only
        // other fighters log the error.
        if (TransitToState(defaultDeadStateName) || character.isBuilding) return;
        Log.Error("Cannot find default dead state [{0}] on character [{1}].", defaultDeadStateName, Owner.Name);
    }

    public BaseState? GetDefualtDeadState() => fsm.GetStateByName(defaultDeadStateName);

    static void Recoil(FightableCharacter fighter, Vector3 displacement, AttackContext context)
    {
        // Asks the fighter that is to be pushed, not this component's own: in a parry the attacker
        // may be a slave here while the defender is not, or the reverse.
        if (fighter.syncAgent.isSlave || !fighter.CanBeFlinched(context.attackType, ignoreTP: true)) return;
        fighter.moveAgent.Move(displacement, context.attackEffect.attackFlinchTime);
        fighter.SyncFlinchOnHit(Vector3.Zero, displacement, context.attackEffect.attackFlinchTime);
    }

    void RollStatusEffect(FightableCharacter attacker, string effectName, int level, float time, float chance)
    {
        // An effect without a name returns before the draw, so naming one in a row adds a random
        // draw to each hit that uses it.
        if (!string.IsNullOrEmpty(effectName) && MathHelper.TestRatio(chance))
            character.AddAttackStatusEffect(effectName, level, time, attacker);
    }

    Vector3 TurnOnHit(AttackContext context, AttackEffectItem effect)
    {
        if (effect.turnAround == 0 || character.IsBlocked()) return Vector3.Zero;
        // Only the sign of turnAround counts. For a push towards +Z, a value of 2 makes the
        // defender look towards -Z, back at the blow, and -2 makes it look towards +Z. A blocked
        // fighter keeps its facing.
        var lookDir = -context.flinchDirection * Math.Sign(effect.turnAround);
        character.moveAgent.LookTo(lookDir);
        return lookDir;
    }

    Vector3 PushOnHit(AttackContext context, AttackEffectItem effect)
    {
        // With a factor of 1 and a flinch of -5, a centre 2 metres away shortens the pull to -2.
        // Pushes are not shortened.
        var distance = character.flinchFactor * effect.attackFlinch;
        if (distance == 0) return Vector3.Zero;

        // A pull ends at its centre instead of throwing the fighter out on the other side.
        if (distance < 0) distance = -MathF.Min(-distance, Vector3.Distance(context.flinchCenter, Transform.Position));
        var displacement = context.flinchDirection * distance;
        character.moveAgent.Move(displacement, effect.attackFlinchTime);
        return displacement;
    }
}
