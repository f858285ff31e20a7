/*
 * Checks how a MindloomManager assembles a fighter's state machine from its own states, one
 * exclusive asset and any number of cooperating ones. Changes are only queued when they are made;
 * GoRefresh lets the queued ones through and a later step carries them out, which Rebuild does in
 * one call. Assets are templates built by Asset, and Source tells which asset a state in the
 * finished machine came from. The last tests go through ExternalAILoader, which queues such
 * changes on a fighter's behalf.
 */
namespace Lumenfold.Tests.AI;

public sealed class AssemblyTests : AITest
{
    [Fact]
    public void An_exclusive_asset_replaces_the_own_states_and_cooperating_ones_follow_by_priority()
    {
        var (fighter, manager) = MakeHost();
        manager.AddCooperatedAi(Asset("Low", "Bite", "Hop").Owner, false, 1, null);
        manager.AddCooperatedAi(Asset("First", "Bite", "Rest").Owner, false, 5, null);
        manager.AddCooperatedAi(Asset("Second", "Bite", "Roar").Owner, false, 5, null);
        manager.SetExclusiveAi(Asset("Main", "Wake", "Rest").Owner, null, null);

        Rebuild(manager);

        // The first supplier of a name keeps it: Main's Rest shuts out First's, and First's Bite
        // shuts out those of Second and Low. Priority 5 comes before 1, and equal priorities keep
        // the order in which they were added.
        Assert.Equal(["Main.Wake", "Main.Rest", "First.Bite", "Second.Roar", "Low.Hop"], fighter.fsm.states.Select(Source));
        Assert.Equal("Wake", fighter.GetCurrentStateName());
        Assert.True(fighter.animCom!.IsPlaying("Wake"));
    }

    [Fact]
    public void Triggers_lead_into_whichever_asset_supplies_their_target_now()
    {
        var (fighter, manager) = MakeHost();
        var (supplier, user) = (Asset("Supplier", "Bite"), Asset("User", "Stalk", "Bite"));
        // The trigger is authored against User's own Bite, but Supplier has the higher priority
        // and so provides the Bite that is in use.
        user.State("Stalk").AddTrigger<StateEndTrigger>(user.State("Bite"));
        manager.AddCooperatedAi(supplier.Owner, false, 1, null);
        manager.AddCooperatedAi(user.Owner, false, 0, null);
        Rebuild(manager);
        var trigger = fighter.State("Stalk").triggers[0];
        Assert.Equal("Supplier.Bite", Source(trigger.transitionState!));

        manager.RemoveCooperatedAi(supplier.Owner, null);
        Rebuild(manager);

        // The trigger is the same object as before the rebuild, so its target has to be looked up
        // again each time and not settled once.
        Assert.Equal("User.Bite", Source(trigger.transitionState!));
    }

