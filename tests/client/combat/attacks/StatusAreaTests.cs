/*
 * Checks the two ways to give a status effect to those in an area: StatusEffectState, a cry around
 * the fighter that enters it, and ProjectileStatusEffectState, an aura around a launched
 * projectile. MakeCrier and LaunchAura set common values and then run the test's own author. The
 * tests move fighters in and out and ask IsHasted who has the effect. The static using belongs to
 * the aura, so a bare TargetType or DetectShape is the projectile's, while the cry's target type
 * is written out with its class.
 */
using static Lumenfold.Combat.ProjectileStatusEffectState;

namespace Lumenfold.Tests.Combat;

public sealed class StatusAreaTests : AttackTest
{
    const string Haste = "Haste";

    public StatusAreaTests() => DefineEffect(Haste);

    [Theory]
    [InlineData(StatusEffectState.TargetType.Friend, true, "self friend")]
    [InlineData(StatusEffectState.TargetType.Friend, false, "friend")]
    [InlineData(StatusEffectState.TargetType.Opponent, true, "opponent")]
    public void A_war_cry_reaches_those_in_range_at_its_frame(StatusEffectState.TargetType type, bool affectSelf, string affected)
    {
        var crier = MakeCrier(state => (state.targetType, state.affectSelf, state.startFrame) = (type, affectSelf, 10));
        var (friend, late) = (MakeFighter(new(3, 0, 0)), MakeFighter(new(9, 0, 0)));
        friend.faction = late.faction = Faction.Player;
        (string Name, FightableCharacter Fighter)[] all =
            [("self", crier), ("friend", friend), ("late", late), ("opponent", MakeFighter(new(-3, 0, 0)))];

        var cry = Enter<StatusEffectState>(crier);
        RunUntil(() => all.Any(one => IsHasted(one.Fighter)));
        Assert.Equal(10, cry.curAnimFrame);
        // In range now, but the cry was given at frame 10 and is not repeated.
        late.Transform.Position = new(0, 0, 3);
        Run(0.5f);
        // This test does not ask for removeOnEnd, and the effect is expected to outlast the state.
        crier.ChangeToIdleState();
        Assert.Equal(affected, string.Join(' ', all.Where(one => IsHasted(one.Fighter)).Select(one => one.Name)));
    }

    [Fact]
    public void A_repeating_cry_takes_its_effect_from_leavers_and_gives_it_back_at_the_next_application()
    {
        var crier = MakeCrier(Repeating);
        var opponent = MakeFighter(new(0, 0, 3));
        var cry = Enter<StatusEffectState>(crier);

        Step();
        // The radius is 5 and the margin 1. At 5.5 the effect stays and at 6.5 it is taken. At 4
        // it is not back yet, because the cry gives it only at its next application, which comes
        // with the interval of 10 frames.
        Assert.Equal([true, false, false], HastedAt(opponent, 5.5f, 6.5f, 4));
        RunUntil(() => IsHasted(opponent));
        Assert.Equal(11, cry.curAnimFrame);
        crier.ChangeToIdleState();
        Assert.False(IsHasted(opponent));
    }

    [Fact]
    public void A_loop_pass_has_its_own_effect_and_a_pass_without_an_entry_the_states()
    {
        DefineEffect("Slow");
        var crier = MakeCrier(state =>
        {
            Repeating(state);
            (state.allowLoop, state.loopEndFrame, state.maxLoopTimes) = (true, 30, 5);
            // Only pass 1 has an entry, so passes 0 and 2 fall back on the state's own effect.
            // Single below holds only if the effect of the pass before was taken away on re-entry.
            state.stateLoopInfos = [new() { stateLoopedTimes = 1, executionInfo = new() { effectName = "Slow", detectionRadius = 4 } }];
        });
        var opponent = MakeFighter(new(0, 0, 3));

        foreach (var expected in (string[])[Haste, "Slow", Haste])
        {
            Enter<StatusEffectState>(crier);
            Step(2);
            Assert.Equal(expected, opponent.statusController!.GetAllStatuses().Single().name);
        }
    }

    [Theory]
    [InlineData(DetectShape.Circle, 0, 2.9f, true)]
    [InlineData(DetectShape.Circle, 0, 3.1f, false)]
    [InlineData(DetectShape.Ring, 0, 0, false)]
    [InlineData(DetectShape.Ring, 0, 4, true)]
    [InlineData(DetectShape.Ring, 0, 5.1f, false)]
    [InlineData(DetectShape.Rectangle, 1, 1, true)]
    [InlineData(DetectShape.Rectangle, 1, -1, false)]
    public void An_aura_covers_its_shape_along_its_own_axes(DetectShape shape, float x, float z, bool covered)
    {
        var monster = MakeMonster(at: new(x, 0, z));
        // The radius of 3 counts for the circle alone. The ring covers a monster at 4 because it
        // goes by its own limits of 2 and 5.
        var aura = LaunchAura(MakePlayer(at: new(20, 0, 0)), state =>
        {
            (state.targetType, state.detectShape) = (TargetType.Monster, shape);
            (state.detectionRingMin, state.detectionRingMax, state.detectionRect) = (2, 5, new(0.5f, 2));
        });
        // Turned by 45 degrees, the aura's forward runs through (1, 1), which is 1.41 out and
        // within the length of 2. (1, -1) is as far out to its side, beyond 0.5. Along the world's
        // axes both would be outside, at X = 1.
        aura.Transform.Euler = new(0, 45, 0);

        Step(2);
        Assert.Equal(covered, IsHasted(monster));
    }

