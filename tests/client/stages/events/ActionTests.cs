using EventHandler;
using Condition = EventHandler.ShowDialogueActionBase.CoditionType;
using Mode = EventHandler.ShowDialogueActionBase.Mode;

namespace Lumenfold.Tests.Stages;

public sealed class ActionTests : StageTest
{
    static string Calls => Eval<string>("table.concat(calls, ' ')");

    /// <summary>
    /// Showing returns false for the ID "Refused", which lets a test tell an opening that succeeded
    /// from one that did not. What was triggered is kept per kind and ID, so a dialogue and a tip
    /// both called Intro do not block each other. Stage 2 is the one that counts as completed.
    /// </summary>
    public ActionTests() => RunLua("""
        calls = {}
        local seen = {}
        for _, kind in ipairs { "Dialogue", "Tip" } do
            DialogueManager["show" .. kind .. "Action"] = function(id) table.insert(calls, kind) return id ~= "Refused" end
            DialogueManager["close" .. kind .. "Action"] = function() table.insert(calls, "/" .. kind) end
            DialogueManager["is" .. kind .. "TriggeredAction"] = function(id) return seen[kind .. id] end
            DialogueManager["recordTriggered" .. kind .. "Action"] = function(id) seen[kind .. id] = true end
        end
        BattleManager.Instance.isStageCompleted = function(id) return id == 2 end
        """);

    /// <summary>
    /// Both actions are executed twice, so a string of four entries means nothing held the second
    /// round back. NeverTriggered silences it after Intro, but not after Refused: an opening counts
    /// as triggered once it was accepted. Closing ignores the condition, so it goes through in the
    /// completed stage 2 where opening is silent.
    /// </summary>
    [Theory]
    [InlineData(Mode.Open, Condition.None, "Intro", 2, "Dialogue Tip Dialogue Tip")]
    [InlineData(Mode.Open, Condition.NeverTriggered, "Intro", 1, "Dialogue Tip")]
    [InlineData(Mode.Open, Condition.NeverTriggered, "Refused", 1, "Dialogue Tip Dialogue Tip")]
    [InlineData(Mode.Open, Condition.StageNotCompleted, "Intro", 1, "Dialogue Tip Dialogue Tip")]
    [InlineData(Mode.Open, Condition.StageNotCompleted, "Intro", 2, "")]
    [InlineData(Mode.Close, Condition.StageNotCompleted, "Intro", 2, "/Dialogue /Tip /Dialogue /Tip")]
    public void Dialogues_and_tips_open_at_once_if_their_condition_holds(Mode mode, Condition when, string id, int stage, string twice)
    {
        Session.stageID = stage;
        var dialogue = Put<ShowDialogueAction>(show => (show.mode, show.openCondition, show.dialogueID) = (mode, when, id));
        var tip = Put<ShowTipAction>(show => (show.mode, show.openCondition, show.tipID) = (mode, when, id));
        foreach (var action in (BaseAction[])[dialogue, tip, dialogue, tip]) action.Execute(null!);
        Assert.Equal(twice, Calls);
    }

    [Fact]
    public void Texts_come_after_their_delay_and_only_with_a_hook()
    {
        var tip = Put<ShowGameTipAction>(show => (show.locID, show.delay) = ("Tip", 1));
        // No hook exists yet. The hook arrives before this tip's delay of one second is over, yet
        // the call adds nothing: a single Tip1 is expected for two executions.
        tip.Execute(null!);
        RunLua("""
            LuaFunctionHelper.OpenGameTipUI = function(key, seconds) table.insert(calls, key .. seconds) end
            LuaFunctionHelper.OpenTaskAimUI = LuaFunctionHelper.OpenGameTipUI
            """);
        tip.Execute(null!);
        Put<ShowDialogueAction>(show => show.delay = 0.5f).Execute(null!);
        Put<ShowTaskAimAction>(show => show.locID = "Aim").Execute(null!);
        Run(2);
        // Ordered by delay and not by call: the aim at 0, the dialogue after 0.5 and the tip after
        // 1 second, although the tip was executed first.
        Assert.Equal("Aim0 Dialogue Tip1", Calls);
    }

    [Fact]
    public void Completion_is_announced_before_the_battles_end()
    {
        var ended = Put<BattleEndCondition>(test => test.battleResult = GameConsts.BattleResult.StageComplete);
        // The numbers 1 and 0 tell how many arguments the listeners take. Both write to the same
        // list, which makes the order of the two broadcasts visible.
        RunLua("""
            MessengerLuaHelper.AddListener("OnBattleEnd", 1, function(result) table.insert(calls, result) end)
            MessengerLuaHelper.AddListener("OnStageComplete", 0, function() table.insert(calls, "complete") end)
            """);
        Put<StageCompleteAction>().Execute(null!);
        // 7 is the number that StageComplete has for the scripts, and the condition waiting for
        // that result is met by the same broadcast.
        Assert.Equal(("complete 7", true), (Calls, ended.Evaluate()));
    }

    [Fact]
    public void Object_lists_skip_what_is_missing()
    {
        SceneObject gone = new("Gone"), block = new("Block");
        SceneObject?[] list = [null, gone, block];
        // The destroyed object stays in the list beside the null, so both actions must get past
        // two unusable entries to reach the block.
        gone.DestroyNow();
        Put<ClosePortalBlockAction>(action => action.portalBlocks = list).Execute(null!);
        Assert.False(block.Active);
        Put<EnableObjectAction>(action => action.objects = list).Execute(null!);
        Assert.True(block.Active);
    }
}
