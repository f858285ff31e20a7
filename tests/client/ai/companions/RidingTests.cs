/*
 * Follows a guardian pet's ride from mounting to dismounting: the timed battle ride on the mount's
 * HP, its early end, refusals, the states rider and mount enter, and what remote copies receive.
 * The constructor offers both models and the Lua records, MakeRider builds a player with riding
 * states, and SetRiding requests a change and steps frames until the callback answers. Tests about
 * the loading interval look at isUpdatingRidingStatus before they wait.
 */
namespace Lumenfold.Tests.AI;

/// <summary>The two models come from real bundles, so the first use of each takes some frames.</summary>
public sealed class RidingTests : AITest
{
    /// <summary>
    /// The names in this graph are what MountState returns. RideIdle is the mount's initial state,
    /// and Gallop must match the overridedRidingStateName that MakeRider gives to RideRun.
    /// </summary>
    const string Ride = """
        Mindlooms: {initialState: rest, states: [rest, gallop]}
        PlaceholderState#rest: {name: RideIdle}
        PlaceholderState#gallop: {name: Gallop}
        """;

    public RidingTests()
    {
        Offer(("character/Griffin", "GuardianPet:\nCharacterMoveAgent:"), ("character/GriffinRide", Ride));
        DefineEffect("Ward");
        DefineEffect("Stun");
        // gifts is a global that the pet function returns by reference, so a test can change one
        // field later without defining the function again.
        RunLua("""
            StatusEffectDataManager.Init({ { name = "Ward", level = 1, time = 99 } })
            GuardianPetDataManager.InitPetLocalData({ { petID = 4, prefab = "Griffin", ridePrefab = "GriffinRide" } })
            gifts = { buffName = "Ward", buffLevel = 1, ridingSpeedBonus = 0.5, ridingBattleTime = 4 }
            LuaFunctionHelper.GetCurrentGuardianPetInfo = function()
                return { petID = 4, maxHP = 400, attOnOwnerAttTimes = 3, playerAttr = gifts }
            end
            """);
    }

