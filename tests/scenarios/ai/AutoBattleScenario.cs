/*
 * Pits the hero, under automatic battle, against one group of monsters after another in the
 * practice yard. Most steps call BeginAutomaticBattle, then Spawn, then Watch for what must
 * happen, and FinishFight to clear the yard. Watch fills the diary that the checks read, and
 * EnterYard starts a new one. The steps depend on their order: GoRoundTheWall looks up the wall
 * before it enters the yard itself, and SwitchOff needs automatic battle still on from the
 * Warden's fight.
 */
using Lumenfold.Characters;

namespace Lumenfold.Scenarios;

/// <summary>
/// The hero beats every kind of monster with no key pressed but the one for automatic battle. What the monsters do is drawn by chance,
/// so a group is called again until it has shown all that is asked of it.
/// </summary>
public sealed class AutoBattleScenario : StageScenario
{
    /// <summary>
    /// Bounds the loops that wait for chance: rounds 0 to 19 are fought, and the check at round 20
    /// fails the scenario.
    /// </summary>
    const int MostRounds = 20;
    /// <summary>
    /// The limit of a single Watch; a fight watched in several stages gets it anew for each.
    /// </summary>
    const float SecondsForAFight = 120;

    static readonly Vector3 farCorner = new(13, 0, -15);

    readonly HashSet<string> pictured = [];
    MonsterDiary diary = new();

    public AutoBattleScenario() => MaxSpeed = float.PositiveInfinity;

    public override IEnumerable<int> Seeds => Enumerable.Range(1, 10);

    /// <summary>
    /// Evaluated afresh at each use. It does not leave out the dead, so FinishFight also waits for
    /// fallen bodies to leave the list.
    /// </summary>
    static IEnumerable<FightableCharacter> Bodies => CharacterManager.fightableCharacters.Where(fighter => fighter != Hero);

    protected override void Play()
    {
        Step("a goblin is born and patrols until the hero finds it", FindAPatrol);
        Step("goblins circle", () => FightUntilSeen("Pack", "circle", "Chase"));
        Step("the hero goes round a wall to a turret, which blows up", GoRoundTheWall);
        Step("shrooms shoot, flee and teleport", () => FightUntilSeen("Shroom", "Spit", "flee", "teleport"));
        Step("a slime splits, and comes out of the pool whole", SplitASlime);
        Step("the rival fights back, in his second life too", BeatTheRival);
        Step("the Warden loses his armour and his temper", BeatTheWarden);
        Step("switched off, the hero stands still", SwitchOff);
    }

    void FindAPatrol()
    {
        // Automatic battle stays off until the patrol has been seen, or the hero would go for the
        // goblin at once. From (-5, 0, 3) to the far corner is about 25 units.
        EnterYard();
        WalkTo(new(-5, 0, 3));
        var goblin = Spawn("Goblin", farCorner)[0];
        Watch(() => diary.Has("patrol"), "the goblin to patrol");
        Check(diary.Has("Born") && goblin.mindloomManager!.ContainsCooperatedAi("GoblinAI"));
        CheckEqual(1, goblin.fsm.states.Count(state => state.name == "Habit"));

        Tap(Key.Tab);
        Watch(() => StateOf(Hero) == "AutoSeek", "the hero to set out");
        Watch(() => StateOf(Hero) == "AutoChase", "the hero to close in");
        FinishFight();
    }

    void GoRoundTheWall()
    {
        var wall = StageObject("Obstacles").Transform.Find("Wall")!.Position.X;
        var (wentRound, wasBlasted) = (false, false);

        // Now and then bombs thrown over the wall save him the walk, or a roll saves him from the blast.
        for (var round = 0; !wentRound || !wasBlasted; round++)
        {
            // Both findings are kept from round to round, so the walk and the blast may come in
            // different rounds.
            Check(round < MostRounds, "the hero to go round the wall and be caught by the blast");
            BeginAutomaticBattle();
            // Counts only a hit that does damage while opponentState is "Dead", so a shot from the
            // living turret or a blast he rolls through does not pass for the explosion.
            Hero.onAttacked += hit => wasBlasted |= hit is { opponentState: "Dead", actualDamage: > 0 };
            var turret = Spawn("Turret", Place("BehindWall"))[0];
            Watch(() => turret.isDead, "the turret to be destroyed");
            // Read as soon as the turret is destroyed, before FinishFight gives the hero time to
            // move on.
            wentRound |= Hero.Transform.Position.X < wall;
            FinishFight();
        }
    }

    void SplitASlime()
    {
        FightUntilSeen("Slime", "Split");
        // The pool is listed before the next slime is called, so a body newly made for that call
        // could not pass as a used one.
        var used = PooledBodies();
        var slime = Spawn("Slime", PlaceAwayFromHero())[0];
        Check(used.Contains(slime), "the slime to come from the pool");
        CheckSound(slime, "Slime");
        CheckEqual(Vector3.One, slime.Transform.LocalScale);
        FinishFight();
    }

