/*
 * Plays 1500 random moves per seed on one player and three monsters, checking after each move that
 * every fighter is still consistent, and at the end that no effect has left a trace. SetUp must
 * come first, because dice, spawner and template are null until then. Each turn of the loop goes
 * through MakeMove, AssertSound and ReplaceTheFallen. The list fighters holds whoever is in play,
 * while everyone also keeps those that left, so that pooled fighters are checked at the end too.
 */
using System.Reflection;

namespace Lumenfold.Tests.Combat;

/// <summary>Random effects on a hero and three monsters that fight, die, relive, go back to their pool and are destroyed.</summary>
public sealed class EffectPropertyTests : StatusTest
{
    const int Moves = 1500;

    static readonly string[] Names = [.. Enumerable.Range(0, 14).Select(i => $"Effect{i}")];

    readonly HashSet<FightableCharacter> everyone = [];
    readonly List<FightableCharacter> fighters = [];
    RandomEffects dice = null!;
    MonsterSpawner spawner = null!;
    Monster template = null!;
    int starts;

    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, 30)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Effects_that_have_ended_leave_nothing_behind_and_no_value_is_ever_NaN(int seed)
    {
        SetUp(seed);
        var hudSwitches = Bus.Hear<bool>("OnDisableBattleUI");

        for (var move = 0; move < Moves; move++)
        {
            // Both fighters are drawn from the same list, so they can be the same one, and an
            // effect may then have its own carrier as its maker.
            MakeMove(dice.Pick(fighters), dice.Pick(fighters), dice.Pick(Names));
            fighters.ForEach(AssertSound);
            // This comes after the checks because it drops pooled and destroyed fighters from the
            // list. Done earlier, a pooled fighter would escape AssertSound in the very move that
            // pooled it.
            ReplaceTheFallen();
        }

        // The end of one effect may set off another.
        for (var round = 0; round < 10; round++) fighters.ForEach(fighter => fighter.RemoveAllStatusEffects());
        Run(1);

        // At least 75 effects must have started, or the checks would pass on a run in which hardly
        // anything happened.
        Assert.InRange(starts, Moves / 20, int.MaxValue);
        Assert.All(everyone.Where(fighter => fighter != null), AssertClean);
        Assert.Empty(SceneObject.FindComponents<Rotate>());
        // Each true counts 1 and each false -1, so the sum is 0 only if the HUD was switched on
        // again as often as it was switched off.
        Assert.Equal(0, hudSwitches.Sum(disabled => disabled ? 1 : -1));
        Assert.False(InputManager.Instance.IsDirectionArrowDown());
    }

    static void AssertSound(FightableCharacter fighter)
    {
        if (fighter == null) return;
        var running = fighter.statusController!.GetAllStatuses();
        float[] values =
        [
            fighter.curHP, fighter.curSP, fighter.curTP, fighter.furyValue, .. fighter.enhancement.ToArray(),
            .. running.Select(effect => effect.remainingDuration),
            .. fighter.GetAllInChildren<ShieldLogic>().Select(shield => shield.damageToCounteract),
        ];
        Assert.DoesNotContain(values, value => !float.IsFinite(value));
        // Compares the components that call themselves running with what the controller reports.
        // Both sides are sorted, so only a missing, extra or repeated name fails, not a different
        // order.
        Assert.Equal(
            fighter.GetAllInChildren<StatusEffect>(includeInactive: true)
                .Where(effect => effect.isRunning).Select(effect => effect.name).Order(),
            Running(fighter).Order());
        // A dead or pooled fighter must be clean at once, not only after its effects would have
        // timed out.
        if (fighter.isDead || !fighter.Owner.Active) AssertClean(fighter);
    }

    static void AssertClean(FightableCharacter fighter)
    {
        Assert.Empty(Running(fighter));
        Assert.Equal((InvincibleStatusMask.None, CharacterStatusMask.None), (fighter.invincibleStatusMask, fighter.statusMask));
        Assert.Equal((0, 0, false), (fighter.immuneBuff.Count, fighter.fsm.transitionRules.Count, fighter.locked));
        Assert.Null(fighter.lockedOpponent);
        // The comparison is exact, so an enhancement that is lent and taken back must return to 0
        // without any rounding remainder. NaN fails here as well.
        Assert.DoesNotContain(fighter.enhancement.ToArray(), value => value != 0);
        Assert.DoesNotContain(Names, name => fighter.GetExtraBuffTimeBonus(name) != 0);
        Assert.DoesNotContain(ListenersOf(fighter), listener => listener.Target is BaseSubLogic);
    }

    /// <summary>Whoever has subscribed to any of the fighter's events, the damage correctors among them.</summary>
    static IEnumerable<Delegate> ListenersOf(FightableCharacter fighter) => typeof(FightableCharacter)
        .GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
        .SelectMany(field => (field.GetValue(fighter) as Delegate)?.GetInvocationList() ?? []);

    void SetUp(int seed)
    {
        string[] visuals = ["Aura", "Halo", "Two", "Three"];
        Offer([.. visuals.Select(name => ($"effect/{name}", "Rotate: {}"))]);
        Settings.characterOptions.accumulatedTagFXNames = visuals[2..];
        // The game's random numbers and the test's own choices both start from the seed, so a
        // failing seed can be run again.
        Rng.Seed(seed);
        dice = new RandomEffects(new Generator(seed), Names, visuals[..2]);
        foreach (var name in Names) DefineEffect(name, dice.Author);
        DefineRecords(string.Join(", ", Names.Select(dice.Record)));
        DefineMonster("Imp");
        (spawner, template) = (MakeSpawner("Imp"), Bodies.Template<Monster>());
        new SceneObject("Controls").Add<PlayerController>();
        // The player is enlisted before any monster and so becomes fighters[0], where
        // ReplaceTheFallen looks for the hero to revive.
        Enlist(CharacterManager.selfPlayer = MakePlayer());
        ReplaceTheFallen();
    }

    /// <summary>
    /// Each chance applies only if those above it failed, so the order sets the odds. One move in
    /// 60 ends a life, about 33% let time pass, and the remaining 66% or so are shared by strikes,
    /// removals and additions.
    /// </summary>
    void MakeMove(FightableCharacter fighter, FightableCharacter other, string effect)
    {
        if (dice.OneIn(60)) EndLife(fighter);
        else if (dice.OneIn(3)) Step(dice.Pick([1, 1, 8]));
        else if (dice.OneIn(4) && other != fighter) Strike(other, fighter, effect);
        else if (dice.OneIn(6)) fighter.RemoveStatusEffect(effect);
        else if (dice.OneIn(20)) fighter.RemoveAllDebuffs();
        else if (dice.OneIn(2)) fighter.AddBuff(effect, 1, goMaker: other.Owner);
        else fighter.AddStatusEffect(effect, other.Owner);
    }

    void Strike(FightableCharacter attacker, FightableCharacter defender, string effect)
    {
        attacker.attack = dice.Pick([0, 50, 400]);
        var attackEffect = new AttackEffectItem { nextStateName = "Injury", statusEffectName = effect };
        defender.damageCom!.OnAttacked(new() { attacker = attacker, attackEffect = attackEffect });
    }

    /// <summary>
    /// A player is only ever killed. A monster is killed in 1/3 of the cases, destroyed in 2/9 (2/3
    /// × 1/3) and sent back to its pool in 4/9.
    /// </summary>
    void EndLife(FightableCharacter fighter)
    {
        if (fighter is Player || dice.OneIn(3)) fighter.Kill();
        else if (dice.OneIn(3)) fighter.Owner.DestroyNow();
        else MonsterPool.Despawn(fighter.Owner);
    }

    /// <summary>
    /// The dead are left lying for a random number of moves, so that effects are also thrown at
    /// corpses.
    /// </summary>
    void ReplaceTheFallen()
    {
        if (fighters[0] is Player { isDead: true } hero && dice.OneIn(5)) hero.RelivePlayer(force: false);
        // The query runs lazily over fighters, so the loop must not remove from that list.
        // CountInPlay does so afterwards.
        foreach (var body in fighters.Skip(1).Where(monster => monster != null && monster.isDead && dice.OneIn(10)))
            MonsterPool.Despawn(body.Owner);

        while (CountInPlay() < 4) Enlist(SpawnMonster(spawner, template, new(2 * fighters.Count, 0, 0)));
    }

    /// <summary>
    /// Removes the destroyed and the inactive before counting. A dead monster that is still active
    /// keeps its place, and no other is spawned for it until it is pooled.
    /// </summary>
    int CountInPlay()
    {
        fighters.RemoveAll(fighter => fighter == null || !fighter.Owner.Active);
        return fighters.Count;
    }

    void Enlist(FightableCharacter fighter)
    {
        fighters.Add(fighter);
        // The pool can hand out a monster that was enlisted before. Add then returns false, which
        // prevents a second subscription that would count its starts twice.
        if (everyone.Add(fighter)) fighter.statusController!.onEffectAdded += (_, _) => starts++;
    }
}
