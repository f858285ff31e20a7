/*
 * Plays a dig at an ore point inside a running stage and checks the state the ore shows, the
 * reward it reports and which player is offered it. The constructor sets the scene for each test:
 * two loaders share one template, one at the origin near the self player and one at x = 40. The
 * tests then put a player into the dig state or move one about, advance time, and read the ore,
 * the player and the recorded bus events.
 */
namespace Lumenfold.Tests.Stages;

public sealed class OrePointTests : StageTest
{
    readonly List<(int, int)> counts;
    readonly List<int> rewards;
    readonly Player self;
    readonly OrePoint ore;

    public OrePointTests()
    {
        BeginStage();
        // Listening starts before the loaders are put down, so the counts sent as both ore points
        // come in are recorded too.
        counts = Bus.Hear<int, int>("OnOrePointCountChanged");
        rewards = Bus.Hear<int>("OnOrePointDigged");
        self = MakePlayer(at: new(2, 0, 0), author: template => AddAct<DigOrePointState>(template));
        var template = Prop<OrePoint>(["Idle", "Dig", "Completed"]).Owner;
        var loader = Put<OrePointLoader>(made => (made.orePointPrefab, made.oreRewardID) = (template, 6));
        Put<OrePointLoader>(made => made.orePointPrefab = template, new(40, 0, 0));
        Step(3);
        ore = loader.orePoint!;
    }

    [Fact]
    public void A_dig_fills_the_bar_reports_its_reward_and_is_counted()
    {
        var bar = Put<Slider>();
        var label = new SceneObject("Percent", bar.Transform).Add<Label>();
        SetGlobal("bar", bar.Transform);
        RunLua("MessengerLuaHelper.AddListener('OnDigOrePoint', 1, function(ore) ore:SetDigBar(bar) end)");
        var dig = Enter<DigOrePointState>(self, Act);
        Assert.Equal(("Dig", "0%"), (StateOf(ore), label.Text));

        // The bar fills by one a second: 0.125 s gives 0.125, which a float holds exactly, and the
        // label drops the half from 12.5.
        Engine.Step(0.125f);
        Assert.Equal((0.125f, "12%"), (bar.Value, label.Text));
        Run(1);
        Assert.Equal((true, "Completed", false, null), (dig.isFinished, StateOf(ore), bar.Owner.Active, self.availableOrePoint));
        Assert.Equal([6], rewards);

        ore.Owner.DestroyNow();
        // Each pair is undug ore, then ore in total: two arrivals give (1, 1) and (2, 2), the dig
        // (1, 2), the removal of the dug ore (1, 1).
        Assert.Equal([(1, 1), (2, 2), (1, 2), (1, 1)], counts);
    }

    [Fact]
    public void A_hit_cancels_the_dig_and_the_ore_stays_on_offer()
    {
        Enter<DigOrePointState>(self, Act);
        // At 0.8 s the one-second dig is still short of its end, so the injury must undo it.
        Run(0.8f);
        self.ForceChangeStateByName("Injury", null);
        Run(1);
        Assert.Equal(("Idle", false, ore), (StateOf(ore), ore.isDigged, self.availableOrePoint));
        Assert.Empty(rewards);
    }

    [Fact]
    public void A_remote_copy_only_plays_the_dig()
    {
        var dig = Enter<DigOrePointState>(AsSlave(self), Act);
        // Two seconds is past the end of a local dig, so only the remote role can explain the
        // unfinished state.
        Run(2);
        Assert.Equal(("Idle", false), (StateOf(ore), dig.isFinished));
    }

    [Fact]
    public void Any_player_triggers_it_but_only_the_self_player_is_offered_it()
    {
        var far = Session.battle!.orePoints[1];
        // The second ore is at x = 40: from 29.5 the gap is 10.5 and nothing triggers, while from
        // 39 it is 1.
        var other = MakePlayer(2, at: new(29.5f, 0, 0));
        Step();
        Assert.False(far.isTriggered);

        other.Transform.Position = new(39, 0, 0);
        Step();
        Assert.Equal((true, null), (far.isTriggered, other.availableOrePoint));
    }

    [Fact]
    public void Every_loader_relays_the_rooms_command()
    {
        var events = Bus.Hear<string>("OnStageEvent");
        ReceiveFromRoom("GateCommand", "Other");
        ReceiveFromRoom("OrePointCommand", "Ambush");
        // One entry comes from each of the two loaders; the gate command adds none.
        Assert.Equal(["Ambush", "Ambush"], events);
    }
}
