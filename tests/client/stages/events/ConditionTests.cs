/*
 * Covers the conditions that stage events wait for. Some latch on a broadcast, some read the
 * session or the player's data, and some ask objects in the scene. The tests create a condition
 * first and then cause the event, because a latch hears just what is broadcast while it exists.
 * Evaluating may use a condition up, so the number and order of the calls within an assertion are
 * part of what is tested.
 */
using EventHandler;

namespace Lumenfold.Tests.Stages;

public sealed class ConditionTests : StageTest
{
    // The broadcasts are the scripts': first one that must not count, then the awaited one.
    [Theory]
    [InlineData("dialogue", "'OnFinishDialogue', 'Other'", "'OnFinishDialogue', 'Intro'")]
    [InlineData("tip", "'OnFinishDialogue', 'Intro'", "'OnFinishTip', 'Intro'")]
    [InlineData("event", "'OnStageEvent', 'intro'", "'OnStageEvent', 'Intro'")]
    [InlineData("win", "'OnBattleEnd', 3", "'OnBattleEnd', 2.9")]
    [InlineData("camera", "'OnStageComplete'", "'OnCustomizedCameraOver'")]
    [InlineData("loaded", "'ClearView', {}", "'ViewLoaded', 'Battle'")]
    [InlineData("cleared", "'ViewLoaded', 'Battle'", "'ClearView', {}")]
    public void A_latch_waits_for_its_event_and_then_holds(string kind, string other, string awaited)
    {
        // Counted before the condition exists, so that the comparison at the end shows whether its
        // destruction took its listener away again.
        var listeners = Messenger.ListenerCount;
        BaseCondition latch = kind switch
        {
            "dialogue" => Put<DialogueFinishCondition>(test => test.dialogueID = "Intro"),
            "tip" => Put<TipFinishCondition>(test => test.tipID = "Intro"),
            "event" => Put<StageEventConditon>(test => test.eventID = "Intro"),
            "win" => Put<BattleEndCondition>(test => test.battleResult = GameConsts.BattleResult.Win),
            "camera" => Put<CustomizedCameraOverCondition>(),
            "loaded" => Put<ViewSwitchCondition>(),
            _ => Put<ViewSwitchCondition>(test => (test.loadView, test.unloadView) = (false, true)),
        };

        // The elements are evaluated from left to right. The last one repeats the event that does
        // not count, to show that the latch is not undone by it.
        Assert.Equal([false, true, true], [After(other), After(awaited), After(other)]);
        latch.Owner.DestroyNow();
        Assert.Equal(listeners, Messenger.ListenerCount);

        bool After(string arguments)
        {
            // Goes through the Lua side, so the arguments get the same conversion as a broadcast
            // made by a script.
            RunLua($"MessengerLuaHelper.Broadcast({arguments})");
            return latch.HandleEvaluate();
        }
    }

    /// <summary>
    /// The window ends at 20 in each row. Time 10 is inside a window from 10 while 20 is outside
    /// it, and time 0 fails even where the window starts at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(10, 9.9f, false)]
    [InlineData(10, 10, true)]
    [InlineData(10, 20, false)]
    public void The_time_window_includes_its_start_but_never_zero(float from, float time, bool passes)
    {
        Session.stageTime = time;
        Assert.Equal(passes, Put<StageTimeConditon>(test => (test.minTimeInclusive, test.maxTimeExclusive) = (from, 20)).Evaluate());
    }

    /// <summary>
    /// State 1 passes. In the first row quest 4 is listed twice, and the entry in state 2 must not
    /// end the search. In the second row state 1 belongs to another quest, and in the third the
    /// column is no table at all.
    /// </summary>
    [Theory]
    [InlineData("guildQuests = { { questID = 4, questState = 2 }, { questID = 4, questState = 1 } }", true)]
    [InlineData("guildQuests = { { questID = 4 }, { questID = 5, questState = 1 } }", false)]
    [InlineData("guildQuests = 4", false)]
    public void A_guild_quest_must_be_under_way_when_the_condition_is_made(string columns, bool passes)
    {
        // Made before there is a player, and it stays false once the player has the quest: the
        // quest is looked up at creation, not at evaluation.
        var early = Put<GuildQuestCondition>(test => test.guildQuestID = 4);
        MakePlayer(columns: columns);
        Assert.Equal((false, passes), (early.Evaluate(), Put<GuildQuestCondition>(test => test.guildQuestID = 4).Evaluate()));
    }

