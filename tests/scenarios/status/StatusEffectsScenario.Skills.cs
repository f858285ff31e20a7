/*
 * Casts skills with the digit keys, or lets monsters act, and follows the resulting effects from
 * start to end. A step typically casts, waits for the effect, takes hold of its visual, measures
 * what the effect does and then waits until effect and visual are gone. The digit keys rely on the
 * skills that Play chose before the step, and steps that spawn monsters mostly dismiss them, so
 * that they don't disturb the next one.
 */
using Lumenfold.Characters;
using Lumenfold.Combat;
using StatusEffectNameSpace;

namespace Lumenfold.Scenarios;

// The effects that skills, the aura and a monster apply.
public sealed partial class StatusEffectsScenario
{
    /// <summary>
    /// Returns the monster once it has left its Born state, so that a step does not act on it while
    /// it is still appearing.
    /// </summary>
    FightableCharacter SpawnAhead(string type)
    {
        var monster = Spawn(type, Hero.Transform.Position + Ahead)[0];
        RunUntil(() => StateOf(monster) != "Born");
        return monster;
    }

    void Stun()
    {
        // This dummy stands about 5.6 away from the hero and the goblin 2.5, so the thunderclap
        // has one target within reach and one beyond it.
        var distant = Spawn("Dummy", Hero.Transform.Position + new Vector3(5.5f, 0, 1))[0];
        var goblin = SpawnAhead("Goblin");
        Cast(Key.Digit1, "SkillThunder");
        AwaitEffect(goblin, "Stun");
        // Taken as soon as the stun is seen, before the visual and the run below use up time, so
        // that the whole length of 1.5 seconds is measured.
        var began = Clock.Time;
        Check(!distant.ContainsStatusEffect("Stun"), "the distant dummy to be spared");
        var stars = AwaitVisual(goblin, "Stun");
        Shot("thunderclap");

        Run(0.7f);
        CheckEqual("Stun", StateOf(goblin));
        Shot("stun");
        AwaitEnd(goblin, "Stun", stars);
        CheckNear(1.5f, Clock.Time - began, 0.15f, "the length of the stun");
        RunUntil(() => StateOf(goblin) != "Stun", 1);
        Dismiss(goblin, distant);
    }

    void Freeze()
    {
        var goblin = SpawnAhead("Goblin");
        Cast(Key.Digit2, "SkillFrost");
        AwaitEffect(goblin, "Frozen");
        var ice = AwaitVisual(goblin, "Frozen");
        Shot("nova");

        // A bone of the arm moves with the animation even when the goblin stands still, so it
        // shows whether the pose itself is frozen.
        var arm = goblin.Transform.Find("Bip001/Chest/ArmR/ForearmR")!;
        var pose = arm.Position;
        Run(1);
        Check(arm.Position.Approximately(pose), "the frozen goblin not to stir");
        Shot("frozen");
        AwaitEnd(goblin, "Frozen", ice);
        // The arm has to move again after the thaw, which proves that the stillness came from the
        // ice.
        RunUntil(() => Vector3.Distance(arm.Position, pose) > 0.1f, 3);

        Cast(Key.Digit2, "SkillFrost");
        AwaitEffect(goblin, "Frozen");
        ice = AwaitVisual(goblin, "Frozen");
        // Takes the full health while the ice still holds. The effect must then end within 0.2
        // seconds instead of running its course.
        goblin.ChangeHP(-goblin.maxHP, Hero);
        AwaitEnd(goblin, "Frozen", ice, seconds: 0.2f);
        CheckEqual("Dead", StateOf(goblin));
        Dismiss(goblin);
    }