    void BeatTheRival()
    {
        BeginAutomaticBattle();
        var first = Spawn("Rival")[0];
        Watch(() => StateOf(first) == "Born", "the rival to be dressed");
        CheckEqual("summon", first.animCom!.GetClip("victory")!.Name, "the cheer that his sword gives him");
        FinishFight();

        // A new diary makes the last check of this step count only attacks from the rival's second
        // life.
        diary = new();
        var second = Spawn("Rival", PlaceAwayFromHero())[0];
        Check(first == second, "the rival to come from the pool");
        CheckSound(second, "Rival");
        FinishFight();
        Check(diary.Has("Attack01") || diary.Has("SkillRush") || diary.Has("SkillBolt") || diary.Has("SkillLob"), "the rival to attack");
    }

    void BeatTheWarden()
    {
        BeginAutomaticBattle();
        var warden = Spawn("Warden")[0];
        // Kept from the start, because the same object is hidden when the armour breaks and must
        // show again once the Warden has risen.
        var armor = warden.Transform.Find("Armor")!.Owner;
        Watch(() => StateOf(warden) == "ArmorBroken", "the armour to break");
        Check(!armor.Active);
        Watch(() => StateOf(warden) != "ArmorBroken", "the Warden to rise");
        Check(armor.Active);
        Watch(() => warden.ContainsStatus(CharacterStatusMask.Furious), "the Warden to rage");
        FinishFight();
    }

    void SwitchOff()
    {
        Tap(Key.Tab);
        // The position is taken only after the hero has come to rest; otherwise the end of his
        // last move would count as drift. The turret then gives him a target to ignore for 1.5
        // seconds.
        RunUntil(() => StateOf(Hero) == "Idle");
        var stood = Hero.Transform.Position;
        Spawn("Turret", PlaceAwayFromHero());
        Run(1.5f);
        CheckNear(0, DistanceTo(stood), 0.1f);
    }

    void EnterYard()
    {
        EnterStage(PracticeYard);
        diary = new();
        // Automatic battle must be off on entry, since Tab toggles it and BeginAutomaticBattle
        // taps it just once.
        Check(!Hero.aiEnabled);
        SwitchOffPads();
    }

    void BeginAutomaticBattle()
    {
        EnterYard();
        Tap(Key.Tab);
        Check(Hero.aiEnabled);
    }

    void FightUntilSeen(string group, params string[] deeds)
    {
        BeginAutomaticBattle();
        for (var round = 0; !deeds.All(diary.Has); round++)
        {
            Check(round < MostRounds, $"{group} to show {string.Join(", ", deeds)}, but it showed only {diary}");
            Spawn(group, PlaceAwayFromHero());
            FinishFight();
        }
    }

    void FinishFight() => Watch(() => !Bodies.Any(), "the monsters to be beaten and gone");

    /// <summary>Runs until the condition holds, keeping the diary. A fallen hero gets up again, as the yard allows.</summary>
    void Watch(Func<bool> condition, string what) => RunUntil(() =>
    {
        // The diary is updated before the condition is asked, so a condition on the diary sees
        // what has just happened.
        diary.Observe(Bodies, Hero.Transform.Position);
        PictureNewAttacks();
        if (IsOpen("UIDefeat")) Lua<object>("require('battle.Stage').relive()");
        return condition();
    }, SecondsForAFight, what);

    /// <summary>Takes one picture of each thing that each type does, well into its clip.</summary>
    void PictureNewAttacks()
    {
        foreach (var monster in Bodies)
        {
            // Frame 17 is far enough into a clip to show the move. Add returns false for a name
            // already pictured, so Slime-Split, for one, is saved once in the whole scenario.
            if (monster.GetCurrentState() is not AnimationBasedState { curAnimFrame: >= 17 } state || state.name is "Idle" or "Ready") continue;
            var name = $"{(monster as Monster)?.type ?? "Rival"}-{state.name}";
            if (pictured.Add(name)) SaveShot(name);
        }
    }

    void CheckSound(FightableCharacter monster, string type)
    {
        // A body from the pool must carry nothing over from its last life: not dead, not marked as
        // split, and with the full HP of its entry in the monster table.
        Check(!monster.isDead && !monster.ContainsStatus(CharacterStatusMask.HasSplitted));
        CheckEqual(Lua<float>($"require('data.Monsters').get('{type}').hp"), (float)monster.maxHP);
        CheckEqual<float>(monster.maxHP, monster.curHP);
    }

    static FightableCharacter[] PooledBodies() => [.. SpawnPool.Find("Monster")!.Owner.GetAllInChildren<FightableCharacter>(true)];

    static Vector3 PlaceAwayFromHero() => Place(Hero.Transform.Position.Z < 0 ? "PointNorth" : "PointSouth");
}
