/*
 * Drives monster spawning through a stage set up by the constructor: configuration entries named
 * Pack and Pair are matched to spawner objects by name. A test places spawners, requests a group
 * directly or through CreateMonsterAction, and advances the clock until the monsters stand. The
 * later tests then split, hurt or kill members and read the group through the spawner, the
 * conditions and the kill action. Session carries the shared settings, so a test that needs other
 * levels or server verification must set them before it spawns.
 */
using EventHandler;

namespace Lumenfold.Tests.Stages;

public sealed class MonsterSpawnerTests : StageTest
{
    /// <summary>
    /// Verification is switched off here, so groups appear without an answer from the server; the
    /// test of verified groups turns it on again. Pack has three wolves of level 1 and Pair two of
    /// level 3, and the counts and health values below rest on these numbers.
    /// </summary>
    public MonsterSpawnerTests()
    {
        BeginStage();
        Session.monsterNeedServerVerify = false;
        DefineMonster("Wolf", "prefab = 'Monster'");
        ConfigureMonsters("""
            'spawners': [{'name': 'Pack', 'type': 'Wolf', 'level': 1, 'count': 3}, {'name': 'Pair', 'type': 'Wolf', 'level': 3, 'count': 2}]
            """);
    }

    /// <summary>
    /// Scene IDs and levels are paired by position, and the scene here is 1. With "9;1" and "7"
    /// there is no second level, so the entry's 2 stands; with "7;4" the second level, 4, replaces
    /// it. A stage level of 6 beats that 4 and the addition makes 7. In the last row 5 - 10 gives
    /// -5, which is raised to 1.
    /// </summary>
    [Theory]
    [InlineData("9;1", "7", 0, 0, 2)]
    [InlineData("9;1", "7;4", 0, 0, 4)]
    [InlineData("9;1", "7;4", 6, 1, 7)]
    [InlineData("1", "0", 5, -10, 1)]
    public void The_level_comes_from_the_entry_then_the_stage_list_then_the_settings(
        string stages, string levels, int stageLevel, int addition, int level)
    {
        (Session.stageLevel, Session.stageLevelAddition, Session.monsterHPBonus) = (stageLevel, addition, 0.5f);
        ConfigureMonsters($$"""
            'sceneIDs': '{{stages}}', 'monsterLevels': '{{levels}}', 'spawners': [{'name': 'Pack', 'type': 'Wolf', 'level': 2, 'count': 1}]
            """);

        var info = Spawner("Pack").spawnInfo;

        // The attack bonus stays 0 although the health bonus is set, so the two must not be fed
        // from one setting.
        Assert.Equal((level, 0.5f, 0f), (info.level, info.hpBonus, info.attackBonus));
    }

    [Fact]
    public void Mistakes_in_the_configuration_are_logged()
    {
        // The stage level replaces the entry's level 0, which is why the missing monster is
        // reported with level 3.
        Session.stageLevel = 3;
        ConfigureMonsters("'spawners': [{'name': 'Pack', 'type': 'Yeti', 'level': 0, 'count': 1}]");
        Spawner("Stray").Spawn();
        Spawner("Pack").Spawn();

        ExpectError("Connot find spawner [Stray] in scene [1]");
        ExpectError("The spwan info of spawner [Pack] is invalid");
        ExpectError("Cannot find the config for monster [Yeti] - level [3]");
        Logs.Tolerate("Yeti");
    }