    void HasteAndPoison()
    {
        WalkTo(Place("PointWest"));
        // Measured before the cry, as the base for the ratio below.
        var plainSpeed = MeasureRun(Key.D);
        Cast(Key.Digit3, "SkillCry");
        AwaitEffect(Hero, "Haste");
        var (wind, arrows) = (AwaitVisual(Hero, "Haste"), AwaitVisual(Hero, "Might"));
        Shot("battle-cry");
        CheckNear(1.3f, MeasureRun(Key.D) / plainSpeed, 0.05f, "the factor on his speed");

        var dummy = Spawn("Dummy", Hero.Transform.Position + Hero.Transform.Forward * 2.2f)[0];
        var stacks = new List<int>();
        Input.Feed.Press(Key.J);
        for (var blow = 0; blow < 4; blow++)
        {
            // A blow is told from a tick of poison by its size: with an attack of 100 the loss
            // must exceed 50, while a tick takes 24 at most.
            float before = dummy.curHP;
            RunUntil(() => before - dummy.curHP > Hero.attack / 2);
            // accumulatedTimes counts the repeats after the first dose, so 0 means one stack. Four
            // blows give 1 2 3 3, which shows that the stacks stop at three.
            stacks.Add(dummy.GetStatusEffect("Poison")!.accumulatedTimes + 1);
        }

        Input.Feed.Release(Key.J);
        CheckEqual("1 2 3 3", string.Join(' ', stacks));
        var bubbles = AwaitVisual(dummy, "Poison");
        // The last swing must be over before the next change of health is measured, or a blow
        // could pass for a tick.
        RunUntil(() => StateOf(Hero) == "Idle");
        Run(0.5f);
        Shot("poison");
        CheckEqual("3", SceneObject.Find("BuffCount(Clone)")?.GetInChildren<Label>()?.Text, "the number of stacks that is shown");

        // Three stacks of 8% of his attack.
        CheckNear(-3 * 8, NextChange(dummy), 0.1f, "a tick of the poison");
        AwaitEnd(Hero, "Haste", wind);
        AwaitEnd(Hero, "Might", arrows);
        AwaitEnd(dummy, "Poison", bubbles);
        Dismiss(dummy);
    }

    /// <summary>
    /// Gives units per second. The first 0.2 seconds of running are left out of the measurement,
    /// and the wait for Idle lets the next call start from rest. A distance of 2 in 0.4 seconds
    /// gives 5.
    /// </summary>
    float MeasureRun(Key key)
    {
        const float seconds = 0.4f;
        Input.Feed.Press(key);
        RunUntil(() => StateOf(Hero) == "Run");
        Run(0.2f);
        var from = Hero.Transform.Position;
        Run(seconds);
        var speed = DistanceTo(from) / seconds;
        Input.Feed.Release(key);
        RunUntil(() => StateOf(Hero) == "Idle");
        return speed;
    }

    /// <summary>
    /// Gives the signed difference at the first change within 2 seconds: a fall from 1000 to 976
    /// gives -24, a healing tick of 20 gives 20.
    /// </summary>
    float NextChange(FightableCharacter fighter)
    {
        float before = fighter.curHP;
        RunUntil(() => fighter.curHP != before, 2);
        return fighter.curHP - before;
    }

    void Heal()
    {
        WalkTo(Place("Middle"));
        // Half health leaves room for the ticks of healing to show.
        SetHealth(0.5f);
        Cast(Key.Digit4, "SkillSpring");
        AwaitEffect(Hero, "Heal");
        var center = Hero.Transform.Position;
        var crosses = AwaitVisual(Hero, "Heal");
        AwaitVisual(Hero, "Focus");
        CheckNear(20, NextChange(Hero), 0.1f, "a tick of the healing");
        Shot("spring");

        // The target lies 6 away, well past the 3.5 at which the healing should stop, so he is
        // sure to cross the edge on the way.
        WalkUntil(center + Vector3.Right * 6, () => !Hero.ContainsStatusEffect("Heal"), "the healing to stay behind");
        CheckNear(3.5f, DistanceTo(center), 0.6f);
        AwaitEnd(Hero, "Heal", crosses, seconds: 0);
        WalkUntil(center, () => Hero.ContainsStatusEffect("Heal"), "the healing to resume", seconds: 2);

        // The effect has begun anew, but goes with the spring.
        AwaitEnd(Hero, "Heal", AwaitVisual(Hero, "Heal"), seconds: 5);
        SetHealth(1);
    }

    void Confuse()
    {
        var shroom = Spawn("Shroom", Hero.Transform.Position + Ahead * 2.5f)[0];
        RunUntil(() =>
        {
            // Restores him at every poll, so that the shroom cannot kill him in the up to 150
            // seconds that the puffball may take.
            SetHealth(1);
            return SceneObject.FindComponents<ProjectileController>().Any(shot => StateOf(shot) == "Swell");
        }, 150, "the shroom to sow a puffball");

        // A further hit would bring him round.
        shroom.AddStatusEffect("Paraly", 5, null, BuffType.None, 0, 0);
        AwaitEffect(Hero, "Confuse");
        var swirls = AwaitVisual(Hero, "Confuse");
        AwaitVisual(shroom, "Paraly");

        Input.Feed.Press(Key.J);
        // No movement key is held, so a Run state can only come from the confusion. The attack key
        // stays down meanwhile, to show that it is ignored.
        RunUntil(() => StateOf(Hero) == "Run", 2, "him to wander off by himself");
        Run(0.5f);
        Shot("confusion");
        Check(!StateOf(Hero).StartsWith("Attack", StringComparison.Ordinal), "the attack key to do nothing");
        Input.Feed.Release(Key.J);
        AwaitEnd(Hero, "Confuse", swirls, seconds: 3);
        Dismiss(shroom);
        WalkTo(Place("Start"));
    }

