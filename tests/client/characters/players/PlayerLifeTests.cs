/*
 * Follows a player through wounds, death and relive, and through the ways it gets HP and SP back.
 * Players here have 1000 HP and 100 SP, from which the expected numbers follow. Dying slows the
 * global clock, so the tests watch Clock.Scale as well as the player, and the relive test passes
 * the master's messages on to a slave copy with Relay.
 */
namespace Lumenfold.Tests.Characters;

public sealed class PlayerLifeTests : FighterTest
{
    [Fact]
    public void The_self_player_dies_in_slow_motion_and_is_reported_when_its_dead_state_ends()
    {
        DefineEffect("Haste");
        var player = MakePlayer();
        var (ratios, injuries) = (Bus.Hear<float>("OnSelfPlayerHPChanged"), Bus.Hear<Player, float>("OnPlayerInjured"));
        var deaths = Bus.Hear<Player>("OnPlayerDead");
        player.AddStatusEffect("Haste");

        player.ChangeHP(-250);
        // Only 750 HP are left, so the injury is reported as -750 rather than -2000, and the
        // lethal blow sends no ratio.
        player.ChangeHP(-2000);
        Assert.Equal([0.75f], ratios);
        Assert.Equal([(player, -250), (player, -750)], injuries);
        Assert.False(player.ContainsStatusEffect("Haste"));

        // Slow motion ends between 1.4 and 1.6 seconds after death, and the death message comes
        // later still, with the end of the dead state.
        Run(1.4f);
        Assert.Equal(0.2f, Clock.Scale);
        Run(0.2f);
        Assert.Equal(1, Clock.Scale);
        Assert.Empty(deaths);
        Run(1);
        Assert.Equal([player], deaths);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("relived")]
    public void Slow_motion_that_is_cut_short_ends_at_once_and_for_good(string how)
    {
        var player = MakePlayer();
        player.Kill();
        Step();
        Assert.Equal(0.2f, Clock.Scale);

        if (how == "deactivated") player.Owner.SetActive(false);
        else if (how == "destroyed") player.Owner.Destroy();
        else player.RelivePlayer(force: false);
        Step();
        Assert.Equal(1, Clock.Scale);

        // A leftover timer from the slow motion would put the scale back to 1 within these two
        // seconds.
        Clock.Scale = 0.5f;
        Run(2);
        Assert.Equal(0.5f, Clock.Scale);
    }

    /// <summary>
    /// The relive state is entered if the body has one, otherwise Idle. HP is filled completely
    /// although arenaHPRecBonus is -0.5, and the slave reaches the same values through the relayed
    /// messages.
    /// </summary>
    [Theory]
    [InlineData("Relive", "Relive")]
    [InlineData("Other", "Idle")]
    public void A_relive_fills_everything_here_and_on_the_slave(string extraState, string entered)
    {
        DefineEffect("Grace");
        var master = MakePlayer(columns: "arenaHPRecBonus = -0.5", author: body =>
        {
            body.statusEffectOnRelive = "Grace";
            body.AddState<IdleStateEx>(extraState);
        });
        var slave = AsSlave(MakePlayer(2, at: new(3, 0, 0)));
        AsMaster(master).ChangeSP(-60);
        var (relived, remote) = (Bus.Hear<int>("OnPlayerRelive"), Bus.Hear<Player>("OnRemotePlayerRelive"));
        Relay(slave, master.Kill);
        Assert.True(slave.isDead);

        Relay(slave, () => master.RelivePlayer(force: false));

        Assert.All([master, slave], copy =>
        {
            Assert.Equal<float>([1000, 100], [copy.curHP, copy.curSP]);
            Assert.True(!copy.isDead && copy.characterController!.Enabled);
        });
        Assert.Equal((entered, true), (master.GetCurrentStateName(), master.ContainsStatusEffect("Grace")));
        Assert.Equal([SelfID, 2], relived);
        Assert.Equal([slave], remote);
    }

    /// <summary>
    /// The ball gives 0.25 of the maximum, so 100 + 250 = 350.
    /// </summary>
    [Fact]
    public void A_heal_ball_restores_its_share_and_a_new_level_all()
    {
        var player = MakePlayer(columns: "healballRatio = 0.25");
        (player.curHP, player.curSP) = (100f, 0f);

        player.OnHeadballPicked();
        Assert.Equal<float>(350, player.curHP);
        player.OnLevelUp();
        Assert.Equal<float>([1000, 100], [player.curHP, player.curSP]);
    }

    /// <summary>
    /// Three hits of 100 leave 700. The first and third each restore 0.01 of 1000 HP, the second
    /// falls within the cooldown, hence 720. SP comes back only on blocked hits, twice 0.25 of 100.
    /// </summary>
    [Theory]
    [InlineData(0, ChangeStatus.Block, 700, 0)]
    [InlineData(1, ChangeStatus.None, 720, 0)]
    [InlineData(1, ChangeStatus.Block, 720, 50)]
    public void Recovery_on_a_hit_waits_out_its_cooldown(float chance, ChangeStatus status, float hp, float sp)
    {
        var player = MakePlayer(columns: $"""
            hpRecOnDamRatio = {chance}, hpRecOnDamValue = 0.01, hpRecOnDamCD = 1,
            spRecOnBloRatio = {chance}, spRecOnBloValue = 0.25, spRecOnBloCD = 1
            """);
        player.curSP = 0f;

        player.ChangeHP(-100, null, status);
        player.ChangeHP(-100, null, status);
        Run(1.1f);
        player.ChangeHP(-100, null, status);

        Assert.Equal<float>([hp, sp], [player.curHP, player.curSP]);
    }
}