    /// <summary>
    /// Without boxes neither check passes, so "all of none" counts as false here.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 0, false, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(2, 2, true, true)]
    public void Boxes_count_when_any_or_all_are_open(int count, int opened, bool any, bool all)
    {
        var player = MakePlayer();
        var boxes = Enumerable.Range(0, count).Select(_ => Put<TreasureBox>()).ToArray();
        // The player's object is listed among the boxes though it is none. If it counted as a
        // closed box, the last row could not pass for all.
        var tests = Enum.GetValues<TreasureBoxOpenCondition.CheckType>().Select(type => Put<TreasureBoxOpenCondition>(
            test => (test.checkType, test.treasureBoxes) = (type, [player.Owner, .. boxes.Select(box => box.Owner)]))).ToArray();
        foreach (var box in boxes[..opened]) box.Open(player);
        // The expected pair relies on the enum listing the any check before the all check.
        Assert.Equal([any, all], tests.Select(test => test.Evaluate()));
    }

    /// <summary>
    /// A limb is a collider hung below the player: its entry counts for the player, but its leaving
    /// does not. An NPC is not a player for the volume, although it is built from the same class.
    /// </summary>
    [Theory]
    [InlineData(EventTrigger.TriggerCharacterType.Player, "player", true, true)]
    [InlineData(EventTrigger.TriggerCharacterType.Player, "limb", true, false)]
    [InlineData(EventTrigger.TriggerCharacterType.Player, "npc", false, false)]
    [InlineData(EventTrigger.TriggerCharacterType.Player, "monster", false, false)]
    [InlineData(EventTrigger.TriggerCharacterType.Monster, "monster", true, true)]
    [InlineData(EventTrigger.TriggerCharacterType.Monster, "player", false, false)]
    public void A_volume_reports_its_kind_of_visitor_once(EventTrigger.TriggerCharacterType watches, string who, bool enters, bool exits)
    {
        Vector3 inside = new(0, 0, 9);
        RunLua("LobbyManager.enterTrigger = function(volume, player) told = volume .. '/' .. player end");
        PutVolume<EventTrigger>(volume => (volume.triggerID, volume.triggerCharacterType) = (5, watches), inside.WithY(1.2f));
        var enter = Put<TriggerCondition>(test => test.triggerID = 5);
        var exit = Put<TriggerCondition>(test => (test.triggerID, test.triggerFlag) = (5, TriggerFlag.Exit));
        var elsewhere = Put<TriggerCondition>(test => test.triggerID = 6);
        var visitor = who == "monster" ? MakeMonster().Transform : MakePlayer(7, who == "npc" ? "isNPC = true" : "").Transform;
        // From here on the limb is moved alone, while the body it hangs on stays where it was.
        if (who == "limb") visitor = new SceneObject("Limb", visitor).Add<SphereCollider>().Transform;

        visitor.Position = inside;
        Step(2);
        // The second call on the same condition must be false, because the first one spent the
        // entry. The exit condition and the one for volume 6 have heard nothing.
        Assert.Equal((enters, false, false, false), (enter.Evaluate(), enter.Evaluate(), exit.Evaluate(), elsewhere.Evaluate()));
        visitor.Position = new(0, 0, 20);
        Step(2);
        Assert.Equal(exits, exit.Evaluate());
        // The scripts are told of players, with the volume's ID and the player's, "5/7"; a
        // monster's entry satisfies the condition but is not passed on.
        Assert.Equal(enters && who != "monster" ? "5/7" : null, Eval<string>("told"));
    }
}