    [Fact]
    public void Spawners_take_turns_a_tenth_of_a_second_apart_and_use_each_point_once()
    {
        OfferMonster();
        // Pack gets two points for three wolves, so its last one has no point left and must fall
        // back to the spawner's own position, x = 0.
        var (pack, pair) = (Spawner("Pack", 3, 6), Spawner("Pair", -3, -6));
        List<(float X, float Time)> placed = [];
        pack.Spawn();
        pair.Spawn();
        Assert.Empty(CharacterManager.monsters);

        while (placed.Count < 5)
        {
            // Stops as soon as one more monster exists, so the recorded time is that of its
            // arrival and the gaps can be measured.
            RunUntil(() => CharacterManager.monsters.Count > placed.Count);
            placed.Add((CharacterManager.monsters[^1].initialPosition.X, Clock.Time));
        }

        // The turns alternate while both groups have members waiting: Pack, Pair, Pack, Pair, and
        // then Pack's third wolf alone at 0.
        Assert.Equal([3, -3, 6, -6, 0], placed.Select(monster => monster.X));
        Assert.All(placed.Zip(placed.Skip(1)), gap => Assert.InRange(gap.Second.Time - gap.First.Time, 0.07f, 0.13f));
        // Maximum health shows which level reached the monster: 1000 at level 1 and 3000 at level
        // 3.
        Assert.Equal((1000f, 3000f), ((float)Fighter(pack, 0).maxHP, (float)Fighter(pair, 0).maxHP));
        Assert.Equal([pack, pair], Session.battle!.monsterSpawners);

        // A second request adds two more to the living two. Both points of Pair are used up by
        // then, so the newcomer at index 2 starts at the spawner itself, 0.1 above the ground.
        pair.Spawn();
        Run(0.5f);
        Assert.Equal((4, new Vector3(0, 0.1f, 0)), (pair.aliveMonsters.Count, Fighter(pair, 2).initialPosition));
    }

    [Fact]
    public void Two_requests_during_one_load_bring_one_group_and_a_destroyed_spawner_none()
    {
        Offer(("character/Monster", "layer: Monster"));
        // The callback furnishes the loaded template as a Monster. The three requests follow
        // before time advances, so they meet a load that is still under way.
        ResourceManager.Instance.LoadCharacter("Monster", (SceneObject? template) => Bodies.Furnish<Monster>(template!));
        var (pack, pair) = (Spawner("Pack", 3, 6), Spawner("Pair"));
        pack.Spawn();
        pack.Spawn();
        pair.Spawn();
        pair.Owner.DestroyNow();

        Run(2);

        // Three monsters prove both rules: a repeated group would make six, and the destroyed
        // spawner's pair would make five.
        Assert.Equal((3, true), (CharacterManager.monsters.Count, pack.IsSpawnCompleted()));
    }

    [Fact]
    public void A_verified_group_waits_for_the_answer_and_takes_the_granted_ids_in_order()
    {
        OfferMonster();
        Session.monsterNeedServerVerify = true;
        var (pack, unnamed) = (Spawner("Pack", 3, 6), Spawner("Pair"));
        // Both spawners start inactive so that their activation shows when the answer has been
        // handled.
        pack.Owner.SetActive(false);
        unnamed.Owner.SetActive(false);
        // The handler's name is the key: the answer below carries the same eventName, and that is
        // how it finds the waiting request.
        var handler = Put<EventHandlerHandlerEx>(rule => rule.name = "Wave");
        Put<CreateMonsterAction>(action => action.monsterSpawners = [null, pack.Owner, unnamed.Owner]).Execute(handler);
        Run(0.5f);
        Assert.False(pack.Owner.Active);

        var answer = Table("""
            { eventName = "Wave", createMonsterInfos = { { monsterSpawner = "Pack", monsterIDs = { 12, 11 }, characterTeam = 4 } } }
            """);
        Messenger.Broadcast("OnCreateMonster", answer);
        // The first answer uses up the request, so this repeat finds nothing waiting under Wave
        // and brings an error instead of a second group.
        Messenger.Broadcast("OnCreateMonster", answer);
        Run(1);

        Assert.Equal([12, 11], pack.aliveMonsters.Select(monster => monster.GetMonsterID()));
        // Two IDs were granted for a group of three, so the spawner is left incomplete; the team
        // comes from the answer too.
        Assert.Equal((4, false), (pack.monsterTeam, pack.IsSpawnCompleted()));
        // The answer does not mention Pair. Its object is activated all the same, but it gets no
        // monsters.
        Assert.Equal((true, 0), (unnamed.Owner.Active, unnamed.aliveMonsters.Count));
        ExpectError("Invalid monster spawn request for Monster");
        ExpectError("Cannot find monster spanwers for [Wave]");
    }

