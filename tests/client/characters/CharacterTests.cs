/*
 * Exercises the life of a character: changing states under replication, locking, pooling,
 * visibility and shadow, culling, marks and the gathering of effects to preload. Characters are
 * built by the inherited helpers, often with a PlainState called Act, and turned into master or
 * slave with AsMaster and AsSlave. Marks in the World scope, the preload list and the sync
 * manager's switches are shared by all characters, so several tests change or clear them on
 * purpose.
 */
using static Lumenfold.Characters.GameplayObject;

namespace Lumenfold.Tests.Characters;

public sealed class CharacterTests : AITest
{
    [Fact]
    public void A_slave_follows_only_forced_changes_while_replication_is_on()
    {
        var slave = AsSlave(MakeActor<PlainState>(state => state.AddTrigger<TimerTrigger>(state.State("Idle")).duration = 0));
        // The call reports success although the slave stays in Idle, so the result does not prove
        // a change.
        Assert.True(slave.ChangeStateByName(Act));
        Assert.Equal("Idle", slave.GetCurrentStateName());

        slave.ForceChangeStateByName(Act);
        // The zero timer would lead back to Idle at once, but a slave does not follow its own
        // triggers while replication is on.
        Step(3);
        Assert.Equal(Act, slave.GetCurrentStateName());

        // With replication off the same timer is obeyed on the next step.
        CharacterSyncManager.Instance.isEnabled = false;
        Step();
        Assert.Equal("Idle", slave.GetCurrentStateName());
    }

    [Fact]
    public void An_unknown_state_is_an_error_unless_it_may_be_missing()
    {
        ExpectError("Cannot find state [Fly] on character [FightableCharacter1].");
        var fighter = MakeFighter();
        // Only "Fly" has an error announced; "Swim" is allowed to be missing and the forced "Dig"
        // is silent too. Each call must return false for the next to run, so all three are
        // checked.
        Assert.False(fighter.ChangeStateByName("Fly") || fighter.ChangeStateByName("Swim", true) || fighter.ForceChangeStateByName("Dig"));
    }

    [Fact]
    public void A_lock_freezes_the_clip_the_walk_and_pushes()
    {
        var fighter = MakeActor<PlainState>();
        var state = Enter<PlainState>(fighter, Act);
        fighter.simulateMove = true;
        Run(0.2f);
        // The push is still pending when the lock falls. It is dropped, not put off: X remains 0
        // even after the unlocking.
        fighter.moveAgent.Move(Vector3.UnitX, 1);
        fighter.LockCharacter(true);
        Run(1);
        Assert.Equal(0.2f, state.animState!.Time, 0.001f);
        // The walk covers one unit in 0.2 seconds. The locked second adds nothing, and the next
        // 0.2 seconds bring it to 2.
        AssertNear(new(0, 0, 1), fighter.Transform.Position.Flat);

        fighter.LockCharacter(false);
        Run(0.2f);
        Assert.Equal(0.4f, state.animState.Time, 0.001f);
        AssertNear(new(0, 0, 2), fighter.Transform.Position.Flat);
    }

    [Fact]
    public void A_slave_is_never_left_locked()
    {
        var monster = AsMaster(MakeMonster());
        monster.LockCharacter(true);
        // No longer being host turns the locked master into a slave when its role is reset. That
        // must undo the lock, and locking its AI afterwards must not stop its state machine.
        CharacterSyncManager.Instance.isHostClient = false;
        monster.ResetNetworkRole();
        monster.LockCharacterAI(true);
        Assert.Equal((false, true), (monster.locked, monster.fsm.isActive));
    }

