/*
 * Checks where and when an attack state creates projectiles and puppets, and which earlier ones it
 * removes. Each test authors spawn settings on an attacker's state, enters the attack and steps
 * until the objects exist. Projectiles appear on their start frame, whereas a puppet needs its
 * template loaded first, so it can arrive after the attack has ended or its summoner has gone.
 * Summon prepares that second case for the puppet tests.
 */
using static Lumenfold.Combat.BatchProjectileInfo;

namespace Lumenfold.Tests.Combat;

public sealed class AttackSpawnTests : AttackTest
{
    readonly SceneObject shot;

    /// <summary>
    /// A flight of 60 seconds outlasts the tests that use this template, so no shot vanishes before
    /// it is counted.
    /// </summary>
    public AttackSpawnTests() => shot = ProjectileTemplate<ProjectileState>(flight => flight.duration = 60);

    [Fact]
    public void A_projectile_starts_from_the_launch_point_with_its_offset_and_turn()
    {
        var attacker = MakeAttacker<AttackStateEx>(state =>
        {
            state.projectiles = [new() { projectile = shot, startFrame = 6, offset = new(0, 0, 2), rotation = new(0, 90, 0) }];
            var hand = new SceneObject("Hand", state.Transform).Transform;
            hand.LocalPosition = Vector3.Up;
            state.Get<Character>()!.projectileLaunchPoint = hand;
        });
        // Facing right, the attacker's forward offset of 2 becomes world +X, the hand adds 1 of
        // height, and a turn of 90 degrees points the shot back.
        attacker.Transform.Forward = Vector3.Right;

        var attack = Enter<AttackStateEx>(attacker, param: new() { intParam = 3 });
        RunUntil(() => Shots().Length > 0);
        Assert.Equal(6, attack.curAnimFrame);
        Run(1);
        var made = Shots().Single();
        AssertNear(attacker.Transform.Position + new Vector3(2, 1, 0), made.Transform.Position);
        AssertNear(Vector3.Back, made.Transform.Forward);
        // The intParam given on entry reaches the shot as its weapon slot.
        Assert.Equal((attacker, "Attack", 3), (made.owner, made.characterStateName, made.characterWeaponSlot));
    }

    [Fact]
    public void A_projectile_can_appear_on_the_ground_under_the_first_of_the_closest_points()
    {
        var level = new SceneObject("Level");
        SceneManager.Init(level);
        foreach (var (name, x) in new[] { ("Far", 9f), ("Left", -4f), ("Right", 4f) })
            new SceneObject(name, level.Transform).Transform.Position = new(x, 5, 0);
        var info = new ProjectileInfo { projectile = shot, placeOnGround = true };
        // Missing is skipped and Far is too distant. Right and Left are both 4 away, and Right
        // wins because it is listed first, although Left was created first. The points hang at
        // height 5, so a landing at MIN_HEIGHT shows the drop to the ground.
        info.placePointInfo.pointObjectNames = ["Missing", "Far", "Right", "Left"];

        Enter<AttackStateEx>(MakeAttacker<AttackStateEx>(state => state.projectiles = [info]));
        Step();
        AssertNear(new(4, CharacterMoveAgent.MIN_HEIGHT, 0), Shots().Single().Transform.Position);
    }

    /// <summary>
    /// With a step of 0, four shots share the full circle, 90 degrees apart. A step of 20 from a
    /// base of 10 gives 10, 30 and 50. The symmetrical pattern starts in the middle and alternates
    /// sides, each pair one step further out.
    /// </summary>
    [Theory]
    [InlineData(DirectionMode.EqualAngle, 0, 0, new[] { 0f, 90, 180, 270 })]
    [InlineData(DirectionMode.EqualAngle, 20, 10, new[] { 10f, 30, 50 })]
    [InlineData(DirectionMode.SymmetricalAngle, 30, 0, new[] { 0f, 30, -30, 60, -60 })]
    public void A_batch_spreads_by_its_pattern(DirectionMode mode, float step, float baseYaw, float[] yaws)
    {
        var batch = new BatchProjectileInfo { projectile = shot, count = yaws.Length, directionMode = mode, deltaAngle = step };
        (batch.baseRotation, batch.facingMode) = (new(0, baseYaw, 0), FacingMode.Emanative);
        (batch.distanceMin, batch.distanceMax, batch.heightOffset) = (2, 2, 1);
        var attacker = MakeAttacker<AttackStateEx>(state => state.batchProjectiles = [batch]);

        Enter<AttackStateEx>(attacker);
        Step(3);
        Assert.Equal(yaws.Length, Shots().Length);
        // Shots are paired with angles by position, so their order must be the order of launch.
        foreach (var (made, yaw) in Shots().Zip(yaws))
        {
            var direction = Vector3.Forward.RotateByUp(yaw);
            AssertNear(direction, made.Transform.Forward);
            AssertNear(attacker.Transform.Position + (direction * 2) + Vector3.Up, made.Transform.Position);
        }
    }

