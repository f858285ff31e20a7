/*
 * Picks a target in Init and sends the agent to that fighter's current position in each DoAction,
 * so the path follows a moving target. The choice is not revised: when the target stops being
 * valid, PreAction fails rather than looking for another. The master searches and records its
 * choice through RecordTarget, while a remote copy reads it with ReadTarget. Arriving does not end
 * the state, since no completion callback is given to the agent.
 */
namespace Lumenfold.AI;

/// <summary>Chases whoever was nearest on entry, for as long as that fighter is there.</summary>
public class FollowStateEx : WalkingState
{
    /// <summary>Among whom the nearest is sought.</summary>
    public TargetType targetType;

    /// <summary>
    /// Used only within FindTarget and emptied there, so no fighters are held or carried over
    /// between searches.
    /// </summary>
    readonly List<FightableCharacter> _targets = [];

    public enum TargetType
    {
        Opponent = 0,
        Friend = 1,
        Player = 2,
        Monster = 3,
    }

    public FightableCharacter? target { get; private set; }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (character != null) target = syncAgent.isSlave ? ReadTarget(param) : RecordTarget(FindTarget());
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && UtilEx.IsValid(target);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (target != null) moveAgent.MoveTo(target.Transform.Position, GetRealTimeSpeed(), rotationSpeed);
    }

    FightableCharacter? FindTarget()
    {
        // Opponent and Friend need a fighter to take sides; for any other character these cases
        // are skipped and the list gets no candidates.
        switch (targetType)
        {
            case TargetType.Opponent when fightableCharacter != null:
                FactionManager.Instance.GetOpponents(fightableCharacter, _targets);
                break;
            case TargetType.Friend when fightableCharacter != null:
                FactionManager.Instance.GetFriends(fightableCharacter, _targets);
                break;
            case TargetType.Player:
                _targets.AddFighters(CharacterManager.players);
                break;
            case TargetType.Monster:
                _targets.AddFighters(CharacterManager.monsters);
                break;
        }

        var nearest = UtilEx.FindCharacter(_targets, character.Transform.Position, float.MaxValue, CharacterFindMode.Closest);
        _targets.Clear();
        return nearest;
    }
}
