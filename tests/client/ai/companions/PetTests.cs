/*
 * Covers the ordinary pet: what it takes from its records and owner at setup, the states that
 * follow him, dart to him or cleanse him, and the triggers that read his distance, fights and
 * ailments. The constructor fills the Lua tables before it makes the owner, and MakePet clones a
 * pet around one state and binds it to him. State tests enter the state by hand and step frames;
 * trigger tests ask a watched trigger whether it passes.
 */
namespace Lumenfold.Tests.AI;

public sealed class PetTests : AITest
{
    readonly Player owner;

    public PetTests()
    {
        DefineEffect("Poison", effect => effect.effectType = StatusEffectType.Debuff);
        RunLua("""
            PetDataManager.InitPetLocalData({ { petID = 7, rarity = "A" } })
            PetDataManager.InitPetSkillData({
                { petID = 7, skillID = 101, requiredLevel = 3 }, { petID = 7, skillID = 102, requiredLevel = 4 } })
            LuaFunctionHelper.GetCurrentPetInfo = function() return { petID = 7, level = 3, maxHP = 250, attack = 12 } end
            """);
        owner = MakePlayer();
    }

    [Fact]
    public void A_pet_has_its_records_numbers_its_owners_side_and_a_place_beside_him()
    {
        // Team and role are given to the owner before the pet exists, so finding them on the pet
        // shows that it took them from him.
        owner.characterTeam = 2;
        AsMaster(owner);

        var pet = MakePet<IdleStatePet>();

        Assert.Equal((250f, 12f, "Pet(Clone)1"), ((float)pet.curHP, (float)pet.attack, pet.Owner.Name));
        Assert.Equal((Faction.Player, 2, owner), (pet.faction, pet.characterTeam, pet.GetOwner()));
        Assert.Equal(CharacterSyncAgent.Role.Master, pet.CalcNetworkRole());
        // MakePet spawns the clone at x = -5, so a distance of 1 to 2 proves that setup moved it
        // to the owner's side.
        Assert.InRange(FlatDistance(pet, owner), 1, 2);
        Assert.True(pet.Transform.Position.X < 0, "It began on its owner's left");
    }

