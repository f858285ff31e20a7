/*
 * Tests how the cutscene director holds the game while a cutscene plays and gives it back
 * afterwards, and what sets a cutscene off. The constructor starts a stage with a game camera and
 * records stage events, whose order most tests compare. Scene makes cutscenes that last one
 * second, so a run of 1.1 s sees one through. Unless HookFades has installed the fade functions,
 * Play starts the cutscene within the call; with them it waits until the script's onBlack is
 * called.
 */
using Start = Lumenfold.Stages.CutsceneTrigger.StartMethod;

namespace Lumenfold.Tests.Stages;

public sealed class CutsceneTests : StageTest
{
    readonly List<string> events;

    public CutsceneTests()
    {
        BeginStage();
        AddGameCamera();
        events = Bus.Hear<string>("OnStageEvent");
    }

    static CutsceneManager Director => CutsceneManager.Instance;

    /// <summary>
    /// Held and running are not opposites: if the pause and the camera disagree, both are false, so
    /// a half-restored game fails either check.
    /// </summary>
    static bool IsGameHeld => SceneManager.isGamePaused && !GameMainCamera.Instance.camera!.Enabled;

    static bool IsGameRunning => !SceneManager.isGamePaused && GameMainCamera.Instance.camera!.Enabled;

    [Fact]
    public void A_cutscene_starts_in_the_dark_and_holds_the_game_until_its_end()
    {
        var tutorial = Bus.Hear<string>("TutorialEvent");
        HookFades();
        Director.Play(Scene("A"));
        RunLua("BattleManager.Instance:WaitCutscene(function() over = true end)");
        // The screen is not black yet, so the game must go on as before.
        Assert.True(IsGameRunning);

        // Calls the function that the fade-in hook stored, which tells the director that the
        // screen is dark and the cutscene may begin.
        RunLua("onBlack()");
        Run(0.9f);
        Assert.Equal((true, 0, false), (IsGameHeld, Eval<int>("fadeOuts"), Eval<bool>("over == true")));

        Run(0.2f);
        Assert.Equal((true, 1, true), (IsGameRunning, Eval<int>("fadeOuts"), Eval<bool>("over")));
        Assert.Equal(["CutsceneStarted:A", "CutsceneCompleted:A"], events);
        Assert.Equal(["CutsceneCompleted:A"], tutorial);
    }

    [Fact]
    public void A_stop_during_the_fade_in_plays_and_lifts_nothing()
    {
        HookFades();
        Director.Play(Scene("A"));
        Director.Stop();
        RunLua("onBlack()");
        // The stop came first, so the late signal must not start the cutscene, and no fade-out is
        // asked for.
        Assert.Equal((true, 0, 0), (IsGameRunning, events.Count, Eval<int>("fadeOuts")));
    }

    [Fact]
    public void A_second_cutscene_completes_the_first()
    {
        Director.Play(Scene("A"));
        // There is room for one waiting action: the next call replaces this one, so "replaced"
        // must not appear among the events.
        Director.WaitPlayingCutscene(() => events.Add("replaced"));
        Director.WaitPlayingCutscene(() => events.Add("waited"));
        Director.Play(Scene("B"));
        // The first cutscene is closed in full, its waiting action included, before the second
        // announces its start.
        Assert.Equal(["CutsceneStarted:A", "CutsceneCompleted:A", "waited", "CutsceneStarted:B"], events);
    }

    /// <summary>
    /// The listener starts B while the end of A is still being reported. The rows end A by time and
    /// by Stop; either way B must hold the game for its full length, and A's clean-up must not
    /// release it early.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cutscene_that_is_started_by_the_end_of_another_still_gives_the_game_back(bool stopped)
    {
        var next = Scene("B");
        Messenger.AddListener<string>("TutorialEvent", text =>
        {
            if (text == "CutsceneCompleted:A") Director.Play(next);
        });
        Director.Play(Scene("A"));
        if (stopped) Director.Stop();

        RunUntil(() => next.IsPlaying);
        Assert.True(IsGameHeld);
        Run(1.1f);
        Assert.Equal((true, "CutsceneCompleted:B"), (IsGameRunning, events[^1]));
    }

