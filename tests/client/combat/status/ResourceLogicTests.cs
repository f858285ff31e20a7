/*
 * Checks how timed logics drain or fill HP, SP, TP and fury, and how shields take damage before HP
 * does. Each test defines its effects, makes a carrier, lets time pass with Run or Step, and
 * compares a gauge with a number worked out from the carrier's starting values.
 */
using static StatusEffectNameSpace.ChangeHPLogic;

namespace Lumenfold.Tests.Combat;

public sealed class ResourceLogicTests : StatusTest
{
    /// <summary>
    /// With delay 0 the ticks fall at 0, 1 and 2 seconds, so 2.5 seconds give three; with delay 1
    /// they fall at 1 and 2. The last row asks for a tick every millisecond but gets ten in 0.2
    /// seconds, as a frame holds one at most.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, 2.5f, 3)]
    [InlineData(1, 1, false, 0.9f, 0)]
    [InlineData(1, 1, false, 2.5f, 2)]
    [InlineData(0.5f, 1, true, 2.5f, 1)]
    [InlineData(0, 0.001f, false, 0.2f, 10)]
    public void Ticks_begin_after_the_delay_and_come_once_a_frame_at_most(float delay, float interval, bool once, float seconds, int ticks)
    {
        DefineEffect("Drain", effect =>
        {
            var logic = effect.Ticks<ChangeSPLogic>(-1);
            (logic.delay, logic.interval) = (delay, interval);
            if (once) logic.option = ChangeResourceLogic.Option.ChangeOnce;
        });
        var fighter = MakeCarrier("Drain");

        Run(seconds);

        Assert.Equal<float>(50 - ticks, fighter.curSP);
    }

    [Fact]
    public void Ticks_can_be_counted_in_frames_of_the_state()
    {
        DefineEffect("Drain", effect => effect.Logic<ChangeSPLogic>(logic =>
            (logic.value, logic.changeByFrame, logic.delay, logic.interval) = (-0.01f, true, 5, 10)));
        var fighter = MakeCarrier("Drain");

        // A tick of -0.01 takes 1% of the 100 max SP. Two ticks, at state frames 5 and 15, bring
        // 50 to 48.
        Run(0.7f);

        Assert.Equal(48, fighter.curSP, 0.01f);
    }

    /// <summary>
    /// Frail raises a loss by half, the recovery bonus raises a gain by a fifth, and 100 defence
    /// halves a loss unless ignored. So 10% of max HP costs 15 or 7.5, and 10% of defence heals 12.
    /// A floor of 55 stops the fall from 60 to 45; a floor of 80, already above current HP, leaves
    /// it at 60.
    /// </summary>
    [Theory]
    [InlineData(CalcBy.MaxHP, -0.1f, true, 0, 45)]
    [InlineData(CalcBy.MaxHP, -0.1f, false, 0, 52.5f)]
    [InlineData(CalcBy.CurrentHP, -0.1f, true, 0, 51)]
    [InlineData(CalcBy.MakerAttack, -1, true, 0, 30)]
    [InlineData(CalcBy.Defence, 0.1f, false, 0, 72)]
    [InlineData(CalcBy.MaxHP, -0.1f, true, 55, 55)]
    [InlineData(CalcBy.MaxHP, -0.1f, true, 80, 60)]
    [InlineData(CalcBy.MaxHP, -0.1f, false, 80, 60)]
    public void An_HP_tick_takes_its_base_its_bonuses_and_its_floor(CalcBy by, float share, bool ignoreDefence, float floor, float hp)
    {
        DefineEffect("Tick", effect => effect.Logic<ChangeHPLogic>(logic =>
            (logic.calcBy, logic.value, logic.ignoreDefence, logic.minRemainingHP) = (by, share, ignoreDefence, floor)));
        var (maker, fighter) = (MakeCarrier(), MakeCarrier());
        (maker.attack, fighter.curHP, fighter.defence) = (20, 60, 100);
        fighter.RegisterEnhancement("Frail", new() { buffDamBonusEnhancement = 0.5f });

        fighter.AddStatusEffect("Tick", 0, maker.Owner, hpRecoveryBonus: 0.2f);
        // The tick must still use the attack of 20 that the maker had when the effect was added:
        // 20 * 1.5 takes 60 to 30.
        maker.attack = 999;
        Step();

        Assert.Equal(hp, fighter.curHP, 0.01f);
    }

