/*
 * Chooses a target once, in Init, and then walks to its recorded position in DoAction until
 * PreAction finds it reached or no longer valid. SetupTarget runs SeekAmong once for reachable
 * goals and, if that finds none, again for all. Within a pass the Find methods share one nearest
 * distance by ref, so a later kind must beat the earlier ones, and Aim points targetData at the
 * latest winner. A remote copy does no search: it walks to the position its master put in
 * initParam and skips the checks on the target.
 */
namespace Lumenfold.AI;

/// <summary>
/// Walks a character that fights by itself to the nearest thing worth going to: monsters, a treasure box, ore or a flag.
/// It heads for where that was on entry, and finishes on arriving or when there is no more reason to go. What no path reaches, as
/// behind a closed gate, is passed over while anything else is left.
/// </summary>
public sealed partial class FindAIMoveTargetState : WalkingState
{
    const int NoTeam = -1;

    /// <summary>
    /// One object per kind is reused for each search, and targetData refers to one of them. Code
    /// that keeps a reference to it will see its contents change when the state is entered again.
    /// </summary>
    readonly MonsterSpawnerTargetData monSpaData = new();
    readonly TreasureBoxTargetData treBoxData = new();
    readonly OrePointTargetData orePoiData = new();
    readonly FlagTargetData flagData = new();
    readonly List<FightableCharacter> reachableMonsters = [];

    bool targetReached;
    /// <summary>
    /// True only during the first pass of SetupTarget; CanReach lets everything through while it is
    /// false.
    /// </summary>
    bool mustBeReachable;

    public MoveTargetData? targetData { get; private set; }

    public Vector3 targetPos { get; private set; }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        targetReached = false;
        if (character == null) return;
        if (syncAgent.isSlave)
        {
            // Without a parameter the copy stays where it stands.
            targetPos = param?.vec3Param ?? character.Transform.Position;
            return;
        }

