using System.Runtime.InteropServices;

namespace Lumenfold.Combat;

/// <summary>An aura or a zone: a projectile state that also lays status effects on whoever is inside an area around it.</summary>
public sealed class ProjectileStatusEffectState : ProjectileState
{
    /// <summary>Who can receive the effect.</summary>
    public TargetType targetType;

    /// <summary>The area's shape.</summary>
    public DetectShape detectShape;

    /// <summary>The circle's radius, in metres.</summary>
    public float detectionRadius = 1f;

    /// <summary>The ring's inner radius, in metres.</summary>
    public float detectionRingMin = 1f;

    /// <summary>The ring's outer radius, in metres.</summary>
    public float detectionRingMax = 2f;

    /// <summary>Half the rectangle's width and depth, in metres along the projectile's own axes.</summary>
    public Vector2 detectionRect = new(0.1f, 0.1f);

    /// <summary>Give the effects of the skill that launched the projectile, instead of <see cref="effectName"/>.</summary>
    public bool getEffectFromOwner;

    /// <summary>The status effect.</summary>
    public string effectName = "";

    /// <summary>Take the effect back when the state ends.</summary>
    public bool removeOnEnd;

    /// <summary>Take it back from those who leave.</summary>
    public bool removeOnAway;

    /// <summary>Metres outside the area at which someone has left.</summary>
    public float awayThreshold;

    readonly AffectedCharacters affectedCharacters = new();
    Transform tr = null!;

    public enum TargetType
    {
        /// <summary>Every player, whatever the faction.</summary>
        Player = 0,

        /// <summary>Every monster, whatever the faction.</summary>
        Monster = 1,

        /// <summary>The owner alone, even if it is no player.</summary>
        LocalPlayer = 2,

        /// <summary>The owner and its friends.</summary>
        OwnerFriend = 3,

        OwnerOpponent = 4,
    }

    public enum DetectShape
    {
        Circle = 0,
        Ring = 1,
        Rectangle = 2,
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        affectedCharacters.Clear();
        tr = fsm.Transform;
    }

    public override void StateEnded(Mindlooms fsm)
    {
        affectedCharacters.ReleaseAll(removeOnEnd ? RemoveEffect : null);
        base.StateEnded(fsm);
    }

    public bool DetectIn(Transform tar) => Covers(tar.Position, 0f);

    public bool DetectOut(Transform tar) => Enum.IsDefined(detectShape) && !Covers(tar.Position, awayThreshold);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (!isInitialized) return;
        if (removeOnAway) RemoveEffectFromAwayCharacters();

        using var candidates = Scratch<FightableCharacter>.Rent();
        CollectCandidates(candidates.Items);
        AddEffectToValidTargets(candidates.Items);
    }

    void CollectCandidates(List<FightableCharacter> targets)
    {
        var owner = projController.owner;
        switch (targetType)
        {
            case TargetType.Player:
                targets.AddRange(CollectionsMarshal.AsSpan(CharacterManager.players));
                break;
            case TargetType.Monster:
                targets.AddRange(CollectionsMarshal.AsSpan(CharacterManager.monsters));
                break;
            case TargetType.LocalPlayer when owner != null:
                targets.Add(owner);
                break;
            case TargetType.OwnerFriend when owner != null:
                FactionManager.Instance.GetFriends(owner, targets, includeSelf: true);
                break;
            case TargetType.OwnerOpponent when owner != null:
                FactionManager.Instance.GetOpponents(owner, targets);
                break;
        }
    }

    void AddEffectToValidTargets(List<FightableCharacter> targets)
    {
        foreach (var target in targets) AddEffectToValidTarget(target);
    }

    void AddEffectToValidTarget(FightableCharacter target)
    {
        if (target.isDead || affectedCharacters.Contains(target) || !DetectIn(target.Transform)) return;
        if (AddEffect(target)) affectedCharacters.Add(target);
    }

    bool AddEffect(FightableCharacter target)
    {
        var owner = projController.owner;
        var bonus = projController.nextSkillEnhancement;
        if (getEffectFromOwner)
        {
            return owner != null && owner.GenerateStatusEffectByStateName(
                projController.characterStateName, projController.characterWeaponSlot, int.MinValue, int.MaxValue, target, bonus);
        }

        var maker = owner != null ? owner.Owner : null;
        return target.AddStatusEffect(effectName, 0f, maker, BuffType.None, bonus.buffTimeBonus, bonus.hpRecoveryBonus) != null;
    }

    void RemoveEffect(FightableCharacter target)
    {
        var (owner, stateName) = (projController.owner, projController.characterStateName);
        if (!getEffectFromOwner)
            target.RemoveStatusEffect(effectName, removeRemotely: false, isSyncing: false);
        else if (owner != null)
            owner.RemoveStatusEffectByStateName(stateName, projController.characterWeaponSlot, int.MaxValue, target);
    }

    void RemoveEffectFromAwayCharacters() => affectedCharacters.ReleaseAway(
        this, static (area, target) => area.DetectOut(target.Transform), static (area, target) => area.RemoveEffect(target));

    /// <summary>Whether the point is inside the area, widened by a margin on every edge.</summary>
    bool Covers(Vector3 point, float margin)
    {
        var fromCenter = point - tr.Position;
        var distance = fromCenter.Length();
        return detectShape switch
        {
            DetectShape.Circle => distance <= detectionRadius + margin,
            DetectShape.Ring => detectionRingMin - margin <= distance && distance <= detectionRingMax + margin,
            DetectShape.Rectangle =>
                Vector2.LessThanOrEqualAll(Vector2.Abs(tr.InverseTransformDirection(fromCenter).XZ), detectionRect + new Vector2(margin)),
            _ => false,
        };
    }
}