    [Fact]
    public void A_pooled_character_begins_its_next_life_afresh()
    {
        var template = Bodies.Template<FightableCharacter>();
        var fighter = AsMaster(MonsterPool.Spawn(template.Owner).Get<FightableCharacter>()!);
        Step();
        fighter.ChangeStateByName("Stun");
        fighter.RegisterStateGlobalAction(new() { actionName = "Glow" });
        fighter.EnableRender(false);
        fighter.EnableCollider(false);
        fighter.LockCharacter(true);

        MonsterPool.Despawn(fighter.Owner);
        // Everything below means something only if the pool gives back the very same object.
        Assert.Same(fighter.Owner, MonsterPool.Spawn(template.Owner));
        Run(0.5f);

        Assert.Equal(("Idle", false, true), (fighter.GetCurrentStateName(), fighter.locked, fighter.syncAgent.isLocal));
        Assert.Equal((true, true), (fighter.visible, fighter.characterController!.Enabled));
        Assert.False(fighter.ContainsStateGlobalAction("Glow"));
        // Half a second at 30 frames a second is about frame 15, so the clip started anew with
        // this life.
        Assert.InRange(((AnimationBasedState)fighter.State("Idle")).curAnimFrame, 13, 15);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slave_loses_its_effects_when_it_is_despawned_or_destroyed(bool destroyed)
    {
        DefineEffect("Burn");
        var slave = AsSlave(MakeMonster());
        Deliver(slave, """{"event":"AddStatusEffect","strParam":["Burn"],"intParam":[0,0],"floatParam":[10]}""");
        // Kept apart because the slave may be destroyed before its statuses are read again.
        var statuses = slave.statusController!;
        Assert.True(statuses.ContainsStatus("Burn"));

        if (destroyed) slave.Owner.DestroyNow();
        else MonsterPool.Despawn(slave.Owner);
        Assert.False(statuses.ContainsStatus("Burn"));
    }

    [Fact]
    public void The_shadow_is_sized_by_the_capsule_and_hides_with_the_body_or_for_a_state()
    {
        var fighter = MakeFighter(new(2, 0, 0), body =>
        {
            (body.shadowPrefab, body.shadowScale, body.shadowOffset) = (SceneObject.CreateTemplate("Shadow"), 2, new(0, 0.5f, 0));
            AddAct<PlainState>(body).disableShadow = true;
        });
        var shadow = fighter.shadow!;
        // Only X and Z follow the capsule and shadowScale; the height scale stays 1.
        AssertNear(new(3.8889f, 1, 3.8889f), shadow.Transform.LocalScale, 0.001f);
        AssertNear(new(0, 0.5f, 0), shadow.Transform.LocalPosition);

        fighter.ChangeStateByName(Act);
        Assert.False(shadow.Active);
        fighter.ChangeToIdleState();
        Assert.True(shadow.Active);
        fighter.EnableRender(false);
        Assert.False(shadow.Active);
    }

    [Fact]
    public void A_part_added_to_a_hidden_character_is_hidden_too()
    {
        var fighter = MakeFighter();
        fighter.EnableRender(false);
        fighter.AddSkin();
        // The skin arrives after the hiding, so this call is what makes the character collect it
        // and apply the hidden state.
        fighter.OnRendererUpdated();
        Assert.False(Assert.Single(fighter.renderers).Enabled);
    }

    [Fact]
    public void A_monster_is_culled_by_its_box_and_begins_its_state_anew_when_seen()
    {
        // With the near plane at 0.1, a camera at 2.8 sees from 2.9 on and still catches the box,
        // while at 3 it sees from 3.1 and misses it.
        var camera = new SceneObject("Camera").Add<Camera>(added => added.Near = 0.1f);
        var monster = MakeMonster();
        List<string> entered = [];
        monster.OnCurrentStateChangedEvent += entered.Add;

        // The box reaches 3 units ahead of a capsule of radius 0.5.
        Assert.Equal([true, false, false, true], ((float[])[2.8f, 3f, 9f, -5f]).Select(IsActiveSeenFrom).ToArray());
        // One entry only: the monster was already active at 2.8, so Idle is entered anew just
        // once, on coming back into view at -5.
        Assert.Equal(["Idle"], entered);

        // Culling wakes only what it put to sleep itself; a monster switched off by other code
        // stays off even in view.
        monster.Owner.SetActive(false);
        Assert.False(IsActiveSeenFrom(-5));

        bool IsActiveSeenFrom(float z)
        {
            camera.Transform.Position = new(0, 0, z);
            monster.UpdateActivationByViewport(camera);
            return monster.Owner.Active;
        }
    }

    [Theory]
    [InlineData(MarkScope.Character, false)]
    [InlineData(MarkScope.World, true)]
    public void Marks_are_counted_and_only_the_worlds_are_shared(MarkScope scope, bool shared)
    {
        var (marker, other) = (MakeFighter(), MakeFighter(new(3, 0, 0)));
        marker.AddStateGlobalMark("Rage", scope);
        // Added twice and removed once, the mark must still be there.
        marker.AddStateGlobalMark("Rage", scope);
        marker.RemoveStateGlobalMark("Rage", scope);
        Assert.Equal((true, shared), (marker.ContainsStateGlobalMark("Rage", scope), other.ContainsStateGlobalMark("Rage", scope)));
        ClearWorldMarks();
        Assert.Equal(!shared, marker.ContainsStateGlobalMark("Rage", scope));
    }

    [Fact]
    public void Effects_are_gathered_once_for_an_origin_from_states_hits_and_projectiles()
    {
        var sparks = SceneObject.CreateTemplate("Sparks");
        sparks.Add<HitOnFX>().critFXs = [new() { stateFXName = "Crit" }];
        var shot = ProjectileTemplate<ProjectileState>(flight => flight.projectileFXs = [new() { stateFXName = "Trail" }]);
        var fighter = MakeAttacker<AttackStateEx>(attack =>
        {
            attack.stateFXs = [new() { stateFXName = "Slash" }, new() { stateFXName = "Slash" }, new()];
            attack.projectiles = [new() { projectile = shot }];
            attack.attackInfos = [new() { hitOnEffectProvider = sparks }];
        });
        fighter.InitCharacter();
        // Without a SpawnPool nothing is gathered, and the origin is not marked as done, so the
        // later call still works.
        Assert.Empty(CharacterManager.preloadFXs);

        new SceneObject("FXPool").Add<SpawnPool>();
        fighter.InitCharacter();
        // The repeated "Slash" is listed once and the nameless entry is skipped. State effects
        // come first, then those of projectiles, then those of hits.
        Assert.Equal(["Slash", "Trail", "Crit"], CharacterManager.preloadFXs);

        // The list is emptied, yet nothing returns: which origins were handled is remembered
        // outside it.
        CharacterManager.preloadFXs.Clear();
        fighter.InitCharacter();
        Assert.Empty(CharacterManager.preloadFXs);
    }
}
