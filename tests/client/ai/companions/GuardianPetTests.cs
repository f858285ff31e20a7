/*
 * Pits a guardian pet against a live owner and checks its count of his attacks, its immunity to
 * damage, its place among his subordinates, and its follow and patrol states. The constructor
 * loads the Lua tables before it makes the owner; MakeGuardian then clones a pet around the state
 * under test and binds it to that shared owner. Time passes only through the step and run helpers,
 * so the order of hits, waits and asserts is part of each case.
 */
namespace Lumenfold.Tests.AI;

public sealed class GuardianPetTests : AITest
{
    readonly Player owner;

    public GuardianPetTests()
    {
        DefineEffect("Ward");
        RunLua("""
            StatusEffectDataManager.Init({ { name = "Ward", level = 2, time = 4 } })
            SkillDataManager.InitBasicData({ { skillID = 9 } })
            SkillDataManager.InitInitiativeData({ { skillID = 9, level = 2, statusEffects = "5-1-Ward" } })
            GuardianPetDataManager.InitPetLocalData({ { petID = 4, baseSkillID = 9, attRadius = 5, attDetectInterval = 1 } })
            LuaFunctionHelper.GetCurrentGuardianPetInfo = function()
                return { petID = 4, starLevel = 2, maxHP = 400, attOnOwnerAttTimes = 3 }
            end
            """);
        owner = MakePlayer();
    }

    [Fact]
    public void It_counts_one_plain_hit_an_interval_and_then_strikes_a_near_foe_and_buffs_its_owner()
    {
        var (pet, foe) = (MakeGuardian<IdleStateAI>(), MakeFighter(new(20, 0, 0)));
        // A skill attack must leave the count at 0; only plain hits are counted.
        Hit(AttackType.SkillAttack);
        Assert.Equal(0, pet.ownerAttackTimes);
        // Three plain hits 0.3 s apart count as 2, because attDetectInterval = 1 limits how many
        // hits can score.
        for (var i = 0; i < 3; i++) Hit(AttackType.PhysicalAttack);
        Run(0.6f);
        Assert.Equal(2, pet.ownerAttackTimes);
        // This hit brings the count to attOnOwnerAttTimes = 3, but the foe stands 20 away, beyond
        // attRadius 5, so the pet stays idle and keeps its count.
        Hit(AttackType.PhysicalAttack);
        Run(1);
        Assert.Equal((3, "Idle"), (pet.ownerAttackTimes, pet.GetCurrentStateName()));

        // At 4 the foe is inside the radius of 5, which releases the stored strike and sets the
        // count back to 0.
        foe.Transform.Position = new(4, 0, 0);
        Run(0.5f);

        Assert.Equal((0, "Attack"), (pet.ownerAttackTimes, pet.GetCurrentStateName()));
        Assert.Equal((true, false), (owner.ContainsStatusEffect("Ward"), pet.ContainsStatusEffect("Ward")));

        void Hit(AttackType type)
        {
            owner.OnAttacking(foe, "Attack01", type, default, 1, 1, ChangeStatus.None);
            Run(0.3f);
        }
    }

    [Fact]
    public void It_cannot_be_hurt_and_is_a_subordinate_until_it_is_destroyed()
    {
        var pet = MakeGuardian<IdleStateAI>();
        pet.ChangeHP(-50);
        // The pet is a subordinate although IsValid is false, so the count can't rest on IsValid.
        Assert.Equal((400f, false, 1), ((float)pet.curHP, pet.IsValid(), owner.GetSubordinateCount()));

        pet.Owner.Destroy();
        Step();

        Assert.Equal(0, owner.GetSubordinateCount());
    }

    // The owner's speed is 6, the state's 2, and the spot is straight above the owner.
    [Theory]
    [InlineData(20, 0, 0.05f)]
    [InlineData(9, 1.45f, 1.55f)]
    [InlineData(3, 0.45f, 0.55f)]
    public void It_jumps_or_flies_to_its_spot_and_brakes_near_it(float distance, float soonest, float latest)
    {
        var pet = MakeGuardian<FollowStateGPet>(follow =>
            (follow.movementSpeed, follow.followPoint) = (2, new() { radiusMin = 0, radiusMax = 0, heightMin = 2 }));
        // The pet starts at the height of its spot, so the distance to cover is purely horizontal.
        pet.Transform.Position = new(distance, 2, 0);

        var state = Enter<FollowStateGPet>(pet, Act);
        RunUntil(() => state.isFinished);

        // The owner's speed sets the time: 9 / 6 = 1.5 s and 3 / 6 = 0.5 s, where the state's own
        // speed of 2 would need 4.5 s and 1.5 s. From 20 away it must be there within 0.05 s,
        // which only a jump can do.
        Assert.InRange(state.stateTime, soonest, latest);
        AssertNear(new(0, 2, 0), pet.Transform.Position, 0.52f);
    }

    [Fact]
    public void It_drifts_round_its_owner()
    {
        // The pet starts on the owner's positive x side, so a turn of 180 at radius 2 and height 2
        // leads to (-2, 2, 0).
        var pet = MakeGuardian<PatrolStateGPet>(patrol =>
            (patrol.patrolAngleMin, patrol.patrolRadiusMin, patrol.patrolheightMin) = (180, 2, 2));
        pet.Transform.Position = new(1, 1, 0);

        var state = Enter<PatrolStateGPet>(pet, Act);
        RunUntil(() => state.isFinished);

        AssertNear(new(-2, 2, 0), pet.Transform.Position, 0.52f);
    }

    GuardianPet MakeGuardian<T>(Action<T>? author = null) where T : BaseState
    {
        var template = Bodies.Template<GuardianPet>(Arm);
        // Removed from the template before cloning, so the pet made from it has no controller
        // either.
        template.Get<CharacterController>()!.DestroyNow();
        template.AddState<AttackStateGPet>("Attack");
        AddAct(template, author);
        var pet = template.Owner.Instantiate().Get<GuardianPet>()!;
        pet.Setup(owner.Owner);
        Step();
        return pet;
    }
}
