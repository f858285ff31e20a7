/*
 * Uses a fully started game, since these effects run through its managers: a handler's firing
 * reported to the scripts, and the GUI and pause state around a cutscene. Messages and updates are
 * issued by hand, and a test compares the state before and after.
 */
using EventHandler;
using Lumenfold.Tests.Startup;

namespace Lumenfold.Tests.Stages;

/// <summary>What stage events and cutscenes do through the managers of a started game.</summary>
public sealed class StartedGameTests : StartUpTest
{
    public StartedGameTests() => StartGame();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    public void The_scripts_hear_of_a_firing_in_battle_stages_only(int stageID, int times)
    {
        BattleManager.Instance.stageID = stageID;
        var heard = Bus.Hear<string>("OnEventExecute");
        var rules = new SceneObject("Rules");
        var loaded = rules.Add<LoadingCompletedCondition>(test => test.subConditions = [rules.Add<EnterSceneCondition>()]);
        var handler = rules.Add<EventHandlerHandlerEx>(rule => (rule.name, rule.condtions) = ("Wave", [loaded]));

        Messenger.Broadcast("LoadingCompleted");
        // Loading is over but the scene has not been entered, so the sub-condition holds the
        // handler back. The loading is not forgotten by this attempt: the next update succeeds
        // without a second broadcast.
        Assert.False(handler.HandleUpdate(null!));
        Messenger.Broadcast("OnEnterScene");
        Assert.True(handler.HandleUpdate(null!));
        // In stage 0 the handler fires as well, but nothing is reported.
        Assert.Equal(Enumerable.Repeat("Wave", times), heard);
    }

    [Fact]
    public void The_GUI_is_hidden_for_a_cutscene_and_comes_back_when_that_is_destroyed()
    {
        var cutscene = new SceneObject("Intro").Add<Cutscene>(intro => intro.Duration = 9);
        CutsceneManager.Instance.Play(cutscene);
        Assert.False(GameManager.Instance!.GUIObj!.Active);

        // The cutscene still has most of its 9 seconds left, so its destruction and not its normal
        // end must restore the GUI and the pause.
        cutscene.Owner.Destroy();
        Step();
        Assert.Equal((true, false), (GameManager.Instance.GUIObj.Active, SceneManager.isGamePaused));
    }
}
