/*
 * Checks the attack states beyond a plain swing: target choice, facing, following, rushing,
 * blocking, the dragon's attack, pets and weapon effects. A test places fighters, authors one
 * state on an attacker through the helpers of AttackTest, enters that state and runs frames, then
 * reads transforms, layers or the state itself. The state has to be authored before it is entered.
 * Slave cases enter with an initParam, since a slave takes its choices from there instead of
 * making its own.
 */
namespace Lumenfold.Tests.Combat;

public sealed class AttackVariantTests : AttackTest
{
    [Theory]
    [InlineData(AttackStateAI.TargetFilterMode.None, CharacterFindMode.Farthest, 9)]
    [InlineData(AttackStateAI.TargetFilterMode.OwnsBuff, CharacterFindMode.Farthest, 3)]
    [InlineData(AttackStateAI.TargetFilterMode.NotOwnsBuff, CharacterFindMode.Closest, 6)]
    public void A_monster_picks_its_target_and_gives_up_when_it_dies(AttackStateAI.TargetFilterMode filter, CharacterFindMode mode, float z)
    {
        // Only the fighter at 3 owns the mark. OwnsBuff therefore gives 3 although Farthest alone
        // would give 9, and NotOwnsBuff with Closest passes over 3 and gives 6.
        DefineEffect("Mark");
        MakeFighter(new(0, 0, 3)).AddStatusEffect("Mark");
        MakeFighter(new(0, 0, 6));
        MakeFighter(new(0, 0, 9));
        var attack = Enter<AttackStateAI>(MakeAttacker<AttackStateAI>(state =>
            (state.targetFilterMode, state.targetFilterBuffName, state.targetFindMode) = (filter, "Mark", mode)));

        Step();
        Assert.Equal((z, false), (attack.GetAttackTargetInitPos().Z, attack.isFinished));
        attack.target!.Kill();
        Step();
        Assert.True(attack.isFinished);
    }

    // The target stands at 90 degrees on entry and at 135 right after. The attacker turns 100 degrees a second, for 1.6 seconds.
    [Theory]
    [InlineData(AttackStateAI.FacingMode.None, 0)]
    [InlineData(AttackStateAI.FacingMode.LookAtTargetOnceImmediately, 90)]
    [InlineData(AttackStateAI.FacingMode.LookAtTargetAlwaysImmediately, 135)]
    [InlineData(AttackStateAI.FacingMode.LookAtTargetOnce, 90)]
    [InlineData(AttackStateAI.FacingMode.LookAtTargetAlways, 135)]
    [InlineData(AttackStateAI.FacingMode.LookAtTargetByFrame, 50)]
    [InlineData(AttackStateAI.FacingMode.Rotate, 160)]
    [InlineData(AttackStateAI.FacingMode.RotateByTime, 70)]
    public void A_monster_turns_as_its_facing_mode_says(AttackStateAI.FacingMode mode, float yaw)
    {
        var target = MakeFighter(new(5, 0, 0));
        // At 100 degrees a second the longest way, 135, takes 1.35 seconds, so 1.6 is enough to
        // arrive. Two rows stop by themselves: 15 looking frames are half a second at 30 frames a
        // second, hence 50 degrees, and the 70 of RotateByTime is 0.7 seconds of turning.
        var attacker = MakeAttacker<AttackStateAI>(state =>
            (state.facingMode, state.rotationSpeed, state.lookingFrame, state.rotationTimeBegin) = (mode, 100, 15, 0.3f));

        Enter<AttackStateAI>(attacker);
        target.Transform.Position = new(5, 0, -5);
        Run(1.6f);
        Assert.Equal(yaw, attacker.Transform.Euler.Y, 2.5f);
    }

