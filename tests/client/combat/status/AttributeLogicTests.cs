/*
 * Checks three kinds of effect logic that turn a fighter's attributes into bonuses or resource
 * changes: a conditional enhancement, a stepwise adjustment and an exchange. A test defines an
 * effect, puts it on a carrier, moves the frames on and reads the fighter's enhancement or
 * resources. The expected numbers build on a carrier that starts with 100 HP and 50 fury.
 * AttackBonusAt sets the HP and then steps, because the bonus is worked out anew as the effect
 * updates.
 */
using static StatusEffectNameSpace.AttributeExchangeLogic;
using static StatusEffectNameSpace.AttributeStepLogic;
using Amount = StatusEffectNameSpace.AttributeStepLogic.ValueType;
using Observed = StatusEffectNameSpace.AttributeAdjustLogic.ChangeType;

namespace Lumenfold.Tests.Combat;

public sealed class AttributeLogicTests : StatusTest
{
    /// <summary>
    /// The hero column replaces the general one and is not added to it: two stacks give 2 × 0.1 for
    /// a hero and 2 × 0.3 otherwise. The record's attrConValueHP of 0.5 takes the place of the 0 in
    /// HPBelow, so the bonus holds at 40 HP and not at 60.
    /// </summary>
    [Theory]
    [InlineData(Race.Hero, 0.2f)]
    [InlineData(default(Race), 0.6f)]
    public void An_enhancement_follows_its_condition_its_stacks_and_the_race(Race race, float bonus)
    {
        DefineEffect("Might", effect =>
        {
            effect.duplicateDealType = StatusEffect.DuplicateDealType.Accumulate;
            effect.Logic<EnhancementLogic>(logic => logic.conditions = [effect.HPBelow(0)]);
        });
        DefineRecords(
            "{ name = 'Might', level = 1, time = 9, attackEnhancement = 0.3, attackEnhancementHero = 0.1, attrConValueHP = 0.5 }");
        var fighter = MakeCarrier();
        fighter.race = race;
        fighter.AddBuff("Might", 1);

        Assert.Equal(0, AttackBonusAt(fighter, 60));
        Assert.Equal(bonus / 2, AttackBonusAt(fighter, 40), 1e-4f);
        fighter.AddBuff("Might", 1);
        // The second stack counts at once, without a step in between.
        Assert.Equal(bonus, fighter.enhancement.attackEnhancement, 1e-4f);
        Assert.Equal((0f, false), (AttackBonusAt(fighter, 60), fighter.IsBuffAvailable("Might")));
    }

    /// <summary>
    /// Whole steps are counted from the starting HP, at 0.05 each up to 0.2: 65 HP is 35 down, so
    /// three steps of 10 give 0.15, while 85 down would give 0.4 and is capped. A step size of 0
    /// grants nothing.
    /// </summary>
    [Theory]
    [InlineData(Observed.Decrease, Amount.Ratio, 0.1f, 65, 0.15f)]
    [InlineData(Observed.Decrease, Amount.Ratio, 0.1f, 15, 0.2f)]
    [InlineData(Observed.Decrease, Amount.Value, 30, 65, 0.05f)]
    [InlineData(Observed.Increase, Amount.Ratio, 0.1f, 65, 0)]
    [InlineData(Observed.UseCurrentValue, Amount.Ratio, 0.25f, 60, 0.1f)]
    [InlineData(Observed.UseCurrentValue, Amount.Value, 0, 60, 0)]
    public void An_adjustment_grants_a_capped_bonus_for_each_step(Observed observed, Amount type, float step, float hp, float bonus)
    {
        DefineEffect("Desperate", effect => Adjust(effect, observed, type, step));
        var fighter = MakeCarrier("Desperate");
        // This visit to 5 HP shows that neither its bonus nor its low point is kept: Increase
        // finds no rise at 65, although that is 60 more than here.
        AttackBonusAt(fighter, 5);

        Assert.Equal(bonus, AttackBonusAt(fighter, hp), 1e-4f);
    }