    [Fact]
    public void A_split_off_monster_makes_the_group_incomplete_and_must_die_too()
    {
        var pair = SpawnedPair();
        // The copy joins the same group at index 2 and starts in the state passed in. Three
        // members against a configured count of two no longer count as complete.
        pair.Clone(pair.aliveMonsters[0], new(9, 0, 0), Quaternion.Identity, "Stun");
        Assert.Equal((false, "Stun"), (pair.IsSpawnCompleted(), Fighter(pair, 2).GetCurrentStateName()));

        // A dead monster leaves aliveMonsters and the rest move up, so index 0 names the next
        // living one each time. Three kills are needed, because the copy counts as well.
        Fighter(pair, 0).Kill();
        Fighter(pair, 0).Kill();
        Assert.False(pair.IsAllDead());
        Fighter(pair, 0).Kill();
        Assert.True(pair.IsAllDead());
    }

    [Fact]
    public void The_conditions_follow_a_group_to_its_end()
    {
        var pair = SpawnedPair();
        var other = Spawner("Pack");
        var hurt = Put<MonsterHPCondition>(test => (test.monsterSpawner, test.hpLessThan) = (pair.Owner, 0.5f));
        var unspawned = Put<MonsterHPCondition>(test => (test.monsterSpawner, test.hpLessThan) = (other.Owner, 0.5f));
        var first = Put<MonsterDeadCondition>(test => test.monsterSpawner = pair.Owner);
        var foreign = Put<MonsterDeadCondition>(test => (test.monsterSpawner, test.deadMonsterCount) = (other.Owner, 0));
        var beaten = Put<MonsterAllDeadCondition>(test => test.monsterSpawners = [null, pair.Owner]);
        var empty = Put<MonsterAllDeadCondition>();
        // The order matters, since Passing keeps it and the expected lists are compared in
        // sequence.
        BaseCondition[] all = [hurt, unspawned, first, foreign, beaten, empty];
        (Fighter(pair, 0).curHP, Fighter(pair, 1).curHP) = (1500, 1200);
        Assert.Empty(Passing());

        Fighter(pair, 0).Kill();
        Assert.Equal([hurt, first], Passing());

        // Marks the first death as dealt with; the second kill then does not make this condition
        // pass again, while the health condition still holds with nobody left.
        first.AfterExcuteAction();
        Fighter(pair, 0).Kill();
        Assert.Equal([hurt, beaten], Passing());

        BaseCondition[] Passing() => Array.FindAll(all, condition => condition.HandleEvaluate());
    }

    [Fact]
    public void The_kill_action_spares_nobody_of_the_group()
    {
        var pair = SpawnedPair();
        Put<KillMonsterAction>(action => action.monsterSpawners = [pair.Owner]).Execute(null!);
        Assert.Equal((2, true), (pair.deathCount, pair.IsAllDead()));
    }

    static FightableCharacter Fighter(MonsterSpawner spawner, int index) => spawner.aliveMonsters[index].GetCharacter();

    /// <summary>
    /// The points are children of the spawner, created in the order given, which is the order in
    /// which they are used up.
    /// </summary>
    static MonsterSpawner Spawner(string name, params float[] pointsAlongX)
    {
        var spawner = Put<MonsterSpawner>(name: name);
        foreach (var x in pointsAlongX) new SceneObject("Point", spawner.Transform).Transform.Position = new(x, 0, 0);
        return spawner;
    }

    /// <summary>
    /// Goes the way a stage does: the spawner sleeps until the action wakes it, and time runs until
    /// the group is complete. The extra step lets the new monsters have an update before a test
    /// touches them.
    /// </summary>
    MonsterSpawner SpawnedPair()
    {
        OfferMonster();
        var pair = Spawner("Pair", 3, 6);
        pair.Owner.SetActive(false);
        Put<CreateMonsterAction>(action => action.monsterSpawners = [pair.Owner]).Execute(null!);
        RunUntil(pair.IsSpawnCompleted);
        Step();
        return pair;
    }
}
