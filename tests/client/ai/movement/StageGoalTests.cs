/*
 * Checks how a self-steered player picks a stage goal, walks to it and chooses an interaction once
 * something is available. The walking tests build a player with MakeSeeker, place things along z
 * with Put and PutSpawner, then enter FindAIMoveTargetState and read its targetData and target
 * point. The last two tests skip the walk: they ask InteractionTrigger for a state name, or press
 * the attack key beside a box. All of them rely on the two boxes that the constructor registers in
 * Lua, one without a key item and one that asks for item 7.
 */
namespace Lumenfold.Tests.AI;

/// <summary>What a player that fights by itself walks to, and what it does on arriving.</summary>
public sealed class StageGoalTests : AITest
{
    const int OpenBox = 1;
    const int LockedBox = 2;

    public StageGoalTests()
    {
        new SceneObject("SceneConfig").Add<Battle>().Enabled = false;
        RunLua("RewardManager.InitTreasureBoxData({ { treasureBoxID = 1, keyItemID = 0 }, { treasureBoxID = 2, keyItemID = 7 } })");
    }

    // Distances along z; 0 leaves the thing out. A spawner's monster, if any, is all that it spawns.
    [Theory]
    [InlineData(SelfID, 5, 0, 5, 0, 0, "MonsterSpawnerTargetData", 5)]
    [InlineData(SelfID, 4, 9, 0, 0, 0, "MonsterSpawnerTargetData", 9)]
    [InlineData(SelfID, 4, 9, 0, 6, 0, "OrePointTargetData", 6)]
    [InlineData(SelfID, 0, 0, 4, 6, 8, "TreasureBoxTargetData", 4)]
    [InlineData(2, 0, 0, 4, 6, 8, "FlagTargetData", 8)]
    [InlineData(2, 0, 0, 4, 6, 0, null, 0)]
    public void The_nearest_goal_wins(
        int playerID, float spawner, float monster, float box, float ore, float flag, string? kind, float goal)
    {
        var player = MakeSeeker(playerID);
        // A spawner counts by where its monster stands. With the spawner at 4, its monster at 9
        // and ore at 6, the ore wins because 6 is less than 9. In the first row spawner and box
        // tie at 5, and the spawner is taken.
        if (spawner > 0) PutSpawner(spawner, monster);
        if (box > 0) Put<TreasureBox>(box).Init(OpenBox);
        if (ore > 0) Put<OrePoint>(ore);
        if (flag > 0) Put<Flag>(flag);
        // This box is nearer than anything a row can place, so a row also fails if a locked box is
        // accepted as a goal.
        Put<TreasureBox>(3).Init(LockedBox);
        Run(0.3f);

        var state = Enter<FindAIMoveTargetState>(player, Act);
        Step();

        // The two values must agree: without a goal the state finishes at once, and with one it is
        // still running after the first step.
        Assert.Equal((kind, kind == null), (state.targetData?.GetType().Name, state.isFinished));
        AssertNear(new(0, 0, goal), state.initParam.vec3Param.Flat);
    }

    // A gate spans the ground at z = 5, with ore behind it at 7 and, if any, a monster in front of it at -9.
    [Theory]
    [InlineData(true, true, "MonsterSpawnerTargetData", -9)]
    [InlineData(false, true, "OrePointTargetData", 7)]
    [InlineData(true, false, "OrePointTargetData", 7)]
    public void What_a_closed_gate_bars_is_passed_over_while_anything_else_is_left(bool closed, bool monster, string kind, float goal)
    {
        // The wall covers x from -50 to 50 and z from 4.8 to 5.2, and stands on the ground up to
        // 3, so the ore can't be reached around it.
        var gate = new SceneObject("Gate").Add<BoxCollider>(wall => (wall.Size, wall.Center) = (new(100, 3, 0.4f), new(0, 1.5f, 5)));
        gate.Owner.Add<PathBakeExclusion>();
        gate.Owner.Add<PathObstacle>();
        // The gate opens and closes through its collider. Open, the ore at 7 beats the monster at
        // distance 9; closed, the farther monster wins; closed with no monster, the barred ore is
        // still chosen over nothing.
        gate.Enabled = closed;
        Assert.True(new SceneObject("Paths").Add<PathFinder>().Load(PathBaker.Bake([SceneObject.Find("Ground")!, gate.Owner])));
        var player = MakeSeeker(SelfID);
        if (monster) PutSpawner(-9, -9);
        Put<OrePoint>(7);
        Run(0.3f);

        var state = Enter<FindAIMoveTargetState>(player, Act);
        Step();

        Assert.Equal(kind, state.targetData?.GetType().Name);
        AssertNear(new(0, 0, goal), state.initParam.vec3Param.Flat);
    }

