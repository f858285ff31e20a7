/*
 * Checks a battle stage from entry to leaving: its pools and listeners, the settings it gives
 * back, stage-wide effects, the camera, answers to spawn requests, the minimap and preloading.
 * Each test enters the stage with BeginStage, then drives it by broadcasts, Lua or Session and
 * reads the manager, the scene or the log. What the stage reads on entry, such as the pool switch,
 * has to be set before that call.
 */
namespace Lumenfold.Tests.Stages;

public sealed class BattleManagerTests : StageTest
{
    [Fact]
    public void Leaving_takes_the_stage_down_and_keeps_the_settings()
    {
        // Leaving must bring the count back to this number, so none of the stage's ten listeners
        // may stay behind.
        var listeners = Messenger.ListenerCount;
        RenderSettings.FogEnd = 40;
        var battle = BeginStage();
        Assert.Equal(["Monster", "Puppet", "FX", "Reward"], battle.spawnPools.Select(pool => pool.PoolName));
        Assert.Equal(listeners + 10, Messenger.ListenerCount);
        // Fog was 40 on entry. Clear has to bring that value back in place of this one, while the
        // stageLevel set during the stage stays.
        RenderSettings.FogEnd = 5;

        RunLua("BattleManager.Instance.stageLevel = 4; BattleManager.Instance:Clear()");

        Assert.Equal((listeners, 40f, 4), (Messenger.ListenerCount, RenderSettings.FogEnd, Session.stageLevel));
        Assert.Null(Session.battle);
        Assert.Null(SpawnPool.Find("Reward"));

        // A stage that is entered over another must not answer twice.
        BeginStage();
        BeginStage();
        Assert.Equal(listeners + 10, Messenger.ListenerCount);
    }

    [Fact]
    public void A_scene_can_do_without_pools()
    {
        // Must come before BeginStage, since the pools are made on entry.
        SceneManager.stEnableSpawnPools = false;
        Assert.Empty(BeginStage().spawnPools);
    }

    [Fact]
    public void Stage_wide_effects_reach_everyone_behind_a_destroyed_monster()
    {
        BeginStage();
        DefineEffect("Blessing");
        DefineEffect("Frenzy");
        var (player, gone, last) = (MakePlayer(), MakeMonster(at: new(3, 0, 0)), MakeMonster(at: new(6, 0, 0)));
        gone.Owner.DestroyNow();
        // Puts the destroyed monster at the head of the list, so a loop that broke off there would
        // not reach the last one.
        CharacterManager.monsters.Insert(0, gone);

        // The empty buff name must pass without an error and without stopping the broadcasts after
        // it.
        RunLua("""
            MessengerLuaHelper.Broadcast("AddPlayerBuff", "")
            MessengerLuaHelper.Broadcast("AddPlayerBuff", "Blessing")
            MessengerLuaHelper.Broadcast("AddMonsterBuff", "Frenzy")
            BattleManager.Instance:SetBossRaged()
            """);

        Assert.Equal((true, false), (player.ContainsStatusEffect("Blessing"), player.ContainsStatusEffect("Frenzy")));
        Assert.Equal((false, true), (last.ContainsStatusEffect("Blessing"), last.ContainsStatusEffect("Frenzy")));
        Assert.True(last.ContainsStatus(CharacterStatusMask.Furious));
    }

    /// <summary>
    /// With both switches off the camera stays on the dead player. With both on it goes to a living
    /// friend, and if the friend is dead too it stays, not turning to the monster. With the monster
    /// switch alone it takes the monster, but a friend's revival then draws it over.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "self", "self")]
    [InlineData(true, true, true, "friend", "friend")]
    [InlineData(true, true, false, "self", "friend")]
    [InlineData(false, true, true, "monster", "friend")]
    public void The_camera_leaves_a_dead_self_player_as_the_settings_say(
        bool toPlayer, bool toMonster, bool friendLives, string afterDeath, string afterFriendsRelive)
    {
        BeginStage();
        (Session.autoSwitchCameraToPlayer, Session.autoSwitchCameraToMonster) = (toPlayer, toMonster);
        var (self, friend, monster) = (MakePlayer(), MakePlayer(2, at: new(3, 0, 0)), MakeMonster(at: new(6, 0, 0)));
        (self.Owner.Name, friend.Owner.Name, monster.Owner.Name) = ("self", "friend", "monster");
        GameMainCamera.Instance.SetFollowTarget(self.Transform);
        // A friend's revival must not move the camera while the self player lives.
        Messenger.Broadcast("OnPlayerRelive", 2);
        if (!friendLives) friend.Kill();
        Run(1.5f);
        Assert.Equal("self", Watched());

        self.Kill();
        // Leaves time for a switch that does not come at the moment of death.
        Run(10);
        Assert.Equal(afterDeath, Watched());
        Messenger.Broadcast("OnPlayerRelive", 2);
        Assert.Equal(afterFriendsRelive, Watched());
        self.RelivePlayer(true);
        Assert.Equal("self", Watched());

        static string Watched() => GameMainCamera.Instance.followTarget!.Owner.Name;
    }