    [Fact]
    public void A_launch_replaces_only_what_its_own_state_made_of_the_same_template()
    {
        var other = ProjectileTemplate<ProjectileState>();
        var attacker = MakeAttacker<AttackStateEx>(state =>
        {
            state.projectiles = [new() { projectile = shot, deletePreProjectiles = true }, new() { projectile = other }];
            state.AddState<AttackStateEx>("Other").projectiles = [new() { projectile = shot }];
        });

        // The second Attack removes the shot of the first but not that of Other, which used the
        // same template from another state. The template without deletePreProjectiles piles up to
        // two.
        foreach (var state in (string[])["Other", "Attack", "Attack"])
        {
            Enter<AttackStateEx>(attacker, state);
            Step(2);
        }

        Assert.Equal(["Other", "Attack"], Shots().Where(made => made.initObject == shot).Select(made => made.characterStateName));
        Assert.Equal(2, Shots().Count(made => made.initObject == other));
    }

    /// <summary>
    /// RandomInRange is pinned to angle 90 and distance 3, which gives x 3; the offset of 1 to the
    /// right makes 4. The attached modes add that offset to the owner at the origin or to the
    /// target at z 8.
    /// </summary>
    [Theory]
    [InlineData(PuppetInfo.PositionMode.RandomInRange, 4, 0)]
    [InlineData(PuppetInfo.PositionMode.AttachToOwner, 1, 0)]
    [InlineData(PuppetInfo.PositionMode.AttachToTarget, 1, 8)]
    public void A_puppet_arrives_at_its_place_even_after_the_attack(PuppetInfo.PositionMode mode, float x, float z)
    {
        var target = MakeFighter(new(0, 0, 8));
        var summoner = Summon(mode);

        // The attack is left while the puppet is still loading, which must not cancel it.
        summoner.ChangeToIdleState();
        RunUntil(() => SceneObject.FindComponent<Puppet>() != null);
        var puppet = SceneObject.FindComponent<Puppet>()!;
        AssertNear(new(x, 0, z), puppet.Transform.Position.Flat);
        Assert.Equal((summoner, target, 100, 50f), (puppet.owner, puppet.lockedOpponent, puppet.networkID, (float)puppet.maxHP));
    }

    [Fact]
    public void No_puppet_comes_when_its_summoner_is_gone_before_the_template_has_loaded()
    {
        MakeFighter(new(0, 0, 8));
        Summon(PuppetInfo.PositionMode.AttachToOwner).Owner.DestroyNow();

        Run(1);
        Assert.Null(SceneObject.FindComponent<Puppet>());
    }

    /// <summary>
    /// Returns a summoner whose attack has asked for a puppet that has not arrived yet, so the
    /// caller can step in before it does. A target must be made beforehand if the puppet is to lock
    /// one.
    /// </summary>
    FightableCharacter Summon(PuppetInfo.PositionMode mode)
    {
        Offer(("character/Imp", "Puppet:\nCharacterMoveAgent: {groundMask: Ground}"));
        new SceneObject("PuppetPool").Add<SpawnPool>();
        RunLua("PuppetDataManager.Init({ { puppetType = 'imp', prefab = 'Imp', hpOfOwner = 0.5 } })");
        var info = new PuppetInfo { puppetType = "imp", positionMode = mode, positionOffset = Vector3.Right, lockAttackTarget = true };
        (info.angleMin, info.angelMax, info.distanceMin, info.distanceMax) = (90, 90, 3, 3);
        // The unknown type comes first to show that it is skipped without stopping the valid one
        // after it.
        var summoner = MakeAttacker<AttackStateAI>(state => state.puppets = [new() { puppetType = "unknown" }, info]);

        Enter<AttackStateAI>(summoner);
        Step();
        // Proves that the template is still loading; otherwise the callers would test nothing
        // about late arrival.
        Assert.Null(SceneObject.FindComponent<Puppet>());
        return summoner;
    }
}