    [Fact]
    public void The_own_teams_spawners_and_flags_are_passed_over_and_a_goal_that_is_taken_ends_the_walk()
    {
        var player = MakeSeeker(SelfID);
        player.characterTeam = 2;
        // Both things of team 2 lie nearer than the free flag at 30, so they would win if teams
        // were not compared. The zero keeps the spawner empty.
        PutSpawner(3, 0).monsterTeam = 2;
        Put<Flag>(4).captureTeamID = 2;
        var free = Put<Flag>(30);
        Step();
        var state = Enter<FindAIMoveTargetState>(player, Act);
        Run(1);
        // Being beyond 5 after one second shows that the player went past the team's own spawner
        // at 3 and flag at 4 without stopping.
        Assert.InRange(player.Transform.Position.Z, 5, 6.1f);

        // The goal changes hands while the player is still on the way, so the state has to look at
        // its target again during the walk, end itself and pause the path agent.
        free.captureState = Flag.CaptureState.Captureing;
        Step();

        Assert.True(state.isFinished && player.Get<RichAIEx>()!.paused);
    }

    [Theory]
    [InlineData(OpenBox, true, 0, "OpenTreasureBox")]
    [InlineData(LockedBox, true, 0, "DigOrePoint")]
    [InlineData(LockedBox, false, 0, "CaptureFlag")]
    [InlineData(LockedBox, false, -1, null)]
    public void A_box_comes_before_ore_and_ore_before_a_flag(int boxID, bool ore, int flagTeam, string? state)
    {
        var player = MakePlayer();
        player.availableTreasureBox = Put<TreasureBox>(9);
        player.availableTreasureBox.Init(boxID);
        player.availableOrePoint = ore ? Put<OrePoint>(9) : null;
        player.availableFlag = Put<Flag>(9);
        // The flag is present in each row, so the null of the last one comes from the team value
        // -1 and not from a missing flag.
        player.availableFlag.captureTeamID = flagTeam;

        Assert.Equal(state, Watch<InteractionTrigger>(player).Trigger.GetInteractionState());
    }

    [Fact]
    public void The_attack_key_turns_the_player_to_a_box_and_opens_it()
    {
        var player = MakePlayer(author: template =>
        {
            template.State("Idle").AddTrigger<InteractionTrigger>(null);
            template.AddState<OpenTreasureBoxState>("OpenTreasureBox");
        });
        // The box lies behind the player, which is why the final check expects the forward
        // direction to have become -z.
        var box = Put<TreasureBox>(-0.8f);
        box.Init(OpenBox);
        Run(0.5f);
        // Half a second beside the box must not open it; the key press is what does.
        Assert.False(box.isOpened);

        InputManager.Instance.OnBattleKey(BattleKeyType.Attack, BattleKeyState.KeyDown);
        Step();

        Assert.Equal(("OpenTreasureBox", player), (player.GetCurrentStateName(), box.playerToGainReward));
        AssertNear(Vector3.Back, player.Transform.Forward);
    }

    static T Put<T>(float z) where T : Component
    {
        var body = new SceneObject(typeof(T).Name);
        // The position is set before the component is added, so whatever T does on being added
        // already finds the body in its place.
        body.Transform.Position = new(0, 0, z);
        return body.Add<T>();
    }

    MonsterSpawner PutSpawner(float z, float monsterZ)
    {
        var spawner = MakeSpawner("Wolf");
        spawner.Transform.Position = new(0, 0, z);
        // Zero stands for no monster, so the spawner comes back without a monster definition,
        // spawn point or spawn.
        if (monsterZ == 0) return spawner;

        BattleManager.Instance.monsterNeedServerVerify = false;
        OfferMonster();
        DefineMonster("Wolf", "prefab = 'Monster'");
        // The point is set by its scene position, not relative to the spawner: a spawner at 4 with
        // monsterZ 9 has its point at 9, not 13. It must exist before Spawn is called.
        new SceneObject("Point", spawner.Transform).Transform.Position = new(0, 0, monsterZ);
        spawner.Spawn();
        return spawner;
    }

    /// <summary>
    /// Choosing a goal takes the state registered under Act, and walking there takes the path
    /// agent, so both go into the template before the player is made.
    /// </summary>
    Player MakeSeeker(int playerID) => MakePlayer(playerID, author: template =>
    {
        AddPathAgent(template);
        AddAct<FindAIMoveTargetState>(template);
    });
}
