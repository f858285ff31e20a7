/*
 * Checks that a slave's effects follow its master's messages and not its own calls. The
 * constructor defines the templates and records before it makes the two carriers. Relay passes on
 * what the master's call sends, while Deliver hands the slave a message written by hand, which
 * allows broken ones.
 */
namespace Lumenfold.Tests.Combat;

public sealed class EffectSyncTests : StatusTest
{
    readonly FightableCharacter master;
    readonly FightableCharacter slave;

    /// <summary>
    /// The test framework builds a new instance for each case, so no case sees the effects of
    /// another.
    /// </summary>
    public EffectSyncTests()
    {
        DefineEffect("Glow");
        DefineEffect("Might", effect => effect.Logic<EnhancementLogic>(logic => logic.enhancement.attackEnhancement = 1));
        DefineRecords("{ name = 'Glow', level = 2, time = 6 }");
        (master, slave) = (AsMaster(MakeCarrier()), AsSlave(MakeCarrier()));
    }

    /// <summary>
    /// Level 0 has no record, so the slave gets the sender's time with the bonus in it, 15. At
    /// level 2 it takes the record's plain 6, without the bonus of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(2, 6)]
    public void A_slave_takes_the_senders_time_or_the_records_and_never_counts_it_down(int level, float duration)
    {
        var maker = MakePlayer();
        // A slave refuses an effect that is added locally and returns null.
        Assert.Null(slave.AddStatusEffect("Glow"));

        Relay(slave, () => master.AddBuff("Glow", level, BuffType.None, maker.Owner, timeBonus: 0.5f, loosely: true));
        Run(1);
        // Neither local removal may touch the effect. The full duration below also shows that the
        // second that has passed was not counted.
        slave.RemoveStatusEffect("Glow");
        slave.RemoveAllStatusEffects();

        var glow = slave.GetStatusEffect("Glow")!;
        Assert.Equal((duration, maker.Owner), (glow.remainingDuration, glow.maker));
        Relay(slave, () => master.RemoveStatusEffect("Glow"));
        Assert.Empty(Running(slave));
    }

    [Fact]
    public void A_remote_removal_must_reach_a_slave_twice()
    {
        Relay(slave, () => master.AddStatusEffect("Glow"));

        // Asking for a remote removal on the slave itself changes nothing there. The effect goes
        // only with the master's message.
        slave.RemoveStatusEffect("Glow", removeRemotely: true);
        Assert.Equal(["Glow"], Running(slave));
        Relay(slave, () => master.RemoveStatusEffect("Glow", removeRemotely: true));
        Assert.Empty(Running(slave));
    }

    /// <summary>
    /// The messages lack a list or an entry in one, except the fourth, which is complete but names
    /// a level without a record.
    /// </summary>
    [Theory]
    [InlineData("""{"event":"AddStatusEffect"}""", "Ignored incomplete")]
    [InlineData("""{"event":"AddStatusEffect","strParam":["Glow"],"intParam":[0],"floatParam":[1]}""", "Ignored incomplete")]
    [InlineData("""{"event":"AddStatusEffect","strParam":["Glow"],"intParam":[0,0]}""", "Ignored incomplete")]
    [InlineData("""{"event":"AddStatusEffect","strParam":["Glow"],"intParam":[9,0],"floatParam":[1]}""", "effect Glow-9 from remote.")]
    [InlineData("""{"event":"RemoveStatusEffect","strParam":["Might"]}""", "Ignored incomplete")]
    [InlineData("""{"event":"RemoveStatusEffect","strParam":[],"intParam":[0]}""", "Ignored incomplete")]
    public void An_event_that_cannot_be_followed_is_logged_and_ignored(string state, string logged)
    {
        // Might runs beforehand, so that a broken removal which was followed after all would be
        // noticed.
        Deliver(slave, """{"event":"AddStatusEffect","strParam":["Might"],"intParam":[0,12345],"floatParam":[1]}""");

        Deliver(slave, state);

        Assert.Equal(["Might"], Running(slave));
        Assert.Contains(Logs.Entries, entry => entry.Message.Contains(logged));
    }

    [Fact]
    public void A_loan_that_ends_while_its_fighter_is_a_slave_does_not_come_back()
    {
        master.AddStatusEffect("Might");
        Step();

        // isSyncing lets the removal through on a slave, which otherwise ignores it.
        AsSlave(master).RemoveStatusEffect("Might", isSyncing: true);
        // Registering an empty enhancement as master brings the sum up to date, so a loan that was
        // still on the books would show as 1.
        AsMaster(master).RegisterEnhancement("Other", new());

        Assert.Equal<float>(0, master.enhancement.attackEnhancement);
    }

    [Fact]
    public void A_pooled_slave_leaves_its_masters_sum_behind()
    {
        DefineMonster("Imp");
        var (spawner, template) = (MakeSpawner("Imp"), Bodies.Template<Monster>());
        var monster = AsSlave(SpawnMonster(spawner, template));
        Relay(monster, () => master.RegisterEnhancement("Might", new() { attackEnhancement = 1 }));
        Assert.Equal<float>(1, monster.enhancement.attackEnhancement);

        MonsterPool.Despawn(monster.Owner);

        // The pool must return the same object. A new monster would have 0 anyway and prove
        // nothing.
        Assert.Same(monster, SpawnMonster(spawner, template));
        Assert.Equal<float>(0, monster.enhancement.attackEnhancement);
    }
}
