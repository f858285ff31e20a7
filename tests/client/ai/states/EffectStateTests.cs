/*
 * Covers states that act on things outside their own character: bus events, the camera and the AI
 * lock, trigrams and colliders. The tests put a state on a template, mostly under the name Act,
 * enter it, let time pass and then leave it early or late, because several effects come from
 * leaving. Camera tests also drive GameMainCamera by hand, and the trigram test passes the init
 * parameter of one fighter's state to another.
 */
namespace Lumenfold.Tests.AI;

public sealed class EffectStateTests : AITest
{
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.5f, 2)]
    public void The_end_event_is_sent_only_when_the_clip_runs_out(float seconds, int events)
    {
        var fighter = MakeActor<SendEventState>(state => (state.eventName, state.sendOnInit) = ("OnGong", true), seconds: 1);
        // Listening must begin before the state is entered, as sendOnInit sends the first event on
        // entry. With a clip of 1 second, leaving at 0.5 gives that one event, and staying for 1.5
        // gives a second.
        var heard = Bus.Hear("OnGong");

        Enter<SendEventState>(fighter, Act);
        Run(seconds);
        fighter.ChangeToIdleState();

        Assert.Equal(events, heard.Count);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_custom_camera_locks_all_AI_until_the_view_is_back_or_its_state_is_destroyed(bool destroy, int events)
    {
        AddGameCamera();
        // Act has to be on this list, or the lock that the boss's own state sets could throw the
        // boss out of it.
        Settings.characterOptions.allowedStatesOnLock = ["Idle", Act];
        var boss = MakeActor<CustomizeCameraState>(state => state.customizedCamera = SceneObject.CreateTemplate("Rig"));
        var (player, over) = (MakePlayer(at: new(5, 0, 0)), Bus.Hear("OnCustomizedCameraOver"));
        GameMainCamera.Instance.SetFollowTarget(player.Transform);
        Enter<CustomizeCameraState>(boss, Act);
        Run(1);
        Assert.Equal((Act, true), (boss.GetCurrentStateName(), player.locked));

        if (destroy) boss.Owner.Destroy();
        else boss.ChangeToIdleState();
        // The camera's update is called after each step, so it follows characters that have
        // already moved. The frames give the view time to travel back, which is when the lock ends
        // and the over event is sent. A destroyed boss must release the lock too, but without the
        // event.
        for (var frame = 0; frame < 200; frame++)
        {
            Step();
            GameMainCamera.Instance.LateUpdate();
        }

        Assert.Equal((false, events), (player.locked, over.Count));
        // The rig made from the template must be gone either way.
        Assert.Null(SceneObject.Find("Rig(Clone)"));
    }

    [Fact]
    public void A_cut_in_that_its_own_lock_breaks_off_lets_the_lock_go()
    {
        AddGameCamera();
        Settings.characterOptions.allowedStatesOnLock = ["Idle", Act];
        var caster = MakeActor<IdleStateAI>(state => state.customizedCamera = SceneObject.CreateTemplate("Rig"));
        var foe = MakeFighter(author: template => template.AddState<IdleStateAI>("Swing", 5));
        GameMainCamera.Instance.SetFollowTarget(caster.Transform);
        // The foe enters Swing before the handler is attached, so this change doesn't set the
        // handler off. Swing is not among the states allowed under a lock, so the lock forces the
        // foe out of it.
        foe.ChangeStateByName("Swing");

        // As when the lock ends an attack whose last hit is still to land.
        foe.onNewState += (_, _, _) => caster.ChangeToIdleState();
        // The calls nest here: entering Act locks the foe, the foe leaves Swing, and its handler
        // sends the caster back to Idle while the caster is still entering Act. The lock is thus
        // already set when the state that owns it ends, and it still has to be released later.
        caster.ChangeStateByName(Act);
        Assert.Equal(("Idle", true), (caster.GetCurrentStateName(), foe.locked));
        for (var frame = 0; frame < 200; frame++)
        {
            Step();
            GameMainCamera.Instance.LateUpdate();
        }

        Assert.False(foe.locked);
    }

    [Fact]
    public void A_slave_lights_the_trigrams_that_its_master_drew()
    {
        var trigrams = new[] { "East", "South", "West" }.Select(MakeTrigram).ToArray();
        MakePlayer(1, at: new(5, 0, 0));
        MakePlayer(2, at: new(8, 0, 0));
        var (master, slave) = (AsMaster(MakeBoss(default)), AsSlave(MakeBoss(new(0, 0, 5))));
        // The master's init parameter carries the draw as text, each name followed by a bar, such
        // as "East|West|". Lit builds the same form in array order, so the two can be compared
        // directly.
        var choice = Enter<ActivateBaguaObjectsState>(master, Act).initParam;
        // The master leaves first, so that whatever is lit later is the slave's doing.
        master.ChangeToIdleState();
        var allOut = Watch<BaguaObjectsAllInvalidTrigger>(slave);

        Enter<ActivateBaguaObjectsState>(slave, Act, choice);
        // The start frame is 15, which is 0.5 seconds at 30 frames a second: nothing is lit at
        // 0.4, and two of the three trigrams are at 0.6.
        Run(0.4f);
        Assert.Equal(("", false), (Lit(), allOut.Passes()));
        Run(0.2f);

        Assert.Equal((choice.strParam, 2), (Lit(), trigrams.Count(trigram => trigram.IsValid())));
        // Leaving the state puts the lights out, which in turn lets the all-invalid trigger pass.
        slave.ChangeToIdleState(force: true);
        Assert.Equal(("", true), (Lit(), allOut.Passes()));

        string Lit() => string.Concat(trigrams.Where(trigram => trigram.IsValid()).Select(trigram => trigram.Owner.Name + "|"));
    }

    [Fact]
    public void The_enable_state_switches_an_object_that_is_no_character()
    {
        var template = SceneObject.CreateTemplate("Gate");
        template.Add<BoxCollider>();
        template.Add<AnimationPlayer>();
        var machine = template.Add<Mindlooms>();
        // As the initial state it is entered without any character code, so one step is enough to
        // disable the collider.
        machine.initialState = AddAct<EnableState>(machine, state =>
        {
            (state.changeAtStart, state.startOption.colliderMode) = (true, EnableState.EnableMode.Disable);
            (state.changeAtEnd, state.endOption.colliderMode) = (true, EnableState.EnableMode.Enable);
        });
        machine.AddState<DestroySimpleState>("Gone");
        var gate = template.Instantiate();
        Step();
        Assert.False(gate.Get<Collider>()!.Enabled);

        gate.Get<Mindlooms>()!.ChangeActiveStateByName("Gone");

        // The end option works during the change of state itself. This has to be checked before
        // the next step, in which the Gone state destroys the gate.
        Assert.True(gate.Get<Collider>()!.Enabled);
        Step();
        Assert.True(gate.IsDestroyed);
    }

    /// <summary>
    /// The two states are in place before the BaguaObject is added, so it finds them by the time it
    /// starts.
    /// </summary>
    static BaguaObject MakeTrigram(string name)
    {
        var body = new SceneObject(name);
        body.Add<Mindlooms>().states =
            [body.Add<PlaceholderState>(state => state.name = "Invalid"), body.Add<PlaceholderState>(state => state.name = "Valid")];
        return body.Add<BaguaObject>();
    }

    FightableCharacter MakeBoss(Vector3 at) => MakeFighter(at, template =>
    {
        template.Owner.Add<Yelvaran>();
        AddAct<ActivateBaguaObjectsState>(template, state => state.startFrame = 15);
    });
}