    [Fact]
    public void A_ride_in_battle_lends_the_mounts_HP_for_a_time()
    {
        var player = AsMaster(MakeRider());
        var (begun, ended) = (Bus.Hear("OnRidingBattleBegin"), Bus.Hear("OnRidingBattleEnd"));
        // Dismounting first loads the walking model, so the end of the ride has no load to wait
        // for.
        Assert.True(SetRiding(player, false));
        // 100 differs from the mount's 400 and from the full 1000, so its return at the end can
        // only be the saved value.
        player.curHP = 100f;

        Assert.True(SetRiding(player, true));
        // HP is the pet's maxHP of 400, and speed is the base 6 raised by the bonus of 0.5: 6 *
        // 1.5 = 9.
        Assert.Equal((400f, "RideIdle", 9f), ((float)player.curHP, player.GetCurrentStateName(), player.GetAdjustedMoveSpeed(0)));
        // While the pet is ridden, its walking body is hidden and its Ward is off the player; both
        // are back after the ride.
        Assert.Equal((false, false), (player.ContainsStatusEffect("Ward"), player.GetGuardianPet()!.Owner.Active));
        Assert.True(player.ContainsInvincibleStatus(InvincibleStatusMask.InjureImmune));
        Run(2);
        // After 2 of 4 s the ratio is at most (4 - 2) / 4 = 0.5; the lower bound leaves room for
        // extra frames.
        Assert.InRange(player.GetRidingTimeRemainingRatio(), 0.4f, 0.5f);
        Run(2);

        Assert.Equal((100f, "Idle", 1, 1), ((float)player.curHP, player.GetCurrentStateName(), begun.Count, ended.Count));
        Assert.Equal((true, true), (player.ContainsStatusEffect("Ward"), player.GetGuardianPet()!.Owner.Active));
        // Three changes went out: the first dismount, the mounting and the timed end. Swapping HP
        // with the mount must not be sent as a change of HP.
        Assert.Equal((3, 0), (Sent("ChangerRidingStatus").Count, Sent("ChangeHP").Count));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rider_whose_mount_falls_has_his_own_HP_back_at_once(bool walkingModelIsLoaded)
    {
        var player = MakeRider();
        var ended = Bus.Hear("OnRidingBattleEnd");
        // With the walking model loaded the fall is dealt with at once; without it the player is
        // still updating after the blow.
        if (walkingModelIsLoaded) SetRiding(player, false);
        player.curHP = 700f;
        SetRiding(player, true);

        // The blow exceeds the mount's 400 by far, yet the excess doesn't reach the rider, who has
        // his 700 back.
        player.ChangeHP(-9999);
        Assert.Equal((false, 700f, !walkingModelIsLoaded), (player.isDead, (float)player.curHP, player.isUpdatingRidingStatus));
        // Damage during the load already counts against the rider's own HP: 700 - 50 = 650, which
        // the end of the load must not overwrite.
        player.ChangeHP(-50);
        RunUntil(() => !player.isUpdatingRidingStatus);

        Assert.Equal((650f, "Idle", 1), ((float)player.curHP, player.GetCurrentStateName(), ended.Count));
    }

    [Fact]
    public void A_player_who_dies_during_a_load_stays_dead()
    {
        var player = AsMaster(MakeRider());
        var deaths = Bus.Hear<Player>("OnPlayerDead");
        // Called directly and not through SetRiding, so that the test goes on while the model is
        // still loading.
        player.SetRidingStatus(false, false, true, false, null);
        // A stun asked for during the load isn't entered, but the death below must get through.
        player.ChangeStateByName("Stun");
        Assert.Equal("Idle", player.GetCurrentStateName());

        player.Kill();
        RunUntil(() => deaths.Count == 1);

        Assert.Equal(("Dead", false, 1), (player.GetCurrentStateName(), player.isUpdatingRidingStatus, Sent("Dead").Count));
    }

    [Fact]
    public void Outside_battle_a_ride_has_no_clock_and_no_HP_of_its_own()
    {
        BattleManager.Instance.stageID = 0;
        // Without a battle time the ride has no clock: it goes on after a second, and the
        // remaining ratio reads 0.
        RunLua("gifts.ridingBattleTime = nil");
        var player = MakeRider();

        SetRiding(player, true);
        Run(1);

        Assert.Equal((true, false, 1000f), (player.isRidingLocally, player.isRidingBattle, (float)player.curHP));
        Assert.Equal(0, player.GetRidingTimeRemainingRatio());
    }

    [Theory]
    [InlineData("Stun")]
    [InlineData("Dead")]
    [InlineData("OpenTreasureBox")]
    [InlineData(null)]
    public void Mounting_is_refused_in_some_states_and_under_a_stun(string? state)
    {
        var player = MakeRider();
        // The null row tests the stun as a status effect, apart from the state of the same name.
        if (state != null) player.ChangeStateByName(state);
        else player.AddStatusEffect("Stun");

        // A refusal still calls back, with false; otherwise SetRiding would go on waiting.
        Assert.False(SetRiding(player, true));
        Assert.False(player.isRidingLocally || player.isUpdatingRidingStatus);
    }

    /// <summary>
    /// RideRun reaches the mount as Gallop through its override name. Idle is entered under its own
    /// name while the mount shows RideIdle, and Injury, which is no riding state, is replaced by
    /// RideIdle.
    /// </summary>
    [Theory]
    [InlineData("RideRun", "RideRun", "Gallop")]
    [InlineData("Idle", "Idle", "RideIdle")]
    [InlineData("Injury", "RideIdle", "RideIdle")]
    public void A_rider_enters_only_riding_states_which_the_mount_mirrors(string asked, string entered, string mirrored)
    {
        var player = MakeRider();
        SetRiding(player, true);
        Step();

        player.ChangeStateByName(asked);

        Assert.Equal((entered, mirrored), (player.GetCurrentStateName(), MountState(player)));
    }

    [Fact]
    public void A_slave_enters_the_last_state_that_came_while_its_mount_loaded()
    {
        var slave = AsSlave(MakeRider(2));
        Relay(slave, () => AsMaster(MakeRider()).SendChangeRidingStatus(true));
        // Two states arrive during the load. Stun is dropped and RideRun, the later one, is kept
        // with its intParam of 5 until the mount is ready.
        slave.SyncRemoteState("Stun", null);
        slave.SyncRemoteState("RideRun", new() { intParam = 5 });
        Assert.Equal("Idle", slave.GetCurrentStateName());

        RunUntil(() => !slave.isUpdatingRidingStatus);
        Step(2);

        Assert.Equal(("RideRun", 5, "Gallop"),
            (slave.GetCurrentStateName(), slave.GetCurrentState()!.initParam.intParam, MountState(slave)));
        Assert.Equal((true, false), (slave.playerData.isRiding, slave.isRidingBattle));
    }

    [Fact]
    public void A_dismount_leaves_a_show_state_alone_and_a_preview_starts_no_battle()
    {
        var player = MakeRider();
        // Born is a show state, so the dismount must not replace it with Idle.
        player.ChangeStateByName("Born");
        SetRiding(player, false);
        Assert.Equal("Born", player.GetCurrentStateName());

        player.RideForUI("GriffinRide");
        RunUntil(() => !player.isUpdatingRidingStatus);
        Assert.Equal(("RideIdle", false), (player.GetCurrentStateName(), player.isRidingBattle));
        player.RideForUI("");

        Assert.Equal(("Idle", false), (player.GetCurrentStateName(), player.isRidingLocally));
    }

    [Fact]
    public void A_new_guardian_pet_reaches_the_remote_copies_and_the_same_one_again_sends_nothing()
    {
        RunLua("GuardianPetDataManager.InitPetLocalData({ { petID = 5, prefab = 'Griffin', ridePrefab = 'GriffinRide' } })");
        var (master, slave) = (AsMaster(MakeRider()), AsSlave(MakeRider(2)));
        SetGlobal("rider", master.Owner.Name);

        // The first call finds pet 4 still current and sends nothing. The second comes after the
        // function has been replaced to return pet 5, so exactly one message is expected.
        Relay(slave, () => RunLua("""
            CharacterHelper.OnCurrentGuardianPetChanged(rider)
            LuaFunctionHelper.GetCurrentGuardianPetInfo = function() return { petID = 5, maxHP = 500, playerAttr = gifts } end
            CharacterHelper.OnCurrentGuardianPetChanged(rider)
            """));

        Assert.Single(Sent("ChangeGuardianPet"));
        Assert.Equal((5, 5, 500f), (master.curGPData.petID, slave.curGPData.petID, (float)slave.curGPData.maxHP));
    }

    /// <summary>
    /// Call this only while mounted: a missing ride AI throws, and only a missing current state
    /// gives null.
    /// </summary>
    static string? MountState(Player player) => player.customization!.GetGuardianPetRideAI()!.currentState?.name;

    /// <summary>
    /// The start is 3 * playerID on x, which keeps riders with different IDs apart.
    /// </summary>
    Player MakeRider(int playerID = SelfID) => MakePlayer(playerID, "basicMoveSpeed = 6", new(3 * playerID, 0, 0), template =>
    {
        template.Owner.Add<CharacterCustomization>();
        template.AddState<BornState>("Born");
        template.AddState<OpenTreasureBoxState>("OpenTreasureBox");
        template.AddState<IdleStateEx>("RideIdle", wrap: WrapMode.Loop).isRidingState = true;
        var run = template.AddState<IdleStateEx>("RideRun", wrap: WrapMode.Loop);
        (run.isRidingState, run.overridedRidingStateName) = (true, "Gallop");
    });

    /// <summary>Waits for the answer.</summary>
    bool SetRiding(Player player, bool riding)
    {
        // Null means not answered yet, so that a refusal, which is false, ends the wait as well.
        bool? answer = null;
        player.SetRidingStatus(riding, false, false, false, done => answer = done);
        RunUntil(() => answer != null);
        return answer!.Value;
    }
}