    [Fact]
    public void A_slave_follows_the_target_and_the_spin_that_its_master_chose()
    {
        // The slave at X = 20 stands closer to the second fighter, so taking this one shows that
        // the target came with the master's initParam.
        var near = MakeFighter(new(0, 0, 10));
        MakeFighter(new(20, 0, 10));
        var master = MakeAttacker<AttackStateAI>(state => state.rotationDirection = AttackStateAI.RotationDirection.Anticlockwise);
        var slave = AsSlave(MakeAttacker<AttackStateAI>(Spinning, new(20, 0, 0)));

        var attack = Enter<AttackStateAI>(slave, param: Enter<AttackStateAI>(master).initParam);
        Run(0.5f);
        Assert.Same(near, attack.target);
        // Half a second at 180 degrees is a quarter turn, which ends at -X when it goes
        // anticlockwise. The slave's own state sets no direction.
        Assert.Equal(-1, slave.Transform.Forward.X, 0.01f);
        // The slave starts at the root of 20 x 20 + 10 x 10 from its target and closes 4 x 0.5 = 2
        // of that.
        Assert.Equal(MathF.Sqrt(500) - 2, Vector3.Distance(slave.Transform.Position, near.Transform.Position), 0.05f);

        static void Spinning(AttackStateAI state)
        {
            (state.facingMode, state.rotationSpeed) = (AttackStateAI.FacingMode.Rotate, 180);
            (state.followTarget, state.movementSpeed) = (true, 4);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.02f)] // Over before the effect has loaded.
    public void A_warning_sign_goes_with_its_attack(float seconds)
    {
        Offer(("effect/Sign", "/SignCore:"));
        MakeFighter(new(0, 0, 5));
        var attacker = MakeAttacker<AttackStateAI>(state => (state.enableSign, state.signInfo.baseFX.stateFXName) = (true, "Sign"));

        Enter<AttackStateAI>(attacker);
        Run(seconds);
        Assert.Equal(seconds == 1, SceneObject.Find("SignCore") != null);
        attacker.ChangeToIdleState();
        // Gives a load that is still under way the time to finish after the attack has ended. The
        // sign must not turn up then either.
        Run(1);
        Assert.Null(SceneObject.Find("SignCore"));
    }

    [Theory]
    [InlineData(3, 10, 4.5f)]
    [InlineData(3, 4, 4)]
    [InlineData(30, 5, 5)]
    public void A_rush_goes_through_its_target_and_restores_the_layer(float targetZ, float reach, float endZ)
    {
        // The rush ends 1.5 beyond a target at 3, which is 4.5. A reach of 4 stops it before that,
        // and a target at 30 is never met, so the reach of 5 decides.
        MakeFighter(new(0, 0, targetZ));
        var rusher = MakeAttacker<RushSkillState>(state => (state.rushDistance, state.movementSpeed, state.startFrame) = (reach, 7, 5));

        var rush = Enter<RushSkillState>(rusher);
        Assert.Equal(GameLayer.ID.PlayerRush, rusher.Owner.Layer);
        RunUntil(() => rush.isFinished);
        Assert.Equal(endZ, rusher.Transform.Position.Z, 0.01f);
        // The sign is -1 once the rusher has passed its target, so it must have turned round to
        // face it.
        Assert.Equal(MathF.Sign(targetZ - endZ), rusher.Transform.Forward.Z, 0.01f);
        rusher.ChangeToIdleState();
        Assert.Equal(GameLayer.ID.Monster, rusher.Owner.Layer);
    }

    [Fact]
    public void A_slave_rushes_along_the_route_that_it_is_sent()
    {
        MakeFighter(new(0, 0, 3));
        var slave = AsSlave(MakeAttacker<RushSkillState>(state => (state.rushDistance, state.movementSpeed) = (10, 4)));

        // The route is a direction and a time: 0.5 seconds at speed 4 is 2 along X. The fighter at
        // Z = 3 must have no say, and the full second run shows that the slave stops.
        Enter<RushSkillState>(slave, param: new() { vec3Param = Vector3.Right, floatParam = 0.5f });
        Run(1);
        AssertNear(new(2, 0, 0), slave.Transform.Position.Flat);
    }

    [Fact]
    public void A_block_parries_and_faces_the_nearest_opponent_while_it_lasts()
    {
        MakeFighter(new(3, 0, 0));
        var blocker = MakeAttacker<BlockState>(_ => { });

        Enter<BlockState>(blocker);
        Assert.True(blocker.ContainsInvincibleStatus(InvincibleStatusMask.Parry));
        Run(0.5f);
        AssertNear(Vector3.Right, blocker.Transform.Forward);
        blocker.ChangeToIdleState();
        Assert.False(blocker.ContainsInvincibleStatus(InvincibleStatusMask.Parry));
    }

