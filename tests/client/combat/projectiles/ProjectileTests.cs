/*
 * Launches projectiles from small templates and follows them through time, checking movement,
 * attack windows, hits, bursts and marks. Fire turns a test's settings into a template and
 * launches it one metre above the origin, while Bolt and Lob hold the settings for straight and
 * curved shots. Tests then advance the game with Step, Run or RunUntil and look at the projectile
 * or its victim. A tick lasts 0.02 seconds, so 50 steps make a second; the expected positions and
 * tick numbers rest on that.
 */
using static Lumenfold.Combat.CollisionAttackController;
using static Lumenfold.Combat.ProjectileCurveState;
using static Lumenfold.Combat.ProjectileState;

namespace Lumenfold.Tests.Combat;

public sealed class ProjectileTests : AttackTest
{
    readonly Player owner;

    /// <summary>
    /// Ten metres behind the launch point. The owner modes are measured against this: a return at
    /// 20 metres a second takes 0.5 seconds.
    /// </summary>
    public ProjectileTests() => owner = MakePlayer(at: new(0, 0, -10));

    // From the origin at 2 metres a second for a second. The target stands at x = 10 on entry, and at x = -10 right after.
    [Theory]
    [InlineData(MoveMode.MoveForward, 0, 2)]
    [InlineData(MoveMode.FollowTarget, -1.92f, 0)]
    [InlineData(MoveMode.MoveForwardToTarget, 2, 0)]
    [InlineData(MoveMode.MoveForwardToTargetInitPos, 2, 0)]
    [InlineData(MoveMode.AttachToTargetOnce, 10, 0)]
    [InlineData(MoveMode.PlaceToTargetInitPos, 10, 0)]
    [InlineData(MoveMode.AttachToTarget, -10, 0)]
    [InlineData(MoveMode.FollowOwner, 0, -2)]
    [InlineData(MoveMode.AttachToOwner, 0, -10)]
    public void A_projectile_moves_by_its_mode_at_its_own_height(MoveMode mode, float x, float z)
    {
        var target = MakeFighter(new(10, 0, 0));
        var shot = Fire(flight => (flight.moveMode, flight.speed, flight.duration, flight.autoTargetOffset) = (mode, 2, 5, true), target);

        // Lets the state enter while the target is still at x = 10; modes that fix their aim on
        // entry keep to that point. FollowTarget flies 0.04 metres towards it and then 49 x 0.04 =
        // 1.96 the other way, which ends at -1.92.
        Step();
        target.Transform.Position = target.Transform.Position.WithX(-10);
        Step(49);
        // Owner and target stand at height 0, yet y stays 1 even in the modes that attach to them.
        AssertNear(new(x, 1, z), shot.Transform.Position, 0.1f);
    }

    [Fact]
    public void A_slowing_projectile_turns_back_and_one_at_speed_0_does_not_even_attach()
    {
        // The distance is 2t - t²/2: 2 metres after 2 seconds, when the speed reaches 0, and 0
        // again after 4.
        var slowing = Fire(flight => (flight.speed, flight.acceleration, flight.duration) = (2, -1, 5));
        // Its speed is left at 0, so it stays at the launch point instead of jumping to the owner.
        var still = Fire(flight => (flight.moveMode, flight.duration) = (MoveMode.AttachToOwner, 5));

        Run(2);
        Assert.Equal(2, slowing.Transform.Position.Z, 0.05f);
        Run(2);
        Assert.Equal(0, slowing.Transform.Position.Z, 0.05f);
        Assert.Equal(Vector3.Up, still.Transform.Position);
    }

    [Fact]
    public void A_returning_projectile_ends_at_its_owner_and_any_other_with_it()
    {
        var returning = Fire(flight => (flight.moveMode, flight.speed, flight.duration) = (MoveMode.FollowOwner, 20, 60));
        var lingering = Fire(flight => flight.duration = 60);

        // The variable is not reassigned: the comparison with null turns true once the projectile
        // is destroyed. With durations of 60 seconds, neither flight can end here by running out
        // of time.
        RunUntil(() => returning == null, seconds: 0.6f);
        owner.Owner.Destroy();
        RunUntil(() => lingering == null, seconds: 0.1f);
    }

