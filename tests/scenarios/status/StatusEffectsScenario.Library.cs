/*
 * Puts status effects straight on the hero by name, at level 1, and checks their figures, their
 * visuals and how they end or block one another. The steps run one after another on the same hero,
 * so the health and effects that one leaves behind carry into the next. Figures are read from the
 * hero's enhancements and health after a few frames, or at once where the change must happen
 * within the call itself.
 */
using StatusEffectNameSpace;

namespace Lumenfold.Scenarios;

// The effects that no skill gives yet. They are applied as a script would, by name and level.
public sealed partial class StatusEffectsScenario
{
    static float AttackBonus => Hero.enhancement.attackEnhancement;

    static StatusEffect Give(string effect) => Hero.AddBuff(effect, 1)!;

    void SlowAndHaste()
    {
        // The order matters: Lingering must be there before Haste is given, since the duration is
        // read as soon as Haste exists: 1.5 * 5 = 7.5 seconds. Slow must then be gone without any
        // waiting, hence the 0 seconds.
        Give("Slow");
        var arrows = AwaitVisual(Hero, "Slow");
        CheckNear(-0.35f, Hero.enhancement.moveSpeedEnhancement, 0.001f);
        Give("Lingering");
        CheckNear(1.5f * 5, Give("Haste").remainingDuration, 0.001f);
        AwaitEnd(Hero, "Slow", arrows, seconds: 0);
        Give("Slow");
        // No frame runs between giving Slow and this check, so Haste must go within the call.
        Check(!Hero.ContainsStatusEffect("Haste"));
        Hero.RemoveAllDebuffs();
    }

    void Dependency()
    {
        // Venom is put on the hero but stays dormant until Might is there.
        Check(!Give("Venom").isRunning, "venom to need might");
        Give("Might");
        Give("Might");
        // This third Might completes the stack: the visual must switch to three pips, and the
        // bonus grows to 3 * 0.15 = 0.45.
        var pips = ((StatusEffectEx)Give("Might")).accumulatedTagFX;
        Check(Give("Venom").isRunning);
        RunUntil(() => pips.fxInstance != null && pips.stateFXName == "FxStacks3", 1);
        Run(0.4f);
        CheckNear(3 * 0.15f, AttackBonus, 0.01f);
        Shot("might");

        Hero.RemoveStatusEffect("Might");
        Frames(2);
        Check(!Hero.ContainsStatusEffect("Venom"));
    }

    void TradeHealth()
    {
        Give("BloodPact");
        Frames(2);
        // The pact costs 100 of the 1000 HP and gives 10 * 0.03 = 0.3 of attack.
        CheckNear(900, Hero.curHP, 0.01f);
        CheckNear(10 * 0.03f, AttackBonus, 0.01f);
        Cast(Key.Digit1, "SkillCry");
        CheckEqual(Hero.maxSP, Hero.curSP);
        // Both must run out first, or their bonus would spoil the 0 that is expected of Desperate
        // below.
        RunUntil(() => !Hero.ContainsStatusEffect("BloodPact") && !Hero.ContainsStatusEffect("Might"));

        Give("Desperate");
        Frames(2);
        CheckNear(0, AttackBonus, 0.01f);
        // At 350 of 1000 HP the bonus is 6 * 0.04 = 0.24. The health stays there, and the second
        // wind step counts on it.
        SetHealth(0.35f);
        Frames(2);
        CheckNear(6 * 0.04f, AttackBonus, 0.01f);
        Hero.RemoveStatusEffect("Desperate");
    }

    void SecondWind()
    {
        var dummy = SpawnAhead("Dummy");
        Face(dummy.Transform.Position);
        var wind = Give("SecondWind");
        Cast(Key.J, "Attack01");
        NextChange(dummy);
        Check(wind.isRunning, "it to wait for a debuff");

        RunUntil(() => StateOf(Hero) == "Idle");
        Give("Slow");
        Cast(Key.J, "Attack01");
        NextChange(dummy);
        Check(!wind.isRunning && !Hero.ContainsDebuff() && Hero.ContainsStatusEffect("Haste"), "it to have fired");
        // 350 HP are left from the step before, and the wind adds 200.
        CheckNear(350 + 200, Hero.curHP, 0.01f);
        Run(0.2f);
        Shot("second-wind");
        Dismiss(dummy);
    }

    void Upkeep()
    {
        Give("Bulwark");
        for (var round = 0; round < 2; round++)
        {
            // The shield must be absent after 3.5 seconds and back within one more. Waiting for
            // its end lets the second round measure from the same point.
            Run(3.5f);
            Check(!Hero.ContainsStatusEffect("Shield"));
            AwaitEffect(Hero, "Shield", seconds: 1);
            AwaitEnd(Hero, "Shield", AwaitVisual(Hero, "Shield"));
        }

        var dummy = SpawnAhead("Dummy");
        // Poison comes before the antidote, to show both that it is removed and that a new dose is
        // refused.
        Check(Hero.AddAttackStatusEffect("Poison", 1, 0, dummy));
        Give("Antidote");
        Check(!Hero.ContainsStatusEffect("Poison") && !Hero.AddAttackStatusEffect("Poison", 1, 0, dummy), "the antidote to work");

        dummy.AddStatusEffect("Taunt", Hero.Owner);
        var anger = AwaitVisual(dummy, "Taunt");
        Check(dummy.lockedOpponent == Hero);
        Shot("taunt");
        AwaitEnd(dummy, "Taunt", anger);
        Check(dummy.lockedOpponent == null);
    }
}
