/*
 * Applies the effect of one ExecutionInfo at a time, timed by a countdown in animation frames.
 * UpdateExecutionInfo first drops those who went away, then, when the ticker runs out, gathers
 * opponents or friends and gives the effect to those who qualify. Call UninitExecutionInfo before
 * the next InitExecutionInfo, because removal takes the effect's name from curInfo and the new
 * pass clears affectedCharacters.
 */
namespace Lumenfold.Combat;

// Gives the effect of the pass in force to those in range, and takes it back.
public sealed partial class StatusEffectState
{
    readonly List<FightableCharacter> _targets = [];
    readonly AffectedCharacters affectedCharacters = new();
    ExecutionInfo curInfo = new();

    /// <summary>Frames until the next application, which comes as this drops below 0.</summary>
    int ticker;

    void InitExecutionInfo(ExecutionInfo info)
    {
        curInfo = info;
        if (!info.isValid) return;
        affectedCharacters.Clear();
        ticker = Math.Max(startFrame, 0);
    }

    void UninitExecutionInfo()
    {
        if (curInfo.isValid) affectedCharacters.ReleaseAll(removeOnEnd ? RemoveStatusEffect : null);
    }

    void UpdateExecutionInfo()
    {
        if (!curInfo.isValid) return;
        if (removeOnAway) RemoveEffectFromAwayCharacters();

        var wasWaiting = ticker >= 0;
        ticker -= curAnimFrame - prevAnimFrame;
        // Only the crossing from 0 or more to below 0 applies the effect. Outside Loop the ticker
        // then stays negative, so it happens once. An interval of 10 takes 11 frames to get from
        // 10 to -1.
        if (!wasWaiting || ticker >= 0) return;

        Fighter.OnAttack();
        if (targetType == TargetType.Opponent) FactionManager.Instance.GetOpponents(Fighter, _targets);
        else FactionManager.Instance.GetFriends(Fighter, _targets, includeSelf: true);
        AddEffectToValidTargets();
        if (executionMode == ExecutionMode.Loop) ticker = interval;
        _targets.Clear();
    }

    void AddEffectToValidTargets()
    {
        foreach (var target in _targets)
        {
            // A target whose effect came back null is not recorded, so a later application tries
            // it again.
            if (Qualifies(target) && AddStatusEffect(target) != null) affectedCharacters.Add(target);
        }
    }

    bool Qualifies(FightableCharacter target)
    {
        // Those already recorded are passed over, so a loop reaches newcomers and does not renew
        // the effect.
        if (target.isDead || affectedCharacters.Contains(target)) return false;
        return target == Fighter ? affectSelf : DistanceTo(target) <= curInfo.detectionRadius;
    }

    StatusEffect? AddStatusEffect(FightableCharacter target)
    {
        if (!Fighter.IsNextSkillValidInState(name)) return target.AddStatusEffect(curInfo.effectName, Fighter.Owner);
        var bonus = Fighter.nextSkillEnhancement;
        return target.AddStatusEffect(curInfo.effectName, 0f, Fighter.Owner, BuffType.None, bonus.buffTimeBonus, bonus.hpRecoveryBonus);
    }

    /// <summary>
    /// The threshold keeps someone at the edge from flickering: with radius 5 and threshold 1, the
    /// effect is given up to 5 and taken back beyond 6.
    /// </summary>
    void RemoveEffectFromAwayCharacters() => affectedCharacters.ReleaseAway(
        this,
        static (state, target) => state.DistanceTo(target) > state.curInfo.detectionRadius + state.awayThreshold,
        static (state, target) => state.RemoveStatusEffect(target));

    void RemoveStatusEffect(FightableCharacter target) =>
        target.RemoveStatusEffect(curInfo.effectName, removeRemotely: false, isSyncing: false);

    float DistanceTo(FightableCharacter target) => Vector3.Distance(target.Transform.Position, Fighter.Transform.Position);
}