    [Fact]
    public void The_dragons_window_takes_the_scripts_numbers_and_closes_when_interrupted()
    {
        RunLua("SkillDataManager.getDragonBaseInfo = function() return { efficiency = 0.4, tpDamage = 7 } end");
        var player = MakePlayer(author: template =>
        {
            Arm(template);
            template.AddState<AttackStateDragon>("Attack").dragonBaseAttack = Window(2, 25);
        });
        var defender = MakeFighter(new(0, 0, 2));
        defender.curTP = defender.maxTP = 10;

        Enter<AttackStateDragon>(player);
        Run(0.3f);
        // The scripts' efficiency of 0.4 takes 40 HP at the player's attack of 100, and their
        // tpDamage of 7 leaves 3 of 10 TP.
        Assert.Equal((60f, 3f), ((float)defender.curHP, (float)defender.curTP));
        // The window from 2 to 25 is still open at 0.3 seconds, so leaving the state has to close
        // it.
        player.ChangeToIdleState();
        Assert.Empty(OpenBoxes());
    }

    [Theory]
    [InlineData(1.5f, "Attack")]
    [InlineData(5, "Walk")]
    public void A_pet_out_of_reach_walks_first(float distance, string firstState)
    {
        var target = MakeFighter(new(0, 0, distance));
        var template = Bodies.Template<Pet>(Arm);
        var attack = template.AddState<AttackStatePet>("Attack");
        attack.attackInfos = [Window(0, 10)];
        attack.moveToState = template.AddState<MoveToState>("Walk", wrap: WrapMode.Loop);
        var pet = Place(template, setUp: pet => pet.faction = Faction.Player);

        Enter<AttackStatePet>(pet);
        Assert.Equal(firstState, pet.GetCurrentStateName());
        // Puts the pet 1.5 from the target, where the first row attacks at once. In the other row
        // this ends the walk, and the attack that follows must still carry the target's networkID.
        pet.Transform.Position = new(0, 0, distance - 1.5f);
        RunUntil(() => target.curHP < 100f);
        Assert.Equal(target.networkID, pet.State("Attack").initParam.intParam);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guardian_pet_attacks_the_opponent_nearest_to_its_owner(bool isSlave)
    {
        var (owner, target) = (MakePlayer(), MakeFighter(new(0, 0, 3)));
        // A bait: the pet ends up 3 away from this fighter, while the expected target is the one 3
        // away from the owner.
        MakeFighter(new(20, 0, 3));
        var pet = Place(Bodies.Template<GuardianPet>(template => template.AddState<AttackStateGPet>("Attack")), new(9, 0, 0));
        pet.Setup(owner.Owner);
        pet.Transform.Position = new(20, 0, 0);

        BaseState.InitParam choices = new();
        // A copy, because entering the state again may put other values in its own initParam.
        choices.CopyFrom(Enter<AttackStateGPet>(pet).initParam);
        var attack = Enter<AttackStateGPet>(isSlave ? AsSlave(pet) : pet, param: isSlave ? choices : null);
        Step(3);
        Assert.Equal((target, 3f, false), (attack.GetAttackTarget(), attack.GetAttackTargetInitPos().Z, attack.isFinished));
    }

    [Theory]
    [InlineData(1, "Glint")]
    [InlineData(0, "Spark")]
    public void An_awakened_weapon_slot_shows_the_attacks_other_effects(int slot, string shown)
    {
        // Both effects are on offer, so a wrong pick would load and fail the name check. The
        // Rotate in each is what the test searches for.
        Offer(("effect/Spark", "Rotate: {}"), ("effect/Glint", "Rotate: {}"));
        RunLua("LuaFunctionHelper.IsWeaponAwaked = function(slot, record) return slot == 1 end");
        var player = MakePlayer(author: template =>
        {
            var slash = template.AddState<AttackStateEx>("Slash");
            slash.affectedByAwake = true;
            (slash.stateFXs, slash.stateFXsAwaked) = ([new() { stateFXName = "Spark" }], [new() { stateFXName = "Glint" }]);
        });

        player.fsm.ChangeActiveStateByName("Slash", new() { intParam = slot });
        RunUntil(() => SceneObject.FindComponents<Rotate>().Length > 0);

        Assert.StartsWith(shown, Assert.Single(SceneObject.FindComponents<Rotate>()).Owner.Name);
    }
}