    [Fact]
    public void A_change_after_the_go_waits_for_another_and_a_callback_may_queue_the_next()
    {
        var (fighter, manager) = MakeHost();
        var asset = Asset("Extra", "Bite").Owner;
        List<string> calls = [];
        manager.AddCooperatedAi(asset, false, 0, () => calls.Add("added"));
        manager.GoRefresh();
        // Comes after the go, so it holds the build back until the next one. Its callback queues a
        // further change, which is why two rebuilds follow.
        manager.AddCooperatedAi(asset, false, 9, () => manager.SetDirty(() => calls.Add("queued")));
        Step(3);
        Assert.True(fighter.isBuilding);
        Assert.Empty(calls);

        Rebuild(manager);
        Rebuild(manager);

        Assert.Equal(["added", "queued"], calls);
        Assert.False(fighter.isBuilding);
        // The asset was added twice, yet only one copy of its machine may remain beside the
        // fighter's own.
        Assert.Single(fighter.GetAllInChildren<Mindlooms>(includeInactive: true), machine => machine != fighter.fsm);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replaced_asset_lives_until_the_machine_has_left_its_state(bool dead)
    {
        var (fighter, manager) = MakeHost();
        var first = Asset("First", "Wake");
        // The long duration keeps a killed fighter in this state throughout the test. Second has
        // no Dead state to take its place.
        first.AddState<DeadStateEx>("Dead").duration = 99;
        manager.SetExclusiveAi(first.Owner, null, null);
        Rebuild(manager);
        if (dead) fighter.Kill();
        var old = fighter.fsm.currentState!;

        manager.SetExclusiveAi(Asset("Second", "Rise").Owner, null, null);
        Step(3);
        // Without a go the new asset is only queued, so the running state must still be there.
        Assert.False(old.IsDestroyed);
        Rebuild(manager);

        // A living fighter moves on to Rise and the old state is destroyed. A dead one stays in
        // Dead, so the asset that owns that state has to outlive its replacement.
        Assert.Equal((dead ? "Dead" : "Rise", !dead), (fighter.GetCurrentStateName(), old.IsDestroyed));
    }

    [Fact]
    public void Overrides_replace_clips_and_the_lower_priority_wins_a_curve()
    {
        var (fighter, manager) = MakeHost();
        var clip = new AnimationClip { Length = 7 };
        manager.SetExclusiveAi(Asset("Main", "Wake").Owner, [new() { name = "Wake", clip = clip }], null);
        foreach (var priority in new[] { 1, 2 })
        {
            var asset = Asset($"Curve{priority}").Owner;
            // Both assets define Lunge, with their priority as its forward distance, so the
            // measured move tells which one won.
            asset.Add<AnimCurveLoader>().animCurve = new($$"""{"curveItems": [{"id": "Lunge", "points": [{"z": {{priority}} }]}]}""");
            manager.AddCooperatedAi(asset, false, priority, null);
        }

        Rebuild(manager);

        Assert.Same(clip, fighter.animCom!.GetClip("Wake"));
        fighter.Get<AnimCurveManager>()!.GetDeltaMoveByNormalizedTime("Lunge", -1, 1, out var move);
        // A distance of 1 means that priority 1 beat 2, the reverse of the rule for states, where
        // the higher priority goes first.
        Assert.Equal(new(0, 0, 1), move);
    }

    [Fact]
    public void A_slave_enters_the_first_state_when_the_asset_names_none_and_no_states_at_all_is_no_error()
    {
        var (fighter, manager) = MakeHost();
        AsSlave(fighter);
        var asset = Asset("Main", "Wake", "Rest");
        // Asset names its first state as the initial one, so this has to be cleared to test the
        // fallback.
        asset.initialState = null;
        manager.SetExclusiveAi(asset.Owner, null, null);
        Rebuild(manager);
        Assert.Equal("Wake", fighter.GetCurrentStateName());

        manager.SetExclusiveAi(Asset("Empty").Owner, null, null);
        Rebuild(manager);

        // A machine without states must still finish its build, or the manager would stay busy.
        Assert.Equal((0, false), (fighter.fsm.stateCount, manager.isBuilding));
    }

    [Fact]
    public void A_loader_adds_one_drawn_state_of_a_random_asset_to_the_own_states()
    {
        var asset = Asset("Moods", "Calm", "Wild", "Sly").Owner;

        // Twenty draws leave little chance of missing one of the three names. The fighters are
        // made only when the assertion enumerates the query, and Single checks that each received
        // exactly one state beyond its own four.
        var drawn = Enumerable.Range(0, 20).Select(i => MakeFighter(new(2 * i, 0, 0), template =>
        {
            template.Owner.Add<ExternalAILoader>().cooperatedAIRandomStateProviders = [asset];
            AddManager(template);
        }).fsm.states.Skip(4).Single().name);

        Assert.Equal(["Calm", "Sly", "Wild"], drawn.Distinct().Order());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 2)]
    public void A_loader_calls_back_once_whatever_its_entries(int empty, int filled)
    {
        var (fighter, _) = MakeHost();
        var calls = 0;
        var assets = Enumerable.Range(0, filled).Select(i => Asset($"Asset{i}", $"State{i}").Owner);
        var loader = fighter.Owner.Add<ExternalAILoader>(added => added.autoLoad = false);
        loader.cooperatedAIProviders = [.. new SceneObject?[empty], .. assets];

        loader.Load(() => calls++);
        // With nothing to load, the callback comes before Load returns; otherwise it waits for the
        // rebuild in the steps below.
        Assert.Equal(filled == 0 ? 1 : 0, calls);
        Step(3);

        Assert.Equal((1, 4 + filled), (calls, fighter.fsm.stateCount));
    }

    [Fact]
    public void A_loader_without_an_assembly_to_load_into_still_answers_the_script()
    {
        ExpectError("MindloomManager is needed for ExternalAILoader of game object");
        var fighter = MakeFighter();
        // Automatic loading is off, so the one answer can only come from the script's own call.
        fighter.Owner.Add<ExternalAILoader>(added => (added.autoLoad, added.cooperatedAIProviders) = (false, [Asset("Lone", "Wait").Owner]));
        SetGlobal("fighter", fighter.Owner);

        RunLua("answers = 0 CharacterHelper.LoadExternAI(fighter, function() answers = answers + 1 end)");
        Step(3);

        Assert.Equal(1, Eval<int>("answers"));
    }

    static Mindlooms Asset(string name, params string[] states)
    {
        var asset = SceneObject.CreateTemplate(name);
        asset.Add<AnimationPlayer>();
        var machine = asset.Add<Mindlooms>();
        // The states live on the same object as the machine, so a state's owner bears the asset's
        // name, which Source relies on.
        machine.statesGameObject = asset;
        foreach (var state in states) machine.AddState<IdleStateAI>(state, wrap: WrapMode.Loop);
        // Null for an asset without states.
        machine.initialState = machine.states.FirstOrDefault();
        return machine;
    }

    /// <summary>
    /// A copy's name ends in "(Clone)", which is cut off to compare it with the name of its
    /// template.
    /// </summary>
    static string Source(BaseState state) => $"{state.Owner.Name.Replace("(Clone)", "")}.{state.name}";

    /// <summary>
    /// Applied to the template before the fighter is made from it, so the manager is there from the
    /// start.
    /// </summary>
    static void AddManager(FightableCharacter template)
    {
        template.Get<Mindlooms>()!.statesGameObject = template.Owner;
        template.Owner.Add<AnimCurveManager>();
        template.Owner.Add<MindloomManager>();
    }

    (FightableCharacter Fighter, MindloomManager Manager) MakeHost()
    {
        var fighter = MakeFighter(author: AddManager);
        return (fighter, fighter.mindloomManager!);
    }

    void Rebuild(MindloomManager manager)
    {
        // The go alone builds nothing; the step after it does the work.
        manager.GoRefresh();
        Step();
    }
}