    [Theory]
    [InlineData(TargetType.Player, "owner friend")]
    [InlineData(TargetType.Monster, "monster")]
    [InlineData(TargetType.LocalPlayer, "owner")]
    [InlineData(TargetType.OwnerFriend, "owner friend")]
    [InlineData(TargetType.OwnerOpponent, "monster")]
    public void An_aura_picks_its_candidates(TargetType type, string affected)
    {
        (string Name, FightableCharacter Fighter)[] all =
            [("owner", MakePlayer()), ("friend", MakePlayer(2, at: new(2, 0, 0))), ("monster", MakeMonster(at: new(-2, 0, 0)))];
        // The owner stands at the aura's centre and is a candidate like others: Player and
        // OwnerFriend both include it.
        LaunchAura(all[0].Fighter, state => state.targetType = type);

        Step(2);
        Assert.Equal(affected, string.Join(' ', all.Where(one => IsHasted(one.Fighter)).Select(one => one.Name)));
    }

    [Fact]
    public void An_aura_lets_go_only_beyond_its_margin_and_at_its_end()
    {
        var opponent = MakeFighter(new(0, 0, 9));
        LaunchAura(MakePlayer(at: new(20, 0, 0)), _ => { });

        // The answer at 3.5 depends on what went before: no effect at first, still there after
        // 2.9, none again after 4.2. Between 3 and 4 the aura neither gives nor takes.
        Assert.Equal([false, true, true, false, false, true], HastedAt(opponent, 3.5f, 2.9f, 3.5f, 4.2f, 3.5f, 2));
        // The fighter is well inside at 2, so only the aura's end can take the effect now.
        RunUntil(() => Shots().Length == 0);
        Assert.False(IsHasted(opponent));
    }

    [Fact]
    public void An_aura_can_carry_the_effects_of_the_skill_that_launched_it()
    {
        // GetSkillLevel has to return the level of the row above it, or the aura finds no effects
        // to carry.
        RunLua("""
            SkillDataManager.InitBasicData({ { skillID = 5, stateName = "Attack" } })
            SkillDataManager.InitInitiativeData({ { skillID = 5, level = 1, statusEffects = "40-1-Haste" } })
            LuaFunctionHelper.GetSkillLevel = function() return 1 end
            """);
        var opponent = MakeFighter(new(0, 0, 9));
        LaunchAura(MakePlayer(at: new(20, 0, 0)), state => (state.getEffectFromOwner, state.effectName) = (true, ""));

        Assert.Equal([false, true, false], HastedAt(opponent, 9, 2, 9));
    }

    [Fact]
    public void Areas_forget_a_fighter_that_was_destroyed_alive()
    {
        var crier = MakeCrier(Repeating);
        var (leaver, stayer) = (MakeFighter(new(0, 0, 2)), MakeFighter(new(0, 0, -2)));
        Enter<StatusEffectState>(crier);
        LaunchAura(crier, _ => { });
        Step(2);
        Assert.True(IsHasted(leaver));

        // Destroyed while both areas still hold it. As they end they must get past it and still
        // free the other fighter.
        leaver.Owner.Destroy();
        RunUntil(() => Shots().Length == 0);
        crier.ChangeToIdleState();
        Assert.False(IsHasted(stayer));
    }

    static bool IsHasted(FightableCharacter fighter) => fighter.ContainsStatusEffect(Haste);

    static void Repeating(StatusEffectState state)
    {
        (state.targetType, state.executionMode) = (StatusEffectState.TargetType.Opponent, StatusEffectState.ExecutionMode.Loop);
        (state.interval, state.removeOnAway, state.awayThreshold, state.removeOnEnd) = (10, true, 1, true);
    }

    /// <summary>A circle of radius 3 about the origin that hastes opponents while they are within 4.</summary>
    static ProjectileController LaunchAura(FightableCharacter owner, Action<ProjectileStatusEffectState> author)
    {
        var template = ProjectileTemplate<ProjectileStatusEffectState>(state =>
        {
            (state.targetType, state.effectName, state.detectionRadius) = (TargetType.OwnerOpponent, Haste, 3);
            (state.removeOnAway, state.awayThreshold, state.removeOnEnd) = (true, 1, true);
            // Comes last, so that a test's values win over these.
            author(state);
        });
        return Launch(template, owner, Vector3.Zero);
    }

    FightableCharacter MakeCrier(Action<StatusEffectState> author) => MakeAttacker<StatusEffectState>(state =>
    {
        (state.effectName, state.detectionRadius) = (Haste, 5);
        author(state);
    });

    /// <summary>Moves the fighter to each distance in turn, for a frame.</summary>
    List<bool> HastedAt(FightableCharacter fighter, params float[] distances)
    {
        List<bool> seen = [];
        foreach (var distance in distances)
        {
            // The fighter moves along Z, so the number is its distance from an area at the origin.
            fighter.Transform.Position = new(0, 0, distance);
            Step();
            seen.Add(IsHasted(fighter));
        }

        return seen;
    }
}