    [Theory]
    [InlineData(0.11f, 0.31f, 0.5f, "6-16 31-41 56-66")]
    [InlineData(0.105f, 0.115f, 0, "6-7")] // Start and end fall in one tick.
    [InlineData(0.01f, 0.505f, 0.5f, "1-26 27-51")] // The next start falls in the closing tick.
    [InlineData(0.11f, 0, 0, "6-")]
    public void A_window_takes_one_step_a_tick(float start, float end, float interval, string expected)
    {
        // A time takes effect in the tick that reaches it: 0.11 in tick 6, at 0.12 seconds, and
        // 0.31 in tick 16. Both 0.105 and 0.115 fall in tick 6, so the closing waits for tick 7.
        // An end of 0 leaves the window open to the end of the loop below.
        var window = new ProjectileAttackInfo { startTime = start, endTime = end, boxSize = Vector3.One };
        (window.loop, window.loopIntervalTime, window.loopEndTime) = (interval > 0, interval, 1);
        // Rounds start 0.5 seconds, or 25 ticks, apart. In the first row the round closing in tick
        // 41, at 0.82 seconds, is followed by another, although that one starts after loopEndTime;
        // the round closing in tick 66 is the last.
        Fire(flight => (flight.attackInfos, flight.duration) = ([window], 5));

        var (seen, wasOpen) = ("", false);
        for (var tick = 1; tick <= 100; tick++)
        {
            Step();
            var isOpen = OpenBoxes().Length > 0;
            // Only changes are noted: 6-16 means first seen open after tick 6 and first seen
            // closed after tick 16.
            if (isOpen != wasOpen) seen += isOpen ? $"{tick}-" : $"{tick} ";
            wasOpen = isOpen;
        }

        Assert.Equal(expected, seen.Trim());
    }

    [Fact]
    public void A_hit_has_the_skills_projectile_numbers_and_the_bonuses_of_the_launch()
    {
        // The two efficiencies lie far apart, 9 and 0.2, so a shot that used the wrong one would
        // miss the expected 60 by a wide margin.
        RunLua("""
            SkillDataManager.InitBasicData({ { skillID = 5, stateName = "Attack", attackType = 1 } })
            SkillDataManager.InitInitiativeData({ { skillID = 5, level = 1, efficiencies = "9", projectileEfficiencies = "0.2" } })
            LuaFunctionHelper.GetSkillLevel = function() return 1 end
            """);
        var defender = MakeFighter(new(0, 0, 5));
        (owner.attackingEnhancement.attackEnhancement, owner.nextSkillEnhancement.damBonus) = (1, 0.5f);
        var shot = Fire(flight => Bolt(flight, CollisionMask.Monster).getAttackEfficiencyFromOwner = true);
        // Cleared while the shot is in the air, so the bonuses can reach the damage only if they
        // were captured at launch.
        owner.attackingEnhancement.Reset();
        owner.nextSkillEnhancement.Reset();

        RunUntil(() => shot == null, seconds: 0.6f);
        var hit = defender.lastAttackedContext;
        Assert.Equal(60, hit.damage, 0.01f);
        Assert.Equal((owner, "Attack", AttackSkillType.SkillProjectile), (hit.character, hit.opponentState, hit.attackSkillType));
    }

    [Theory]
    [InlineData(CollisionMask.Scene)]
    [InlineData(CollisionMask.Ground)]
    [InlineData(CollisionMask.GPEBreakable)]
    public void A_projectile_passes_friends_and_ends_at_scenery(CollisionMask obstacle)
    {
        // Stands in the path at z = 2, and the mask includes Player, so the layer alone must not
        // end the flight.
        MakePlayer(2, at: new(0, 0, 2));
        new SceneObject("Obstacle") { Layer = Layers.Of(obstacle.ToString()) }.Add<BoxCollider>(box => box.Center = new(0, 1, 6));
        var shot = Fire(flight => Bolt(flight, obstacle | CollisionMask.Player));

        // The bolt is now at z = 4, past the friend and short of the obstacle at 6.
        Run(0.4f);
        // Uses the != operator because Assert.NotNull would look at the bare reference, which
        // stays set after the projectile is destroyed.
        Assert.True(shot != null);
        RunUntil(() => shot == null, seconds: 0.2f);
    }

    [Theory]
    [InlineData(CurveTarget.AttackTarget, true, 8, 0)]
    [InlineData(CurveTarget.AttackTargetInitPos, true, 8, 0)]
    [InlineData(CurveTarget.AttackTargetInitPos, false, 0, 6)]
    public void A_lob_is_stretched_to_its_target_and_bursts_there(CurveTarget aim, bool hasTarget, float x, float z)
    {
        var target = MakeFighter(new(8, 0, 0));
        var shot = Launch(Lob(aim), owner, Vector3.Up, hasTarget ? target : null);
        // One of x and z is 0, so their sum is the distance: 8 / 4 = 2 seconds to the target, 6 /
        // 4 = 1.5 without one.
        var seconds = (x + z) / 4;

        Run(seconds / 2);
        // The flight starts at height 1 and ends at 0, so the middle of that line lies at 0.5 and
        // the peak adds 3.
        AssertNear(new(x / 2, 3.5f, z / 2), shot.Transform.Position, 0.2f);
        RunUntil(() => Shots().Length > 1, seconds: (seconds / 2) + 0.1f);
        // The lob itself, kept alive for a second by its burst state, and its three pieces.
        Assert.Equal(4, Shots().Length);
        Assert.All(Shots(), piece => AssertNear(new(x, 0, z), piece.Transform.Position, 0.25f));
        Assert.All(Shots(), piece => Assert.Equal((owner, "Attack"), (piece.owner, piece.characterStateName)));
    }

