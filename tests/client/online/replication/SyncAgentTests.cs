/*
 * Checks one character's sync agent at the level of its JSON packages, without a server. As a
 * master, the fighter is changed and the packages it would send are read from `Uploads`; as a
 * slave, it is handed package text with `Deliver`, and its states, position and events are
 * checked. The manager's `isEnabled` gates both directions, and packages that come while it is off
 * are kept. The tests depend on the state numbers and the starting position of (1, 2, 3) set in
 * the constructor.
 */
using static Lumenfold.Online.CharacterSyncAgent;

namespace Lumenfold.Tests.Online;

public sealed class SyncAgentTests : AITest
{
    readonly FightableCharacter fighter;
    /// <summary>
    /// Filled from the state event, which is subscribed to after the fighter is made, so its
    /// initial state is not in the list.
    /// </summary>
    readonly List<string> entered = [];

    public SyncAgentTests()
    {
        // The order gives "Idle" the number 1 and `Act` the number 2 in packages. A state that is
        // not added here, such as "Stun", is sent as -1.
        CharacterStatesManager.AddStateIndexMap("Idle");
        CharacterStatesManager.AddStateIndexMap(Act);
        fighter = MakeActor<PlainState>();
        fighter.moveAgent.EnableGravity(false);
        fighter.Transform.Position = new(1, 2, 3);
        fighter.OnCurrentStateChangedEvent += entered.Add;
    }

    static CharacterSyncManager Manager => CharacterSyncManager.Instance;

    CharacterSyncAgent Agent => fighter.syncAgent;

    /// <summary>
    /// The expected numbers are fixed because clients must agree on them, which
    /// `string.GetHashCode` could not offer, as it differs between processes. "Boss" and
    /// "Boss:12345" give one ID, so what follows the colon does not count.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("Boss", -104783759)]
    [InlineData("Boss:12345", -104783759)]
    public void Every_client_hashes_a_name_alike(string name, int id) => Assert.Equal(id, MakeNetID(new SceneObject(name)));

    /// <summary>
    /// The whole text is compared, so the order of keys and the form of values matter too: the
    /// state number is a string, false is 0, and whole floats keep their ".0".
    /// </summary>
    [Fact]
    public void A_change_is_uploaded_in_one_object_with_its_parameters_and_the_pose()
    {
        AsMaster(fighter).fsm.ChangeActiveStateByName(
            Act, new() { vec3Param = new(7, 8, 9), strParam = "s", floatParam = 0.5f, intParam = 4, boolParam = false });

        Assert.Equal(
            """{"state":"2","forceChangeState":1,"stateBoolParam":0,"stateIntParam":4,"stateFloatParam":0.5,"stateStrParam":"s","""
            + "\"stateVec3xParam\":7.0,\"stateVec3yParam\":8.0,\"stateVec3zParam\":9.0,"
            + "\"rotX\":0.0,\"rotY\":0.0,\"rotZ\":0.0,\"rotW\":1.0,\"posX\":1.0,\"posY\":2.0,\"posZ\":3.0}",
            Assert.Single(Uploads).ToString());
    }

    [Theory]
    [InlineData(Role.Master, false)]
    [InlineData(Role.Local, true)]
    [InlineData(Role.Slave, true)]
    [InlineData(Role.AutoDetect, true)]
    public void Only_a_master_sends_and_only_while_replication_is_on(Role role, bool on)
    {
        WithRole(fighter, role);
        Manager.isEnabled = on;
        fighter.ForceChangeStateByName("Idle");
        Agent.SendReliableEvent("Wave");
        // A second is long enough for the periodic repeats of a lasting state, so the zero covers
        // those as well as the direct sends.
        Run(1);
        Assert.Equal(0, Manager.Qos.totalSentCnt);
    }