    /// <summary>
    /// The first answer lacks its list, and the second has an empty one but no spawner waits for
    /// 'Wave', so each of the two logs its own error.
    /// </summary>
    [Theory]
    [InlineData("OnCreateMonster", "createMonsterInfos", "monster")]
    [InlineData("OnCreateTreasureBox", "createTreasureBoxInfos", "treasure")]
    [InlineData("OnCreateFlag", "createFlagInfos", "flag")]
    public void An_answer_needs_its_list_and_a_waiting_event(string answer, string list, string kind)
    {
        BeginStage();
        Messenger.Broadcast(answer, Table("{ eventName = 'Wave' }"));
        Messenger.Broadcast(answer, Table($"{{ eventName = 'Wave', {list} = {{}} }}"));

        // With two dollar signs the doubled braces are the hole, and the single ones belong to the
        // expected text.
        ExpectError($$"""Cannot find {{list}} from [{"eventName":"Wave"}]""");
        ExpectError($"Cannot find {kind} spanwers for [Wave], spawnersMap size:0, stageID:1");
    }

    [Fact]
    public void The_minimap_camera_follows_the_self_player_where_it_is_enabled()
    {
        var battle = BeginStage();
        var self = MakePlayer();
        Settings.miniMapOptions.camera = SceneObject.CreateTemplate("Minimap");
        Session.OnBattleStart();
        // The template is set but the minimap is still off, so this start makes no follower.
        Assert.Null(battle.GetInChildren<Follower>());

        Session.isMinimapEnabled = true;
        Session.OnBattleStart();
        Assert.Same(self.Transform, battle.GetInChildren<Follower>()!.target);
    }

    [Fact]
    public void A_preload_answers_once_when_every_copy_is_done_and_leaves_them_in_the_pool()
    {
        BeginStage();
        OfferMonster();
        DefineMonster("Wolf", "prefab = 'Monster'");
        // The unknown type is passed over and a maxCount of 0 asks for nothing, which leaves two
        // copies of Wolf.
        ConfigureMonsters("""
            'preloads': [{'type': 'Unknown', 'maxCount': 1}, {'type': 'Wolf', 'maxCount': 2}, {'type': 'Wolf', 'maxCount': 0}]
            """);
        // The replaced function keeps each done callback in waiting, so the test decides when a
        // copy is finished. With one of two finished, no answer may come yet.
        RunLua("""
            answers, waiting = 0, {}
            MonsterDataManager.preloadMonsterPlayer = function(_, _, done) table.insert(waiting, done) end
            Lumenfold.SceneManager.PreloadMonsters(function() answers = answers + 1 end)
            waiting[1]()
            """);
        var copies = SceneObject.FindComponents<Monster>();
        Assert.Equal((2, 0), (copies.Length, Eval<int>("answers")));

        RunLua("waiting[2]()");
        Assert.Equal(1, Eval<int>("answers"));
        // After a frame the copies are inactive and no longer listed as fightable.
        Step();

        Assert.All(copies, copy => Assert.False(copy.Owner.Active));
        Assert.Empty(CharacterManager.fightableCharacters);
    }

    /// <summary>
    /// An empty list and a prefab that cannot be loaded both have to end in the callback, or a
    /// script waiting for the preload would hang.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{'type': 'Straw', 'maxCount': 2}", true)]
    public void A_preload_with_nothing_to_load_still_answers(string entries, bool fails)
    {
        BeginStage();
        Offer(("character/Other", "layer: Monster"));
        PuppetDataManager.puppetDataMap["Straw"] = new() { prefab = "Missing" };
        ConfigureMonsters($"'preloadsPuppet': [{entries}]");
        if (fails) ExpectError("Failed to preload: type=Straw, maxCount=2");
        // The cut-off word matches both "Missing" and "missing" in the log.
        Logs.Tolerate("issing");

        RunLua("Lumenfold.SceneManager.PreloadPuppets(function() answered = true end)");

        RunUntil(() => Eval<bool>("answered == true"));
    }
}