    /// <summary>
    /// A floor above the gauge blocks the loss without lifting the gauge to it, and a gain passes
    /// below the floor unhindered.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0, 40)]
    [InlineData(-0.1f, 48, 48)]
    [InlineData(-0.1f, 60, 50)]
    [InlineData(0.1f, 70, 60)]
    public void The_other_gauges_stop_at_their_floor(float share, float floor, float result)
    {
        DefineEffect("Tick", effect =>
        {
            effect.Logic<ChangeSPLogic>(logic => (logic.value, logic.minRemainingSP) = (share, floor));
            effect.Logic<ChangeTPLogic>(logic => (logic.value, logic.minRemainingTP) = (share, floor));
            effect.Logic<ChangeFuryLogic>(logic => (logic.value, logic.minRemainingFury) = (share, floor));
        });
        var fighter = MakeCarrier("Tick");

        Step();

        Assert.All<float>([fighter.curSP, fighter.curTP, fighter.furyValue], gauge => Assert.Equal(result, gauge, 0.01f));
    }

    [Fact]
    public void Each_stack_adds_one_ticks_worth()
    {
        DefineEffect("Poison", effect =>
        {
            (effect.duplicateDealType, effect.maxAccumulateTimes) = (StatusEffect.DuplicateDealType.Accumulate, 2);
            effect.Ticks<ChangeHPLogic>(-10);
        });
        // The limit of 2 counts additions after the first, so three ticks' worth is lost and the
        // fourth Poison adds nothing.
        var fighter = MakeCarrier("Poison", "Poison", "Poison", "Poison");

        Step();

        Assert.Equal<float>(70, fighter.curHP);
    }

    [Fact]
    public void A_shield_absorbs_hits_and_poison_until_it_is_used_up()
    {
        DefineEffect("Poison", effect => effect.Ticks<ChangeHPLogic>(-30));
        DefineEffect("Shield", effect =>
        {
            effect.lifecycle = StatusEffect.Lifecycle.AllLogicDone;
            effect.Logic<ShieldLogic>(logic => logic.valueAsPercentage = false);
        });
        DefineRecords("{ name = 'Shield', level = 1, damageCounteraction = 0.5 }");
        var (foe, fighter) = (MakeCarrier(), MakeCarrier("Poison"));
        fighter.arenaShieldBonus = 1;
        fighter.AddBuff("Shield", 1);

        // The shield swallows the poison whole. The hit of 80 then uses up the rest and 10 reach
        // HP, after which AllLogicDone ends the shield.
        Run(0.5f);
        Assert.Equal<float>(100, fighter.curHP);
        Hit(foe, fighter, 80);
        Step();

        Assert.Equal<float>(90, fighter.curHP);
        Assert.Equal(["Poison"], Running(fighter));
    }

    [Fact]
    public void Several_shields_all_take_the_damage_and_the_last_one_answers()
    {
        DefineEffect("Big", effect => effect.Logic<ShieldLogic>(logic => logic.value = 0.5f));
        DefineEffect("Small", effect => effect.Logic<ShieldLogic>(logic => logic.value = 0.1f));
        var fighter = MakeCarrier("Big", "Small");

        // Both shields take the full 30, but the answer is Small's: 30 less its 10. Big began with
        // 50 and keeps 20, so alone it lets 10 of the next 30 through.
        Assert.Equal(20, fighter.CorrectDamage(30), 0.01f);
        fighter.RemoveStatusEffect("Small");
        Assert.Equal(10, fighter.CorrectDamage(30), 0.01f);
    }
}