        SetupTarget();
        // The zero position is only a filler: with no target, PreAction ends the master's state.
        initParam.vec3Param = targetPos = targetData?.target is { } target ? target.Position : Vector3.Zero;
    }

    protected override bool PreAction(Mindlooms fsm)
    {
        if (!base.PreAction(fsm)) return false;
        if (syncAgent.isSlave) return true;
        return fightableCharacter != null && targetData != null && targetData.IsValid(fightableCharacter) && !targetReached;
    }

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        WalkTo(targetPos, GetRealTimeSpeed());
    }

    /// <summary>
    /// A move that ends short of the goal counts too, so the state does not keep walking at
    /// something it cannot get to.
    /// </summary>
    protected override void OnMoveToCompleted(bool reached) => targetReached = true;

    /// <summary>
    /// A fighter without a team may go for the monsters of any team; others pass over a spawner of
    /// their own team.
    /// </summary>
    static bool IsWorthFighting(MonsterSpawner spawner, FightableCharacter fighter) =>
        !spawner.IsAllDead()
        && !spawner.IsAllIgnoreAttackDetection()
        && (fighter.characterTeam == NoTeam || fighter.characterTeam != spawner.monsterTeam);

    static bool CanOpen(TreasureBox box, FightableCharacter fighter) =>
        !box.isOpened && RewardManager.HasKeyForTreasureBox(box.treasureBoxID);

    /// <summary>The nearest of the active candidates that qualify, if it beats the nearest so far. Of equals, the first wins.</summary>
    T? FindNearer<T>(List<T> candidates, FightableCharacter fighter, Func<T, FightableCharacter, bool> qualifies, ref float nearest)
        where T : Component
    {
        T? found = null;
        foreach (var candidate in candidates)
        {
            if (candidate == null || !candidate.Owner.Active) continue;
            var distance = Vector3.Distance(fighter.Transform.Position, candidate.Transform.Position);
            // The path query comes last, so it is made only for a candidate that is nearer and
            // qualifies. The strict comparison keeps the first of two at the same distance.
            if (distance < nearest && qualifies(candidate, fighter) && CanReach(fighter, candidate)) (found, nearest) = (candidate, distance);
        }

        return found;
    }

    /// <summary>
    /// Without an active PathFinder there is nothing to ask, and every goal counts as reachable.
    /// </summary>
    bool CanReach(FightableCharacter fighter, Component goal) =>
        !mustBeReachable || PathFinder.Active is not { } paths || paths.CanReach(fighter.Transform.Position, goal.Transform.Position);

    void SetupTarget()
    {
        targetData = null;
        var battle = BattleManager.Instance.battle;
        if (battle == null || fightableCharacter == null) return;

        // With nothing in reach, the nearest still shows the way: the path ends as near to it as there is ground.
        mustBeReachable = true;
        SeekAmong(battle, fightableCharacter);
        mustBeReachable = false;
        if (targetData == null) SeekAmong(battle, fightableCharacter);
    }

    /// <summary>
    /// The order of the calls settles ties between kinds. With a spawner at 12 m and a box and a
    /// flag both at 8 m, the box wins, as the flag is not strictly nearer. Boxes and ore are sought
    /// only for the player's own character.
    /// </summary>
    void SeekAmong(Battle battle, FightableCharacter fighter)
    {
        var nearest = float.MaxValue;
        if (!BattleManager.Instance.disableSpawnerFinding) FindMonsterSpawner(battle, fighter, ref nearest);
        if (fighter == CharacterManager.selfPlayer)
        {
            FindTreasureBox(battle, fighter, ref nearest);
            FindOrePoint(battle, fighter, ref nearest);
        }

        FindFlag(battle, fighter, ref nearest);
    }

    void FindMonsterSpawner(Battle battle, FightableCharacter fighter, ref float nearest)
    {
        if (FindNearer(battle.monsterSpawners, fighter, IsWorthFighting, ref nearest) is not { } spawner) return;
        monSpaData.spawner = spawner;
        // Clears the monster of an earlier search. If that one were dead, IsValid would reject the
        // new spawner at once.
        monSpaData.targetMon = null;
        Aim(monSpaData, spawner);

        // While monsters are still to come, the spawner itself remains the target.
        if (!spawner.IsSpawnCompleted()) return;
        reachableMonsters.Clear();
        foreach (var alive in spawner.aliveMonsters)
        {
            if (alive.GetCharacter() is { } one && CanReach(fighter, one)) reachableMonsters.Add(one);
        }
        // The spawner was reachable even if none of its monsters is, so it stays the target at its
        // own distance.
        if (reachableMonsters.Count == 0) return;
        var monster = reachableMonsters[Rng.Range(0, reachableMonsters.Count)];
        monSpaData.targetMon = monster;
        Aim(monSpaData, monster);
        // The distance now has to be that of the chosen monster, which may be farther than its
        // spawner. With the spawner at 10 m and the monster at 14 m, a box at 12 m still wins.
        nearest = Vector3.Distance(fighter.Transform.Position, monster.Transform.Position);
    }

    void FindTreasureBox(Battle battle, FightableCharacter fighter, ref float nearest)
    {
        treBoxData.treasureBox = FindNearer(battle.treasureBoxes, fighter, CanOpen, ref nearest);
        Aim(treBoxData, treBoxData.treasureBox);
    }

    void FindOrePoint(Battle battle, FightableCharacter fighter, ref float nearest)
    {
        orePoiData.orePoint = FindNearer(battle.orePoints, fighter, static (ore, _) => !ore.isDigged, ref nearest);
        Aim(orePoiData, orePoiData.orePoint);
    }

    void FindFlag(Battle battle, FightableCharacter fighter, ref float nearest)
    {
        flagData.flag = FindNearer(battle.flags, fighter, static (flag, seeker) => flag.CheckCanCapture(seeker.characterTeam), ref nearest);
        Aim(flagData, flagData.flag);
    }

    /// <summary>
    /// Finding nothing leaves the earlier winner in place. Overwriting it otherwise is right,
    /// because FindNearer returns only what is nearer than that winner.
    /// </summary>
    void Aim(MoveTargetData data, Component? found)
    {
        if (found == null) return;
        data.target = found.Transform;
        targetData = data;
    }
}
