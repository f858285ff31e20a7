/*
 * Logs in one hero and plays the steps in three groups, each opened by entering the practice yard
 * with its own choice of skills. Within a group the steps share the hero and the stage, so their
 * order matters. The helpers below form the usual path of a step: hold a key until the skill
 * starts, wait for the effect, fetch its visual, and wait until both are gone.
 */
using Lumenfold.Characters;
using Lumenfold.Combat;
using StatusEffectNameSpace;

namespace Lumenfold.Scenarios;

/// <summary>Status effects in the practice yard. The figures are those of level 1: the hero has 1000 HP and attacks with 100.</summary>
public sealed partial class StatusEffectsScenario : StageScenario
{
    /// <summary>
    /// The skills' numbers in the profile. Their place in the call to EnterWith decides the key: in
    /// the first group Thunder is on 1, Frost on 2, Cry on 3 and Spring on 4.
    /// </summary>
    const int Thunder = 206, Frost = 207, Ward = 208, Cry = 209, Spring = 210;

    /// <summary>
    /// An offset along the axes of the world, whichever way the hero faces.
    /// </summary>
    static readonly Vector3 Ahead = new(0, 0, 2.5f);

    protected override void Play()
    {
        StartGame();
        LogIn("Mira");

        EnterWith(Thunder, Frost, Cry, Spring);
        Step("A thunderclap stuns who is near", Stun);
        Step("A nova freezes, and the frozen can fall", Freeze);
        Step("A battle cry hastes, and makes blows poison in stacks", HasteAndPoison);
        Step("The spring heals whoever stands in it", Heal);
        Step("A puffball confuses", Confuse);

        // Ward is now the sole skill and so takes the first digit key, which Shield and Thorns
        // press.
        EnterWith(Ward);
        Step("The ward's shield absorbs its share", Shield);
        Step("Its thorns keep to their chance, cooldown and limit", Thorns);

        EnterWith(Cry);
        Step("Slow and haste drive each other out, and haste can linger", SlowAndHaste);
        Step("Venom ends with might", Dependency);
        Step("A blood pact and desperation trade health for attack", TradeHealth);
        Step("A second wind comes once all its conditions hold", SecondWind);
        Step("A bulwark renews its shield, an antidote wards off poison, a taunt binds", Upkeep);
    }

    /// <summary>
    /// Throws unless the effect is present and has exactly one logic of this type.
    /// </summary>
    static T LogicOf<T>(Character carrier, string effect) => carrier.GetStatusEffect(effect)!.subLogics.OfType<T>().Single();

    void EnterWith(params int[] skills)
    {
        // The doubled braces become single ones, so 206 and 207 give choose({ skills = { 206, 207
        // } }). The choice is made before the stage is entered, for the hero to start with it.
        Lua<object>($"require('core.Profile').choose({{ skills = {{ {string.Join(", ", skills)} }} }})");
        EnterStage(PracticeYard);
        RunUntil(() => StateOf(Hero) == "Idle");
    }

    /// <summary>Holds a key until the state begins, however long the SP for it take.</summary>
    void Cast(Key key, string state)
    {
        Input.Feed.Press(key);
        RunUntil(() => StateOf(Hero) == state, 15, $"the key {key} to lead into {state}");
        Input.Feed.Release(key);
    }

    void AwaitEffect(Character carrier, string effect, float seconds = 3) =>
        RunUntil(() => carrier.ContainsStatusEffect(effect), seconds, $"{carrier.Owner.Name} to get {effect}");

    /// <summary>Waits for the visual of a running effect, and gives it.</summary>
    SceneObject AwaitVisual(Character carrier, string name)
    {
        // The effect must already be on the carrier, so callers wait for it first. Its visual may
        // appear later, hence the wait for the instance.
        var visual = ((StatusEffectEx)carrier.GetStatusEffect(name)!).currentFX!;
        RunUntil(() => visual.fxInstance != null, 1, $"the visual of {name}");
        Frames(2);
        var offset = visual.fxInstance!.Transform.Position - carrier.Transform.Position;
        Check(offset.Flat.Length() < 0.5f, $"the visual of {name} to be on its carrier");
        return visual.fxInstance;
    }

    /// <summary>Waits until an effect is over and its visual gone.</summary>
    void AwaitEnd(Character carrier, string effect, SceneObject visual, float seconds = 10)
    {
        RunUntil(() => !carrier.ContainsStatusEffect(effect), seconds, $"{effect} to end");
        // Lets a frame pass for the visual to be destroyed. A destroyed scene object compares
        // equal to null, though the reference passed in was not null.
        Frames();
        Check(visual == null, $"the visual of {effect} to be gone");
    }

    /// <summary>Takes a monster out of the way of the next step.</summary>
    void Dismiss(params FightableCharacter[] monsters)
    {
        // A loss of the maximum kills at any health. A monster then counts as gone when it is
        // destroyed or merely inactive.
        foreach (var monster in monsters) monster.ChangeHP(-monster.maxHP, Hero);
        RunUntil(() => monsters.All(monster => monster == null || !monster.Owner.ActiveInHierarchy));
    }

    /// <summary>
    /// Health can be changed only by a difference here: a share of 0.35 at 900 of 1000 HP gives a
    /// change of -550.
    /// </summary>
    static void SetHealth(float share) => Hero.ChangeHP(Hero.maxHP * share - Hero.curHP);
}
