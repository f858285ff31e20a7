using Lumenfold.Characters;
using Lumenfold.Combat;

namespace Lumenfold.Scenarios;

// Casting by a key, and comparing what came of it with figures.
public sealed partial class SparringScenario
{
    static AnimationBasedState Playing => (AnimationBasedState)Hero.GetCurrentState()!;

    static IEnumerable<ProjectileController> Projectiles(string name = "") =>
        SceneObject.FindComponents<ProjectileController>().Where(found => found.Owner.Name.StartsWith(name, StringComparison.Ordinal));

    void StandBefore(FightableCharacter target, float distance)
    {
        var spot = target.Transform.Position;
        WalkTo(spot + new Vector3(0, 0, -distance - 1f), 0.3f);
        WalkTo(spot, distance);
        AwaitState("Idle");
    }

    /// <summary>Holds a key until it has led into the state, which must have cost that much.</summary>
    void Cast(Key key, string state, float sp = 0)
    {
        RunUntil(() => Hero.curSP >= sp, 15);
        Input.Feed.Press(key);
        float before = Hero.curSP;
        RunUntil(() =>
        {
            if (StateOf(Hero) != state) before = Hero.curSP;
            return StateOf(Hero) == state;
        }, what: $"the key {key} to lead into {state}");
        Input.Feed.Release(key);

        // He recovers a little in the same frame.
        CheckNear(sp, before - Hero.curSP, 0.3f, $"the cost of {state}");
    }

    void AwaitState(string state) => RunUntil(() => StateOf(Hero) == state, what: $"the state {state}");

    void AwaitFrame(int frame) => RunUntil(() => Playing.curAnimFrame >= frame, what: $"frame {frame} of {StateOf(Hero)}");

    void AwaitQuiet() => RunUntil(() => StateOf(Hero) == "Idle" && !Projectiles().Any());

    void CheckDeals(Action play, params float[] plainHits)
    {
        dealt.Clear();
        float before = dummy.curHP;
        play();
        AwaitQuiet();
        CheckLoss(dummy, before, plainHits);
    }

    /// <summary>Whether a hit is critical or comes from behind is chance; each adds half of the plain figure.</summary>
    void CheckLoss(FightableCharacter target, float hpBefore, float[] plainHits)
    {
        var hits = dealt.FindAll(hit => hit.Other == target);
        CheckEqual(plainHits.Length, hits.Count, "the number of hits");
        var expected = plainHits.Zip(hits, (plain, hit) => plain * (1 + Half(hit, ChangeStatus.Crit) + Half(hit, ChangeStatus.BackAttack)));
        CheckNear(expected.Sum(), hpBefore - target.curHP, 0.05f, "the HP lost");

        static float Half(Hit hit, ChangeStatus status) => hit.Has(status) ? 0.5f : 0f;
    }

    sealed record Hit(FightableCharacter? Other, string OpponentState, ChangeStatus Status)
    {
        public Hit(FightContext context) : this(context.character, context.opponentState, context.changeStatus)
        {
        }

        public bool Has(ChangeStatus status) => (Status & status) != 0;
    }
}