    /// <summary>
    /// The action registers a new one from inside its own call, so the director must not clear the
    /// slot after calling it. The run of 2.3 s covers both cutscenes.
    /// </summary>
    [Fact]
    public void A_waiting_action_can_wait_again()
    {
        Director.Play(Scene("A"));
        Director.WaitPlayingCutscene(() =>
        {
            Director.Play(Scene("B"));
            Director.WaitPlayingCutscene(() => events.Add("waited"));
        });
        Run(2.3f);
        Assert.Equal(["CutsceneCompleted:B", "waited"], events[^2..]);
    }

    /// <summary>
    /// A dialogue that is still open has its own claim on the pause, so the end of the cutscene
    /// does not lift it. Clearing the session and the scene drops that claim, and the finish
    /// message that comes afterwards must do no harm.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_open_dialogue_keeps_the_pause_past_a_cutscene_but_not_into_the_next_stage(bool leaves)
    {
        Messenger.Broadcast("OnStartDialogue", "Intro");
        if (leaves)
        {
            Session.Clear();
            SceneManager.Clear();
            BeginStage();
        }

        Director.Play(Scene("A"));
        Run(1.1f);
        Assert.Equal(!leaves, SceneManager.isGamePaused);
        Messenger.Broadcast("OnFinishDialogue", "Intro");
        Assert.False(SceneManager.isGamePaused);
    }

    [Theory]
    [InlineData(Start.OnStart, false, "start")]
    [InlineData(Start.OnStageStart, true, "loaded")]
    [InlineData(Start.OnStageComplete, false, "complete")]
    [InlineData(Start.OnCutSceneEvent, true, "event")]
    [InlineData(Start.OnTrigger, false, "player")]
    public void A_trigger_plays_once_on_its_own_occasion(Start method, bool fromTemplate, string occasion)
    {
        // One object starts active and the other inactive, so the checks can tell switching off at
        // the start from switching on at the end.
        SceneObject before = new("Before"), after = new("After");
        after.SetActive(false);
        var (player, monster) = (MakePlayer(at: new(9, 0, 0)), MakeMonster(at: new(-9, 0, 0)));
        PutVolume<CutsceneTrigger>(trigger =>
        {
            (trigger.startMethod, trigger.cutsceneEvent, trigger.triggerLayer) = (method, "Go", LayerMask.Of(GameLayer.Name.Player));
            (trigger.objestsToDisableOnPlay, trigger.objectsToEnableOnEnd) = ([null, before], [after]);
            trigger.sourceType = fromTemplate ? CutsceneTrigger.SourceType.Prefab : CutsceneTrigger.SourceType.Instance;
            if (fromTemplate) trigger.cutscenePrefab = Scene("A").Owner.CopyAsTemplate();
            else trigger.cutscene = Scene("A");
        });
        (string Name, Action Happen)[] occasions =
        [
            ("start", () => Step()),
            ("loaded", () => Messenger.Broadcast("LoadingCompleted")),
            ("complete", () => Messenger.Broadcast("OnStageComplete")),
            ("other event", () => Messenger.Broadcast("CutsceneEvent", "Other")),
            ("event", () => Messenger.Broadcast("CutsceneEvent", "Go")),
            ("monster", () => monster.Transform.Position = new(-1, 0, 0)),
            ("player", () => player.Transform.Position = new(1, 0, 0)),
        ];

        // Goes through the occasions in order and stops at the first that makes the director busy.
        // For the "event" row, start, loaded, complete and the wrongly named event must all pass
        // without effect. The monster is tried before the player to show that the layer mask keeps
        // it out.
        Assert.Equal(occasion, occasions.First(candidate =>
        {
            candidate.Happen();
            Step();
            return Director.isBusy;
        }).Name);
        Assert.Equal((false, false), (before.Active, after.Active));
        Run(1.1f);
        // Every occasion now happens with the trigger used up, so the events stay at two: one
        // start and one completion.
        foreach (var (_, happen) in occasions) happen();
        Assert.Equal((2, true), (events.Count, after.Active));
    }

    static Cutscene Scene(string tag) => Put<Cutscene>(cutscene => (cutscene.cutsceneTag, cutscene.Duration) = (tag, 1));

    static void HookFades() => RunLua("""
        fadeOuts = 0
        LuaFunctionHelper.FadeInBlackScreen = function(done) onBlack = done end
        LuaFunctionHelper.FadeOutBlackScreen = function() fadeOuts = fadeOuts + 1 end
        """);
}