    [Fact]
    public void A_lob_bursts_early_when_its_target_dies()
    {
        var target = MakeFighter(new(8, 0, 0));
        Launch(Lob(CurveTarget.AttackTarget), owner, Vector3.Up, target);

        // The whole flight takes 2 seconds, so a burst this early cannot be the normal arrival.
        Run(0.5f);
        target.Kill();
        RunUntil(() => Shots().Length > 1, seconds: 0.1f);
    }

    /// <summary>
    /// Changes the given state and returns it, so that a caller can set one more flag in the same
    /// expression. Touching something in endsAt sends the shot to its Dead state.
    /// </summary>
    static ProjectileState Bolt(ProjectileState flight, CollisionMask endsAt)
    {
        flight.speed = 10;
        flight.attackInfos = [new() { boxSize = new(0.5f), attackBoxLayer = AttackBoxLayer.AttackBoxGPE }];
        flight.AddTrigger<CollisionControllerTrigger>(flight.State("Dead")).collisionMask = endsAt;
        return flight;
    }

    /// <summary>Peaks 3 metres up, flies 4 metres a second, goes 6 metres without a target, and then leaves three pieces.</summary>
    static SceneObject Lob(CurveTarget aim) => ProjectileTemplate<ProjectileCurveState>(flight =>
    {
        // The curve has length 1 and height 1; lengthScale and heightScale turn these into metres.
        flight.Owner.Add<AnimCurveManager>().curveItemsJsonData =
            new TextAsset("""{"curveItems": [{"id": "arc", "points": [{}, {"y": 1, "z": 0.5}, {"z": 1}]}]}""");
        (flight.curveID, flight.curveTarget, flight.heightScale, flight.lengthScale) = ("arc", aim, 3, 6);
        (flight.calculateDurationBySpeed, flight.speed) = (true, 4);

        var burst = flight.Owner.Add<ProjectileState>();
        burst.duration = 1;
        burst.batchProjectiles = [new() { projectile = ProjectileTemplate<ProjectileState>(), count = 3 }];
        // The template's first trigger leads out of the flight when it is over; pointing it at the
        // burst makes the pieces appear there.
        flight.triggers[0].transitionState = burst;
    });

    [Theory]
    [InlineData(StartGlobalAction.Lifecycle.StopOnSwitchToNewState, false)]
    [InlineData(StartGlobalAction.Lifecycle.Always, true)]
    public void A_flight_keeps_its_global_action_by_lifecycle_and_its_mark_for_good(StartGlobalAction.Lifecycle lifecycle, bool kept)
    {
        var shot = Fire(flight =>
        {
            flight.enableGlobalAction = true;
            flight.startGlobalAction = new() { actionName = "Trail", startTime = 0.5f, lifecycle = lifecycle };
            flight.globalMarkActions = [new() { mark = "Lit", startTime = 0.5f, markScope = GameplayObject.MarkScope.Character }];
            // Lifecycle shows its effect at a change of state, so the flight needs a second state
            // to go to. Its 5 seconds keep the projectile alive for the last check.
            var linger = flight.Owner.Add<ProjectileState>();
            (linger.name, linger.duration, flight.triggers[0].transitionState) = ("Linger", 5, linger);
        });
        var projectile = shot.projectile!;

        // The action and the mark both start at 0.5 seconds: 0.4 is too early, 0.6 late enough.
        Run(0.4f);
        Assert.False(projectile.ContainsStateGlobalAction("Trail") || projectile.ContainsStateGlobalMark("Lit", GameplayObject.MarkScope.Character));
        Run(0.2f);
        Assert.True(projectile.ContainsStateGlobalAction("Trail") && projectile.ContainsStateGlobalMark("Lit", GameplayObject.MarkScope.Character));
        RunUntil(() => shot.Get<Mindlooms>()!.currentState!.name == "Linger");

        Assert.Equal((kept, true), (projectile.ContainsStateGlobalAction("Trail"), projectile.ContainsStateGlobalMark("Lit", GameplayObject.MarkScope.Character)));
    }

    ProjectileController Fire(Action<ProjectileState> author, FightableCharacter? target = null) =>
        Launch(ProjectileTemplate(author), owner, Vector3.Up, target);
}
