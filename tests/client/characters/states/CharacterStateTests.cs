/*
 * Checks what a character state does besides playing its clip: it opens windows, sends commands,
 * starts marks and global actions, hides effects, moves along curves and switches components. A
 * test authors a PlainState or CharacterEnableState on a template through MakeActor, enters it as
 * Act and steps to the frame in question. Leaving the state is part of most checks, because that
 * is where windows close and end options apply.
 */
using static Lumenfold.Characters.CharacterEnableState;
using static Lumenfold.Characters.GameplayObject;
using static Lumenfold.Characters.CharacterBaseState.ChangeBaseFXStatus;

namespace Lumenfold.Tests.Characters;

public sealed class CharacterStateTests : AITest
{
    /// <summary>
    /// The end frame is excluded, so 0 to 10 is open through 9. An end at or before the start sets
    /// no end: the window then stays open until the state is left, here seen up to frame 20 where
    /// the loop stops.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "0-9")]
    [InlineData(5, 10, "5-9")]
    [InlineData(5, 5, "5-20")]
    [InlineData(5, 2, "5-20")]
    public void Windows_open_and_close_on_their_frames_and_at_exit(int start, int end, string frames)
    {
        var fighter = MakeActor<PlainState>(authored =>
        {
            (authored.overrideInvincibleStatus, authored.invincibleStatus) = (true, InvincibleStatusMask.Parry);
            authored.invincibleFrameInfo = new() { startFrame = start, endFrame = end };
            authored.ignoreAttackDetectionInfos = [new() { beginFrame = start, endFrame = end }];
        });
        var state = Enter<PlainState>(fighter, Act);
        // A window from frame 0 is open on entry, before any step.
        Assert.Equal(start == 0, IsOpen());

        List<int> open = [];
        while (state.curAnimFrame < 20)
        {
            Step();
            if (IsOpen()) open.Add(state.curAnimFrame);
        }

        Assert.Equal(frames, $"{open[0]}-{open[^1]}");
        fighter.ChangeToIdleState();
        Assert.False(IsOpen());

        // Also holds the two windows against each other on each call, since invincibility and
        // ignored attack detection were authored with the same frames.
        bool IsOpen()
        {
            var parries = fighter.ContainsInvincibleStatus(InvincibleStatusMask.Parry);
            Assert.Equal(parries, fighter.ContainsStatus(CharacterStatusMask.IgnoreAttackDetection));
            return parries;
        }
    }

    [Fact]
    public void Commands_and_bubbles_fire_once_even_when_their_frames_are_jumped()
    {
        var fighter = MakeActor<PlainState>(authored =>
        {
            authored.characterCommands = [Command("first", 0), Command("", 3), Command("second", 7)];
            authored.dialogue3D = new() { dialogueID = "Taunt", delayFrame = 8 };
        });
        List<string> commands = [];
        fighter.onCharacterCommand += commands.Add;
        var bubbles = Bus.Hear<OpenDialogueEventArgs>(MessengerEvents.ON_OPEN_DIALOGUE3D);
        // At 5 steps a second each step covers 6 frames of the clip, so frames 3, 7 and 8 are
        // never landed on.
        Clock.TargetFrameRate = 5;

        Enter<PlainState>(fighter, Act);
        Step();
        Assert.Equal(["first"], commands);
        // The empty command at frame 3 is passed without raising the event, and the long run shows
        // that nothing fires again.
        Run(3);
        Assert.Equal(["first", "second"], commands);
        Assert.Equal("Taunt", Assert.Single(bubbles).text);

        static CharacterBaseState.CharacterCommandContext Command(string text, int frame) =>
            new() { command = new() { target = CharacterCommand.Target.Superior, command = text }, delayFrame = frame };
    }

    [Fact]
    public void Marks_go_by_their_time_and_global_actions_by_their_frame()
    {
        var fighter = MakeActor<PlainState>(authored =>
        {
            // Mark and action get the same two starts, which disagree: frame 6 comes at 0.2
            // seconds, while 0.5 seconds is frame 15. The frame at which each appears shows which
            // start it obeys.
            authored.globalMarkActions = [new() { mark = "Ready", startFrame = 6, startTime = 0.5f }];
            authored.enableGlobalAction = true;
            authored.startGlobalAction = new() { actionName = "Glow", startFrame = 6, startTime = 0.5f };
        });
        var state = Enter<PlainState>(fighter, Act);
        RunUntil(() => fighter.ContainsStateGlobalAction("Glow"));
        Assert.Equal(6, state.curAnimFrame);
        RunUntil(() => fighter.ContainsStateGlobalMark("Ready", MarkScope.Character));
        Assert.Equal(15, state.curAnimFrame);
    }

    [Fact]
    public void A_state_can_hide_a_monsters_lasting_effects_and_show_them_again_as_it_ends()
    {
        Offer(("effect/Halo", "Rotate: {}"));
        RunLua("MonsterDataManager.InitMonsterBaseFXConfigs({ { configID = 'halo', fxName = 'Halo' } })");
        var monster = MakeMonster("baseFXConfigs = 'halo'", author: template => AddAct<PlainState>(template, state =>
            (state.changeBaseFXStatus.modeOnStart, state.changeBaseFXStatus.modeOnEnd) = (Mode.Disabled, Mode.Enabled), 0.5f));
        // The effect comes some time after the monster, so the test waits for the Rotate component
        // that marks it.
        RunUntil(() => SceneObject.FindComponents<Rotate>().Length == 1);
        var halo = SceneObject.FindComponents<Rotate>()[0].Owner;

        monster.ChangeStateByName(Act);
        Assert.False(halo.Active);
        monster.ChangeToIdleState();

        Assert.True(halo.Active);
    }

