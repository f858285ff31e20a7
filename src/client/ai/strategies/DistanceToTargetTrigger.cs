/*
 * Works with squared distances, so that Fits needs no square root. OnCreated squares the two
 * configured limits once, and Init looks up the character on which some target types depend.
 * Evaluate gathers the candidates into one reused list, lets CheckTargets apply the check mode
 * through Fits, and empties the list again. The birth position is a point and no fighter, so it
 * goes straight to Fits.
 */
namespace Lumenfold.AI;

/// <summary>Compares the distance from the machine's object to some targets with a fixed one.</summary>
public sealed class DistanceToTargetTrigger : BaseTrigger
{
    /// <summary>What is measured to.</summary>
    public TargetType targetType;

    /// <summary>How the measured distance must relate to <see cref="distance"/>.</summary>
    public CompareMode compareMode;

    /// <summary>Which of several targets must fit.</summary>
    public CheckMode checkMode;

    /// <summary>Read once, on creation.</summary>
    public float distance;

    /// <summary>The far end for the two Between modes. Read once, on creation.</summary>
    public float maxDistance;

    readonly List<FightableCharacter> targets = [];
    FightableCharacter? characer;
    float sqrDistance;
    float sqrMaxDistance;

    public enum TargetType
    {
        Opponent = 0,
        Friend = 1,
        Player = 2,
        Monster = 3,
        BornPos = 4,
        OwnPuppet = 5,
    }

    public enum CompareMode
    {
        Equal = 0,
        LessThan = 1,
        GreaterThan = 2,
        LessThanOrEqual = 3,
        GreaterThanOrEqual = 4,
        BetweenInclusive = 5,
        BetweenExclusive = 6,
    }

    public enum CheckMode
    {
        Closest = 0,
        Any = 1,

        /// <summary>Passes when there are no targets.</summary>
        All = 2,
    }

    public override void Init(Mindlooms fsm) => UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref characer);

    public override bool Evaluate(Mindlooms fsm)
    {
        var position = fsm.Transform.Position;
        // With a single point to measure to, checkMode plays no part.
        if (targetType == TargetType.BornPos) return characer != null && Fits(position, characer.initialPosition);

        CollectTargets();
        var passes = CheckTargets(position);
        // The gathering adds to this field, so fighters left in it would count again in the next
        // evaluation.
        targets.Clear();
        return passes;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        sqrDistance = distance * distance;
        sqrMaxDistance = maxDistance * maxDistance;
    }

    void CollectTargets()
    {
        // Opponents, friends and puppets are relative to the character, so without one the list
        // stays empty: Closest and Any then fail, while All passes.
        switch (targetType)
        {
            case TargetType.Opponent when characer != null:
                FactionManager.Instance.GetOpponents(characer, targets);
                break;
            case TargetType.Friend when characer != null:
                FactionManager.Instance.GetFriends(characer, targets);
                break;
            case TargetType.OwnPuppet when characer != null:
                targets.AddFighters(characer.subordinates);
                break;
            case TargetType.Player:
                targets.AddFighters(CharacterManager.players);
                break;
            case TargetType.Monster:
                targets.AddFighters(CharacterManager.monsters);
                break;
        }
    }

    bool CheckTargets(Vector3 position)
    {
        if (checkMode == CheckMode.Closest)
        {
            // Only the nearest target is judged. With GreaterThan and a distance of 5, targets at
            // 3 and 9 fail here, as 9 > 25 is false, while Any would pass on the farther one with
            // 81 > 25.
            var closest = UtilEx.FindCharacter(targets, position, float.MaxValue, CharacterFindMode.Closest);
            return closest != null && Fits(position, closest.Transform.Position);
        }

        var fitting = 0;
        foreach (var target in targets)
        {
            if (Fits(position, target.Transform.Position)) fitting++;
        }

        return checkMode == CheckMode.Any ? fitting > 0 : fitting == targets.Count;
    }

    bool Fits(Vector3 from, Vector3 to)
    {
        // With limits of 3 and 5 the bounds are 9 and 25: a target 4 away measures 16 and fits
        // both Between modes, one exactly 5 away measures 25 and fits only the inclusive one.
        var measured = Vector3.DistanceSquared(from, to);
        return compareMode switch
        {
            CompareMode.Equal => measured == sqrDistance,
            CompareMode.LessThan => measured < sqrDistance,
            CompareMode.GreaterThan => measured > sqrDistance,
            CompareMode.LessThanOrEqual => measured <= sqrDistance,
            CompareMode.GreaterThanOrEqual => measured >= sqrDistance,
            CompareMode.BetweenInclusive => sqrDistance <= measured && measured <= sqrMaxDistance,
            CompareMode.BetweenExclusive => sqrDistance < measured && measured < sqrMaxDistance,
            _ => false,
        };
    }
}