    [Theory]
    [InlineData(12, 10)]
    [InlineData(7, 7)]
    [InlineData(3, 5)]
    public void It_follows_at_its_owners_pace_within_limits_to_a_spot_in_his_axes(float ownerSpeed, float speed)
    {
        var pet = MakePet<FollowStatePet>(state => state.followPoint = new() { distanceMin = 2, angleMin = 180 });
        owner.playerData.moveSpeed = ownerSpeed;
        // Turned by 90 the owner faces along x, so a spot 2 behind him is 10 - 2 = 8 on x. In
        // world axes it would have been (10, 0, -2).
        owner.Transform.SetLocalPose(new(10, 0, 0), Quaternion.AngleAxis(90, Vector3.Up), Vector3.One);

        var state = Enter<FollowStatePet>(pet, Act);
        RunUntil(() => state.isFinished);

        // The owner's speed is held between 5 and 10: 12 becomes 10, 7 stays 7 and 3 becomes 5.
        Assert.Equal(speed, pet.Get<RichAIEx>()!.MaxSpeed);
        AssertNear(new(8, 0, 0), pet.Transform.Position, 0.25f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_the_deciding_copy_catches_up_by_a_jump(bool slave, bool jumps)
    {
        var pet = MakePet<FollowStatePet>();
        if (slave) AsSlave(pet);
        // Thirty away is far enough to call for a jump instead of a walk, and two frames leave no
        // time to walk there.
        owner.Transform.Position = new(30, 0, 0);

        var state = Enter<FollowStatePet>(pet, Act);
        Step(2);

        // Being near and being finished go together: the deciding copy has both after its jump,
        // the slave neither.
        Assert.Equal((jumps, jumps), (FlatDistance(pet, owner) <= 2.01f, state.isFinished));
    }

    [Fact]
    public void It_darts_to_its_spot_in_the_first_frame_without_a_delay()
    {
        var pet = MakePet<TeleportStatePet>(state => state.offsetToOwner = new(0, 0, -2));
        // Turned by -90 the owner faces along negative x, so the offset of -2 on his forward axis
        // lands at -10 + 2 = -8.
        owner.Transform.SetLocalPose(new(-10, 0, 0), Quaternion.AngleAxis(-90, Vector3.Up), Vector3.One);

        Enter<TeleportStatePet>(pet, Act);
        Step();

        AssertNear(new(-8, 0, 0), pet.Transform.Position, 0.1f);
        AssertNear(owner.Transform.Forward, pet.Transform.Forward);
    }

    [Fact]
    public void It_notices_a_debuff_on_its_owner_and_cleanses_it_at_the_action_frame()
    {
        // Action frame 15 must fall between 0.4 s, when the debuff is still there, and 0.6 s, when
        // it is gone.
        var pet = MakePet<OwnerActionStatePet>(state => state.actionFrame = 15);
        var ailing = Watch<PetOwnerStatusTrigger>(pet);
        owner.AddStatusEffect("Poison");

        Enter<OwnerActionStatePet>(pet, Act);
        Run(0.4f);
        Assert.True(ailing.Passes());
        Run(0.2f);

        Assert.False(ailing.Passes());
    }

    /// <summary>
    /// The current pet has level 3: skill 101 needs 3 and passes, 102 needs 4 and fails, and 103
    /// has no row, which counts as locked and raises no error.
    /// </summary>
    [Theory]
    [InlineData(101, true)]
    [InlineData(102, false)]
    [InlineData(103, false)]
    public void A_skill_needs_its_row_and_its_level(int skillID, bool unlocked) =>
        Assert.Equal(unlocked, Watch<PetSkillTrigger>(MakePet<IdleStatePet>(), trigger => trigger.skillID = skillID).Passes());

    [Theory]
    [InlineData(4, false)]
    [InlineData(4.01f, true)]
    public void The_distance_trigger_measures_to_the_owner(float distance, bool passes)
    {
        var pet = MakePet<IdleStatePet>();
        // Set after MakePet, because setup places the pet itself. The comparison is strict:
        // exactly 4 fails and 4.01 passes.
        pet.Transform.Position = owner.Transform.Position + new Vector3(distance, 0, 0);

        var probe = Watch<PetDistanceToOwnerTrigger>(pet, trigger =>
            (trigger.compareMode, trigger.distance) = (DistanceToOwnerTrigger.CompareMode.GreaterThan, 4));

        Assert.Equal(passes, probe.Passes());
    }

    [Fact]
    public void The_fighting_trigger_hears_the_owners_hits_and_not_the_pets()
    {
        var (pet, foe) = (MakePet<IdleStatePet>(), MakeFighter(new(9, 0, 0)));
        // The trigger is watched before either hit, so its silence after the pet's own attack
        // means that it ignored that hit and not that it came too late.
        var probe = Watch<PetOwnerFightingTrigger>(pet);

        pet.OnAttacking(foe, "Attack", AttackType.PhysicalAttack, default, 1, 1, ChangeStatus.None);
        Assert.False(probe.Passes());
        owner.OnAttacking(foe, "Attack", AttackType.PhysicalAttack, default, 1, 1, ChangeStatus.None);
        Assert.True(probe.Passes());
    }

    [Fact]
    public void A_pets_state_on_another_fighter_is_reported_and_finishes()
    {
        // The error has to be expected before the state is entered. The state then finishes, so a
        // fighter with the wrong state isn't stuck in it.
        ExpectError("[Pet] is needed for [FollowStatePet] of game object");

        var state = Enter<FollowStatePet>(MakeActor<FollowStatePet>(at: new(9, 0, 0)), Act);
        Step();

        Assert.True(state.isFinished);
    }

    Pet MakePet<T>(Action<T>? author = null) where T : BaseState
    {
        var template = Bodies.Template<Pet>(AddPathAgent);
        template.Owner.Layer = GameLayer.ID.Pet;
        AddAct(template, author);
        // Spawned away from the place that setup will give it, so that the move can be seen.
        var pet = template.Owner.Instantiate(new Vector3(-5, 0, 0), Quaternion.Identity).Get<Pet>()!;
        pet.Setup(owner.Owner);
        Step();
        return pet;
    }
}