    /// <summary>
    /// Each row allows one kind of change. A turn of 1 degree is sent and one of 0.1 is not; a move
    /// of 0.001 is sent and one of 0.000001 is not. In the rows expecting 0, the other change is
    /// large, but the state does not allow it.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, 0f, 1)]
    [InlineData(true, false, 0.1f, 1f, 0)]
    [InlineData(false, true, 0f, 0.001f, 1)]
    [InlineData(false, true, 90f, 0.000001f, 0)]
    public void The_state_says_which_changes_of_pose_are_sent(bool turns, bool moves, float yaw, float step, int uploads)
    {
        var state = Enter<PlainState>(AsMaster(fighter), Act);
        (state.sendsTurns, state.sendsMoves) = (turns, moves);
        fighter.Transform.Euler = new(0, yaw, 0);
        fighter.Transform.Position += new Vector3(step, 0, 0);
        Step(3);
        // Entering `Act` makes an upload of its own, which the filter leaves out. Three steps with
        // one change give one upload, so an unchanged pose is not sent again.
        Assert.Equal(uploads, Uploads.Count(upload => !upload.ContainsKey("state")));
    }

    [Theory]
    [InlineData("Idle", true, 6)]
    [InlineData("Idle", false, 0)]
    [InlineData(Act, true, 0)]
    public void Lasting_states_are_repeated_unforced_three_times_a_second(string state, bool mandatory, int repeats)
    {
        AsMaster(fighter).ChangeStateByName(state);
        Manager.enableMandatorySync = mandatory;
        // At three a second, 2.1 seconds hold six repeats, and the extra tenth keeps the sixth off
        // the very edge. Repeats are told from real changes by their `forceChangeState` of 0.
        Run(2.1f);
        Assert.Equal(repeats, Uploads.Count(upload => upload.Integer("forceChangeState") == 0));
    }

    [Fact]
    public void Without_position_sync_a_state_waits_for_the_next_unreliable_event()
    {
        AsMaster(fighter).syncAgent.enablePosSync = false;
        // With position sync off the state is held back. "Bow" is reliable and leaves without it;
        // "Wave" then carries it, as -1 because "Stun" has no number, and no pose is added.
        fighter.ChangeStateByName("Stun");
        Agent.SendReliableEvent("Bow", intParam: 1);
        Agent.SendUnreliableEvent("Wave");
        Assert.Equal(
            ["""{"event":"Bow","intParam":[1]}""", """{"state":"-1","forceChangeState":1,"event":"Wave"}"""],
            Uploads.Select(upload => upload.ToString()));
    }

    /// <summary>
    /// X starts at 1, so an expected 1 means that nothing was applied. An unforced package for the
    /// current state is dropped along with its pose, while a forced one enters "Idle" again. A
    /// state may be a string or a number but needs its force flag. One bad field, even a finite but
    /// huge 1e30, rejects the package.
    /// </summary>
    [Theory]
    [InlineData("""{"state":"1","forceChangeState":0,"posX":9}""", "", 1)]
    [InlineData("""{"state":"1","forceChangeState":1,"posX":9}""", "Idle", 9)]
    [InlineData("""{"state":2.0,"forceChangeState":0,"posX":9.5}""", Act, 9.5f)]
    [InlineData("""{"posX":9}""", "", 9)]
    [InlineData("""{"state":"2","posX":9}""", "", 1)]
    [InlineData("""{"state":"two","forceChangeState":1,"posX":9}""", "", 1)]
    [InlineData("""{"state":"2","forceChangeState":1,"stateIntParam":[],"posX":9}""", "", 1)]
    [InlineData("""{"posX":9,"rotW":"NaN"}""", "", 1)]
    [InlineData("""{"posX":1e30}""", "", 1)]
    [InlineData("[9]", "", 1)]
    [InlineData("null", "", 1)]
    public void A_slave_applies_a_package_whole_or_not_at_all(string package, string enters, float x)
    {
        Deliver(AsSlave(fighter), package);
        Assert.Equal((enters, new Vector3(x, 2, 3)), (string.Concat(entered), fighter.Transform.Position));
    }

    [Fact]
    public void Only_1_is_true_and_a_vector_needs_all_its_components()
    {
        // A 2 still marks the bool as given but reads as false. With Z missing, the two vector
        // components are ignored, so the type holds the bool flag alone.
        Deliver(AsSlave(fighter), """{"state":"2","forceChangeState":1,"stateBoolParam":2,"stateVec3xParam":1,"stateVec3yParam":1}""");
        var param = fighter.State(Act).initParam;
        Assert.Equal((BaseState.InitParam.Type.BOOL, false), (param.type, param.boolParam));
    }

