/*
 * Tests reward drops from the scripts' answer to their pick-up by the self player, along with the
 * bookkeeping of reward requests and tables. The constructor registers two rewards that share the
 * Coin prefab, stubs the script functions so that picks are recorded, and has Furnish turn the
 * loaded prefab into a working drop. Drop then plays a request and its answer, and DropOne waits
 * for a single drop to appear. From there the tests run time and read Picks, Drops or the state of
 * the drop.
 */
namespace Lumenfold.Tests.Stages;

public sealed class RewardTests : StageTest
{
    /// <summary>
    /// The curve rises to y = 2 and comes down at z = 2, so a drop born at the origin ends 2 units
    /// away on the ground, which is the flat length the tests expect.
    /// </summary>
    const string Arc = """{"curveItems": [{"id": "Arc", "points": [{"y": 0}, {"y": 2, "z": 1}, {"y": 0, "z": 2}]}]}""";

    public RewardTests()
    {
        Offer(("character/Coin", "layer: Pickable"));
        RunLua("""
            RewardManager.InitRewardItemData({ { rewardID = 1, prefab = "Coin", itemID = 5 }, { rewardID = 2, prefab = "Coin" } })
            picks = {}
            RewardManager.LuaRequestPotReward = function() end
            RewardManager.LuaRequestPickingReward = function(id, guid) table.insert(picks, id .. "/" .. guid) end
            """);
        // Furnish changes the loaded template itself, so this has to happen before a drop is
        // copied from it.
        ResourceManager.Instance.LoadReward("Coin", (SceneObject? template) => Furnish(template!));
    }

    /// <summary>
    /// Sorted, because two drops may be picked in either order.
    /// </summary>
    static string Picks => Eval<string>("(function() table.sort(picks) return table.concat(picks, ' ') end)()");

    /// <summary>
    /// Finds active drops only: copies resting in the pool are left out, which is why an empty
    /// array can mean that they were returned and not destroyed.
    /// </summary>
    static Reward[] Drops => SceneObject.FindComponents<Reward>();

    /// <summary>
    /// A count of 3 still makes one drop, and ID 9, which has no config, costs an error but must
    /// not stop the entry after it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_item_becomes_one_drop_that_flies_to_the_self_player_and_reports_its_own_guid(bool pooled)
    {
        SceneManager.stEnableSpawnPools = pooled;
        // The answer comes before the stage and the player exist, so the drops have to survive a
        // late start.
        Drop("{ id = 1, guid = 11, count = 3 }, { id = 9 }, { id = 1, guid = 12 }");
        ExpectError("Cannot find the config for reward [9]");
        BeginStage();
        MakePlayer(at: new(6, 0, 0));
        RunUntil(() => Drops.Length == 2);
        var drops = Drops;

        Run(4);

        Assert.Equal("1/11 1/12", Picks);
        Assert.Empty(Drops);
        // The references were taken while the drops were active: with pools on, they must still be
        // alive after the pick-up.
        Assert.All(drops, drop => Assert.Equal(!pooled, drop.IsDestroyed));
    }

    /// <summary>
    /// A frame of 5 s must carry the drop to the end of its curve just as frames of 0.02 s do,
    /// neither short of it nor past it.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(5f)]
    public void A_drop_covers_its_whole_curve_however_long_the_frames_are(float frameSeconds)
    {
        var drop = DropOne();
        while (StateOf(drop) == "Born") Engine.Step(frameSeconds);
        Assert.Equal(2, drop.Transform.Position.Flat.Length(), 0.01f);
    }

    /// <summary>
    /// The rows at 9.9 and 10.1 pin the radius at about 10. Player 2 stands well within it but is
    /// not the self player.
    /// </summary>
    [Theory]
    [InlineData(SelfID, 9.9f, true)]
    [InlineData(SelfID, 10.1f, false)]
    [InlineData(2, 3, false)]
    public void Only_the_self_player_within_the_radius_draws_a_drop(int playerID, float distance, bool draws)
    {
        var drop = DropOne();
        Run(1.2f);
        // The distance is taken from where the drop lies now, so the run before it has to outlast
        // the flight.
        MakePlayer(playerID, at: drop.Transform.Position.Flat + new Vector3(distance, 0, 0));
        Run(1.5f);
        Assert.Equal(draws ? "1/11" : "", Picks);
    }

    [Fact]
    public void A_drop_from_the_pool_begins_afresh()
    {
        BeginStage();
        var self = MakePlayer(at: new(5, 0, 0));
        var first = DropOne();
        RunUntil(() => Drops.Length == 0);
        // Out here the player is beyond the radius, so the second drop stays unpicked and its own
        // state can be examined.
        self.Transform.Position = new(30, 0, 0);

        var second = DropOne();
        // The pool hands back the same object, which must have returned to its first state.
        Assert.Equal((first, "Born"), (second, StateOf(second)));
        Run(4);
        Assert.Equal(("1/11", false, true), (Picks, second.isPicked, second.Get<Collider>()!.Enabled));
        Assert.Equal(2, second.Transform.Position.Flat.Length(), 0.01f);
    }