    /// <summary>
    /// Entering Act again is not a switch to a new state, so the action survives it; going to Idle
    /// stops it unless its lifecycle is Always.
    /// </summary>
    [Theory]
    [InlineData(StartGlobalAction.Lifecycle.StopOnSwitchToNewState, Act, true)]
    [InlineData(StartGlobalAction.Lifecycle.StopOnSwitchToNewState, "Idle", false)]
    [InlineData(StartGlobalAction.Lifecycle.Always, "Idle", true)]
    public void A_global_action_outlives_a_change_by_its_lifecycle(StartGlobalAction.Lifecycle lifecycle, string next, bool lives)
    {
        var fighter = MakeActor<PlainState>(authored =>
            (authored.enableGlobalAction, authored.startGlobalAction) = (true, new() { actionName = "Glow", lifecycle = lifecycle }));
        Enter<PlainState>(fighter, Act);
        Step();
        fighter.ChangeStateByName(next);
        Assert.Equal(lives, fighter.ContainsStateGlobalAction("Glow"));
    }

    /// <summary>
    /// The fighter faces yaw 90, so its own right is world -Z: a curve of 3 along X ends at z -3,
    /// and looking along it gives yaw 180. Only a slave whose state sends moves stays put, since
    /// its position comes from elsewhere.
    /// </summary>
    [Theory]
    [InlineData(false, true, -3, 180)]
    [InlineData(true, false, -3, 180)]
    [InlineData(true, true, 0, 90)]
    public void A_curve_moves_along_the_own_axes_unless_the_position_is_replicated(bool slave, bool sendsMoves, float z, float yaw)
    {
        var fighter = MakeActor<PlainState>(authored =>
        {
            authored.Owner.Add<AnimCurveManager>().curveItemsJsonData = Curves.AlongX("Sidestep", 0, 1, 2, 3);
            (authored.curveID, authored.lookToCurveDirOnEnd, authored.sendsMoves) = ("Sidestep", true, sendsMoves);
        });
        fighter.Transform.Euler = new(0, 90, 0);
        Enter<PlainState>(slave ? AsSlave(fighter) : fighter, Act);
        Run(0.5f);
        // The turn towards the curve's direction is applied on leaving, so the state must be left
        // before yaw is read.
        fighter.ChangeToIdleState(force: true);

        AssertNear(new(0, 0, z), fighter.Transform.Position.Flat);
        Assert.Equal(yaw, fighter.Transform.Euler.Y, 0.01f);
    }

    [Fact]
    public void An_enable_state_switches_only_what_its_options_name()
    {
        var fighter = MakeActor<CharacterEnableState>(authored =>
        {
            (authored.changeAtStart, authored.changeAtEnd) = (true, true);
            authored.startOption = new() { colliderMode = EnableMode.Disable, rendererMode = EnableMode.Disable };
            // The end option names only the renderer, so the collider stays off after the state.
            authored.endOption = new() { rendererMode = EnableMode.Enable };
        });
        fighter.ChangeStateByName(Act);
        Assert.Equal((false, false), (fighter.visible, fighter.characterController!.Enabled));
        fighter.ChangeToIdleState();
        Assert.Equal((true, false), (fighter.visible, fighter.characterController.Enabled));
    }

    [Fact]
    public void Common_states_join_the_machine_with_their_clips_but_own_names_win()
    {
        // Stands for a shared set of states. It is disabled so that it does not run itself, and
        // its states lie on a child object from which fighters take them.
        var common = Bodies.Machine("Common");
        (common.Enabled, common.statesGameObject) = (false, new SceneObject("States", common.Transform));
        foreach (var name in (string[])["Idle", "Wave"])
        {
            var state = common.AddState<PlainState>(name);
            // A speed of 7 marks the shared states, so a copy can be told from a fighter's own.
            state.movementSpeed = 7;
            common.statesGameObject.AddCopyOf(state);
        }

        var fighter = MakeFighter(author: body =>
        {
            body.Get<Mindlooms>()!.statesGameObject = body.Owner;
            body.Owner.Add<CharacterCommonStates>().commonStatesPrefab = common.Owner;
        });

        // The shared Idle is passed over because the fighter has one, and only Wave is appended,
        // after its own states.
        Assert.Equal(["Idle", "Injury", "Stun", "Dead", "Wave"], fighter.fsm.states.Select(state => state.name));
        Assert.IsType<IdleStateEx>(fighter.State("Idle"));
        Assert.Equal(7, Enter<PlainState>(fighter, "Wave").originMoveSpeed);
        // Wave's clip must have come along too, as the fighter's own animation had none of that
        // name.
        Assert.True(fighter.animCom!.IsPlaying("Wave"));
    }
}