    [Fact]
    public void Under_the_AI_lock_a_slave_takes_states_but_no_poses()
    {
        AsSlave(fighter);
        CharacterManager.LockAllCharactersAI(true);
        // This is an exception to taking a package whole: the state is entered, but X stays at 1
        // instead of 9.
        Deliver(fighter, """{"state":"2","forceChangeState":1,"posX":9}""");
        Assert.Equal((Act, 1f), (fighter.GetCurrentStateName(), fighter.Transform.Position.X));
    }

    [Fact]
    public void The_first_handler_of_an_event_stays_and_unknown_events_and_states_are_reported()
    {
        ExpectError("User event [Wave] already bound a callback");
        ExpectError("Network event has no handler! eventName:Bow");
        ExpectError("Cannot find synced state [] on character");
        List<UserEvent> heard = [];
        Agent.RegisterUserEventCallback("Wave", heard.Add);
        // The second handler must be refused, as it would fail the test if "Wave" ever reached it.
        Agent.RegisterUserEventCallback("Wave", _ => Assert.Fail());

        // A parameter that is not a list becomes null and the event is still heard, with 2.0 read
        // as 2. In the next package a list holds an object, and that event is not heard at all.
        Deliver(AsSlave(fighter), """{"event":"Wave","strParam":"no list","intParam":[2.0]}""");
        Deliver(fighter, """{"event":"Wave","intParam":[{}]}""");
        // The state is entered even though "Bow" has no handler. The -1 after it stands for no
        // known state, hence the empty name in the error.
        Deliver(fighter, """{"state":"2","forceChangeState":1,"event":"Bow"}""");
        Deliver(fighter, """{"state":"-1","forceChangeState":1}""");

        Assert.True(heard is [{ strParam: null, intParam: [2], floatParam: null }]);
        Assert.Equal([Act], entered);
    }

    [Fact]
    public void What_arrives_early_is_applied_once_when_replication_is_switched_on()
    {
        // The role is set directly because replication has to stay off here, so that the packages
        // are kept.
        Agent.role = Role.Slave;
        Deliver(fighter, """{"state":"2","forceChangeState":1}""");
        Deliver(fighter, """{"state":"1","forceChangeState":1}""");
        Assert.Empty(entered);

        Manager.isEnabled = true;
        // Setting it again must not replay the packages: each state is entered once, in the order
        // of arrival.
        Manager.isEnabled = true;
        Assert.Equal([Act, "Idle"], entered);
    }

    [Fact]
    public void Switching_off_drops_what_was_kept_and_a_master_ignores_packages()
    {
        Agent.role = Role.Slave;
        Deliver(fighter, """{"state":"2","forceChangeState":1}""");
        // Replication is already off, but setting it to false still clears what was kept, so
        // switching on has nothing to apply.
        Manager.isEnabled = false;
        Manager.isEnabled = true;
        Deliver(AsMaster(fighter), """{"state":"2","forceChangeState":1}""");
        Assert.Empty(entered);
    }

    [Theory]
    [InlineData(Role.AutoDetect, true, Role.Master)]
    [InlineData(Role.AutoDetect, false, Role.Slave)]
    [InlineData(Role.Master, false, Role.Master)]
    public void A_role_is_reset_by_the_characters_rule_or_as_asked(Role asked, bool isHost, Role role)
    {
        (Manager.isEnabled, Manager.isHostClient, Manager.enableMandatorySync) = (true, isHost, false);
        var monster = MakeMonster();
        // `AutoDetect` gives master on the host and slave elsewhere, while a role that is asked
        // for holds even off the host. The agent also ends with mandatory sync off, as on the
        // manager.
        Manager.ResetCharacterNetworkRole(monster.Owner.Name, asked);
        Assert.Equal((role, false), (monster.syncAgent.role, monster.syncAgent.enableMandatorySync));
    }
}
