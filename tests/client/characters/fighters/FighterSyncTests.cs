/*
 * Checks how a fighter's HP, death, floating texts and flinches travel as JSON events between a
 * master copy and a slave copy. A test reads what a master has sent, delivers a handwritten event
 * to a slave, or relays the events of a callback to a slave. The values sit in the lists intParam,
 * floatParam and strParam, where position alone gives them their meaning. The tests therefore pin
 * that layout and also what a slave does with a list that is too short or unreadable.
 */
namespace Lumenfold.Tests.Characters;

public sealed class FighterSyncTests : FighterTest
{
    [Fact]
    public void A_change_of_HP_travels_with_its_maker_and_status()
    {
        var master = AsMaster(MakeFighter());
        master.ChangeHP(-30, MakePlayer(7, at: new(3, 0, 0)), ChangeStatus.Crit);

        // The whole text is compared, so the order of the members and the form of the numbers
        // count too. The 70.0 is the HP left after 100 - 30, and the leading 7 is the maker's ID.
        Assert.Equal("""{"event":"ChangeHP","intParam":[7,1],"floatParam":[-30.0,70.0,-30.0]}""", Assert.Single(Sent("ChangeHP")).ToString());
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(0, false)]
    public void Only_a_known_networked_player_is_credited(int makerID, bool credited)
    {
        var slave = AsSlave(MakeFighter());
        // Without a body under ID 0 the last case would prove nothing, while ID 8 belongs to
        // nobody here.
        MakePlayer(0, "isNPC = true", new(3, 0, 0));
        var maker = MakePlayer(7, at: new(6, 0, 0));
        var hits = Bus.Hear<FightableCharacter?, FightableCharacter, float>("OnCharacterDamaged");

        Deliver(slave, $$"""{"event":"ChangeHP","intParam":[{{makerID}},0],"floatParam":[-30,55,-30]}""");

        Assert.Equal([(credited ? maker : null, slave, -30)], hits);
        // The slave takes 55 from the event as it stands; subtracting 30 from its own 100 would
        // give 70.
        Assert.Equal<float>(55, slave.curHP);
    }

    [Theory]
    [InlineData("Fallen", "Fallen")]
    [InlineData("Unknown", "Dead")]
    public void A_slave_dies_by_its_HP_and_falls_when_it_is_told(string named, string entered)
    {
        var slave = AsSlave(MakeFighter(author: body => body.AddState<DeadStateEx>("Fallen")));
        Deliver(slave, """{"event":"ChangeHP","intParam":[0,0],"floatParam":[-100,0,-100]}""");
        // Zero HP has already marked the slave as dead, and the 50 HP arriving later must not
        // clear that mark. The state stays Idle until a Dead event names the one to enter.
        Deliver(slave, """{"event":"ChangeHP","intParam":[0,0],"floatParam":[50,50,50]}""");
        Assert.Equal((true, "Idle"), (slave.isDead, slave.GetCurrentStateName()));

        Deliver(slave, $$"""{"event":"Dead","strParam":["{{named}}"]}""");
        // An unknown state name falls back to "Dead", and a second Dead event no longer moves a
        // body that has fallen.
        Deliver(slave, """{"event":"Dead","strParam":["Stun"]}""");
        Assert.Equal(entered, slave.GetCurrentStateName());
    }

    [Fact]
    public void A_state_that_the_death_has_overtaken_does_not_raise_the_body()
    {
        var slave = AsSlave(MakeFighter());
        Deliver(slave, """{"event":"Dead","strParam":["Dead"]}""");
        slave.SyncRemoteState("Idle", null);
        Assert.Equal("Dead", slave.GetCurrentStateName());

        // Clearing the flag by hand lets the same call through, which shows that isDead holds the
        // state back and not the name of the current state.
        slave.isDead = false;
        slave.SyncRemoteState("Idle", null);
        Assert.Equal("Idle", slave.GetCurrentStateName());
    }

    [Fact]
    public void Texts_and_flinches_are_repeated_on_the_slave()
    {
        var (master, slave) = (AsMaster(MakeFighter()), AsSlave(MakeFighter(new(5, 0, 0))));
        var texts = Bus.HearTexts(slave);

        Relay(slave, () =>
        {
            // A slave's own call shows nothing, so the Immune text from the master is the only one
            // heard.
            slave.BroadcasAndSyncHPFloatingText(HPChangeArgs.Make(HPChangeEffect.Absorb, HPChangeValueType.None, 0, null));
            master.BroadcasAndSyncHPFloatingText(HPChangeArgs.Make(HPChangeEffect.Immune, HPChangeValueType.Treat, 3, null));
            // A flinch without direction or displacement is not sent, which leaves one event for
            // the two calls.
            master.SyncFlinchOnHit(Vector3.Zero, Vector3.Zero, 1);
            master.SyncFlinchOnHit(Vector3.UnitX, new(0, 0, 2), 0.2f);
        });
        // The run outlasts the 0.2 seconds of the flinch, so the slave has covered the full 2
        // units along Z when it is measured.
        Run(0.3f);

        Assert.Equal([(HPChangeEffect.Immune, HPChangeValueType.Treat, 3)], texts);
        Assert.Single(Sent("FlinchOnHit"));
        Assert.Equal(1, slave.Transform.Forward.X, 1e-3);
        Assert.Equal(2, slave.Transform.Position.Z, 1e-2);
    }

    /// <summary>
    /// Each row supplies the lists that are pasted behind the event name. Some lists are missing or
    /// lack their last values, others hold broken JSON or values of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("ChangeHP", """ "intParam":[0,0],"floatParam":[-30,70] """)]
    [InlineData("ChangeHP", """ "floatParam":[-30,70,-30] """)]
    [InlineData("Dead", """ "strParam":[] """)]
    [InlineData("HPFloatingText", """ "intParam":[99,0],"floatParam":[1] """)]
    [InlineData("FlinchOnHit", """ "floatParam":[1,0,0,5,0,0] """)]
    [InlineData("CharacterEnhancement", """ "floatParam":[1,1,1] """)]
    [InlineData("ChangeApperance", """ "intParam":[1] """)]
    [InlineData("ChangeApperance", """ "strParam":["{broken"] """)]
    [InlineData("ChangeGuardianPet", """ "intParam":[1] """)]
    [InlineData("ChangeGuardianPet", """ "strParam":["{broken"] """)]
    [InlineData("ChangeGuardianPet", """ "strParam":["[1]"] """)]
    [InlineData("ChangeGuardianPet", """ "strParam":["{\"petID\":\"x\"}"] """)]
    [InlineData("ChangeGuardianPet", """ "strParam":["{\"petID\":1,\"playerAttr\":{\"buffLevel\":1e30}}"] """)]
    [InlineData("ChangerRidingStatus", """ "strParam":["1"] """)]
    public void An_event_that_is_short_or_unreadable_is_ignored(string name, string lists)
    {
        var slave = AsSlave(MakePlayer(2));
        var texts = Bus.HearTexts(slave);

        Deliver(slave, $$"""{"event":"{{name}}",{{lists}}}""");
        // The steps give a wrongly accepted flinch time to move the body, which its X position
        // would then betray.
        Step(5);

        Assert.Equal<float>([1000, 0, 0], [slave.curHP, slave.enhancement.attackEnhancement, slave.Transform.Position.X]);
        Assert.Equal(("Idle", false, 0), (slave.GetCurrentStateName(), slave.playerData.isRiding, slave.curGPData.petID));
        Assert.Empty(texts);
    }
}