    [Fact]
    public void An_adjustment_latches_for_one_run_only()
    {
        DefineEffect("Desperate", effect => Adjust(effect, Observed.Decrease, Amount.Value, 10).conditions = [effect.HPBelow(0.5f)]);
        var fighter = MakeCarrier("Desperate");
        Assert.Equal(0, AttackBonusAt(fighter, 85));
        // At 40 HP the condition is met; afterwards 85 HP, 15 down, still yields one step of 10
        // although the condition no longer holds.
        AttackBonusAt(fighter, 40);
        Assert.Equal(0.05f, AttackBonusAt(fighter, 85), 1e-4f);

        fighter.RemoveStatusEffect("Desperate");
        fighter.AddStatusEffect("Desperate");

        Assert.Equal(0, AttackBonusAt(fighter, 85));
    }

    [Fact]
    public void An_adjusted_resource_changes_in_every_frame()
    {
        DefineEffect("Leak", effect =>
        {
            var logic = Adjust(effect, Observed.UseCurrentValue, Amount.Value, 100);
            (logic.targetAttr, logic.targetChangeType) = (TargetAttribute.SP, Observed.Decrease);
        });
        var fighter = MakeCarrier("Leak");

        Step(3);

        Assert.Equal(35, fighter.curSP, 0.01f);
    }

    /// <summary>
    /// 100 HP holds four steps of 22, yet one is paid, leaving 78. Four times 2 is 8, which adds 8
    /// fury or, over an attack of 20, a bonus of 0.4. A ratio is taken from the amount held: half
    /// of 50 fury is 25, so there are two steps. Paying 100 HP leaves the carrier at 0 HP and
    /// without a bonus.
    /// </summary>
    [Theory]
    [InlineData(OriginalAttribute.HP, Amount.Value, 22, TargetAttribute.attackEnhancement, 78, 50, 0.4f)]
    [InlineData(OriginalAttribute.HP, Amount.Value, 22, TargetAttribute.Fury, 78, 58, 0)]
    [InlineData(OriginalAttribute.HP, Amount.Value, 101, TargetAttribute.attackEnhancement, 100, 50, 0)]
    [InlineData(OriginalAttribute.HP, Amount.Value, 100, TargetAttribute.attackEnhancement, 0, 50, 0)]
    [InlineData(OriginalAttribute.Fury, Amount.Ratio, 0.5f, TargetAttribute.attackEnhancement, 100, 25, 0.2f)]
    [InlineData(OriginalAttribute.attack, Amount.Value, 10, TargetAttribute.Fury, 100, 54, 0)]
    [InlineData(OriginalAttribute.defence, Amount.Ratio, 0.5f, TargetAttribute.attackEnhancement, 100, 50, 0)]
    [InlineData(OriginalAttribute.attack, Amount.Value, 10, TargetAttribute.defenceEnhancement, 100, 50, 0)]
    public void An_exchange_pays_one_step_and_grants_all_of_them_once(
        OriginalAttribute source, Amount type, float step, TargetAttribute target, float hp, float fury, float attackBonus)
    {
        DefineEffect("Pact", effect => effect.Logic<AttributeExchangeLogic>(logic =>
        {
            (logic.originalAttr, logic.originalType, logic.originalValue, logic.cutDown) = (source, type, step, true);
            (logic.targetAttr, logic.targetType, logic.targetValue) = (target, Amount.Value, 2);
        }));
        var fighter = MakeCarrier("Pact");
        fighter.attack = 20;

        // Three steps, not one, so that a second payment or grant would show in the numbers.
        Step(3);

        Assert.Equal<float>([hp, fury, 0], [fighter.curHP, fighter.furyValue, fighter.enhancement.defenceEnhancement]);
        Assert.Equal(attackBonus, fighter.enhancement.attackEnhancement, 1e-4f);
    }

    static AttributeAdjustLogic Adjust(StatusEffect effect, Observed observed, Amount type, float step) =>
        effect.Logic<AttributeAdjustLogic>(logic =>
        {
            (logic.observeChangeType, logic.observeType, logic.observeValue) = (observed, type, step);
            (logic.targetAttr, logic.targetValue, logic.limitValue) = (TargetAttribute.attackEnhancement, 0.05f, 0.2f);
        });

    float AttackBonusAt(FightableCharacter fighter, float hp)
    {
        fighter.curHP = hp;
        Step();
        return fighter.enhancement.attackEnhancement;
    }
}