    [Fact]
    public void A_stage_starts_with_eight_copies_of_each_template()
    {
        ConfigureMonsters("'spawners': []");
        var battle = BeginStage();
        Run(0.5f);
        // Only the Coin template is loaded, so the stage holds eight copies, and none of them is
        // active.
        Assert.Equal((8, 0), (battle.GetAllInChildren<Reward>(includeInactive: true).Length, Drops.Length));
    }

    /// <summary>
    /// The first request fails for want of a script function but still takes the ID, so the second
    /// is a duplicate. The first callback frees the ID and the next finds nothing to answer. After
    /// that the third request goes through to the script.
    /// </summary>
    [Fact]
    public void A_request_holds_its_id_until_it_is_answered_even_without_a_script_to_ask()
    {
        var monster = MakeMonster();
        RunLua("RewardManager.LuaRequestReward = nil");
        RewardManager.RequestMonsterReward(monster);
        RewardManager.RequestMonsterReward(monster);
        RewardManager.RequestRewardCallback(monster.InstanceId, null);
        RewardManager.RequestRewardCallback(monster.InstanceId, null);
        RunLua("RewardManager.LuaRequestReward = function(...) asked = table.concat({ ... }, ' ') end");
        RewardManager.RequestMonsterReward(monster);

        Assert.Equal($"{monster.InstanceId} {monster.GetMonsterID()} Type1 1", Eval<string>("asked"));
        ExpectError("LuaRequestReward is not set yet.");
        ExpectError($"Duplicated reward request for monster [{monster.Owner.Name}] - id [{monster.InstanceId}]");
        ExpectError($"Invalid callback with id [{monster.InstanceId}] for reward request.");
    }

    [Fact]
    public void Loading_a_table_again_keeps_what_is_there()
    {
        RunLua("""
            RewardManager.InitRewardItemData({ { rewardID = 1, itemID = 6 } })
            RewardManager.InitMonsterKillBonus({ slaughter = { duration = 3, killCount = 4 } })
            RewardManager.InitMonsterKillBonus({ instantKill = { percentageOfHP = 0.5 } })
            """);
        var bonuses = RewardManager.monsterKillBonusData;

        // The row from the constructor, with item 5, outlives the later one with item 6. A bonus
        // table that lacks an entry likewise leaves the earlier value alone.
        Assert.Equal(5, RewardManager.GetRewardData(1)!.itemID);
        Assert.Equal((4, 0.5f), (bonuses.slaughterData.killCount, bonuses.instantKillData.percentageOfHP));
        ExpectError("Duplicated data for reward [1]");
    }

    /// <summary>
    /// Builds the drop's life as three states: born flies the curve, picking waits for a player,
    /// and disappear ends it. All three are added before the triggers, which need their target
    /// states.
    /// </summary>
    static void Furnish(SceneObject template)
    {
        template.Add<CharacterController>(body => (body.Radius, body.Height, body.Center) = (0.2f, 0.4f, new(0, 0.2f, 0)));
        template.Add<CharacterMoveAgent>().groundMask = LayerMask.Of(GameLayer.Name.Ground);
        template.Add<AnimCurveManager>().curveItemsJsonData = new TextAsset(Arc);
        template.Add<Reward>();
        var born = template.Add<RewardBornState>(state => (state.name, state.curveIDs) = ("Born", ["Arc"]));
        var picking = template.Add<RewardPickingState>(state => state.name = "Picking");
        var gone = template.Add<RewardDisappearState>(state => state.name = "Disappear");
        born.AddTrigger<StateEndTrigger>(picking);
        picking.AddTrigger<IsRewardPickedTrigger>(gone);
        // Picking leads back to itself when it ends, so a drop that nobody draws goes on waiting.
        picking.AddTrigger<StateEndTrigger>(picking);
        template.Add<Mindlooms>(machine => (machine.states, machine.initialState) = ([born, picking, gone], born));
    }

    /// <summary>
    /// The same key, -1, ties the answer to its request and is free again afterwards, so Drop can
    /// be called repeatedly. In the last line the outer brace of the three belongs to the Lua
    /// table.
    /// </summary>
    static void Drop(string items) => RunLua($$"""
        RewardManager.RequestPotRewardAt(-1, 1, Vector3.New(0, 0, 0))
        RewardManager.RequestRewardCallback(-1, { rewards = { {{items}} } })
        """);

    /// <summary>
    /// Waits for exactly one active drop, so earlier drops must be gone before it is called.
    /// </summary>
    Reward DropOne()
    {
        Drop("{ id = 1, guid = 11 }");
        RunUntil(() => Drops.Length == 1);
        return Drops[0];
    }
}