    void Shield()
    {
        Cast(Key.Digit1, "SkillWard");
        AwaitEffect(Hero, "Shield");
        var bubble = AwaitVisual(Hero, "Shield");
        AwaitVisual(Hero, "Thorns");
        var shield = LogicOf<ShieldLogic>(Hero, "Shield");
        CheckNear(150, shield.damageToCounteract, 0.01f);

        Spawn("Pack", Hero.Transform.Position + Ahead);
        RunUntil(() => shield.damageToCounteract < 150, 7);
        Run(0.1f);
        Shot("shield");
        RunUntil(() =>
        {
            // Runs at every poll until the shield is gone. As long as it can still absorb
            // something his health must be full; once it is at 0, the rest of a blow may reach
            // him.
            Check(shield.damageToCounteract == 0 || Hero.curHP == Hero.maxHP, "no harm to pass a shield that holds");
            return !Hero.ContainsStatusEffect("Shield");
        });
        AwaitEnd(Hero, "Shield", bubble);
    }

    /// <summary>The goblins go on hitting him, ward after ward, until each of the three rules has held the thorns back.</summary>
    void Thorns()
    {
        const float cooldown = 2;
        const int limit = 3;
        var (missed, cooling, spent) = (0, 0, 0);
        // Chance decides which rules show up in a ward, so wards are cast until all three have
        // been seen. The limit of 12 rounds keeps this from going on forever.
        for (var round = 0; missed == 0 || cooling == 0 || spent == 0; round++)
        {
            Check(round < 12, $"every rule to have applied by now, but: {missed} missed, {cooling} cooling, {spent} spent");
            // Cooldown and limit are counted afresh for each ward. Negative infinity makes its
            // first hit count as ready.
            var lastSting = float.NegativeInfinity;
            var stings = 0;
            foreach (var (time, loss) in HitsDuringThorns())
            {
                // With the last sting at 10.0, a hit at 11.5 is still cooling and one at 12.0 is
                // ready. The 0.001 allows for rounding.
                var isReady = time - lastSting >= cooldown - 0.001f;
                if (loss == 0)
                {
                    // A hit without a sting is put down to chance if the thorns were ready, and to
                    // the cooldown otherwise.
                    if (isReady) missed++;
                    else cooling++;
                    continue;
                }

                Check(isReady, "no sting within the cooldown");
                Check(++stings <= limit, "no sting beyond the limit");
                CheckNear(20, loss, 0.01f, "a sting of half a goblin's attack");
                lastSting = time;
            }

            // Thorns that ran out of time prove nothing about the limit. After the third sting,
            // though, they must end at once, and the clock still stands where the ward ended.
            if (stings < limit) continue;
            spent++;
            CheckNear(lastSting, Clock.Time, 0.1f, "the time at which spent thorns end");
        }
    }

    /// <summary>Casts the ward, and gives each hit on the hero until its thorns are gone, with what it cost the attacker.</summary>
    List<(float Time, float Loss)> HitsDuringThorns()
    {
        var hits = new List<(float, float)>();
        SetHealth(1);
        Cast(Key.Digit1, "SkillWard");
        // Nearly the full duration must remain, so that thorns left over from an earlier ward are
        // not mistaken for the new ones.
        RunUntil(() => Hero.GetStatusEffect("Thorns") is { remainingDuration: > 19.9f });

        // Holds the last known health of each foe. A hit's loss is the fall since that foe's
        // previous hit, so 100 to 80 gives 20. An attacker who was not there at the start would
        // have no entry.
        var health = Foes.ToDictionary(foe => foe, foe => (float)foe.curHP);
        void Note(FightContext hit)
        {
            hits.Add((Clock.Time, health[hit.character!] - hit.character!.curHP));
            health[hit.character] = hit.character.curHP;
        }

        Hero.onAttacked += Note;
        RunUntil(() =>
        {
            // Keeps the hero alive under the blows, for as long as the thorns last.
            SetHealth(1);
            return !Hero.ContainsStatusEffect("Thorns");
        }, 21);
        Hero.onAttacked -= Note;
        return hits;
    }
}
