/*
 * Follows characters through birth, injury, splitting, death and removal. Each test makes a
 * fighter, monster or player, enters the state directly or calls Kill, and compares the result
 * just before and just after the moment at which something should happen. Master and slave roles
 * matter where messages are sent, as Sent reads what a character reported.
 */
namespace Lumenfold.Tests.AI;

public sealed class LifeStateTests : AITest
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Entering_the_dead_state_kills_and_only_a_master_tells(bool slave, int sent)
    {
        DefineEffect("Ward");
        var fighter = MakeFighter();
        fighter.AddStatusEffect("Ward");
        _ = slave ? AsSlave(fighter) : AsMaster(fighter);

        // The state is entered without Kill, so the death, the zero health and the disabled
        // controller must come from the state itself. The master also drops its status effect,
        // while the slave keeps it and sends nothing.
        Enter<DeadStateEx>(fighter, "Dead");

        Assert.Equal((true, 0f, false), (fighter.isDead, (float)fighter.curHP, fighter.characterController!.Enabled));
        Assert.Equal((sent, 0), (Sent("Dead").Count, Sent("ChangeHP").Count));
        Assert.Equal(slave, fighter.ContainsStatusEffect("Ward"));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void A_body_lies_for_its_clip_and_duration_and_then_returns_to_the_pool(float duration, float seconds)
    {
        // A duration of -1 returns the body at once, 0 leaves it for one second, and 2 leaves it
        // for two. The duration is thus not added to the second of the zero row, which would make
        // three.
        var monster = MakeMonster(author: template => ((DeadStateEx)template.State("Dead")).duration = duration);
        var start = Clock.Time;

        monster.Kill();
        RunUntil(() => !MonsterPool.IsSpawned(monster.Owner));

        Assert.InRange(Clock.Time - start, seconds, seconds + 0.1f);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3.37f, 0, false)]
    [InlineData(17.13f, 10, false)]
    [InlineData(3.37f, 0, true)]
    public void A_lying_body_stays_on_the_ground_under_it_and_falls_where_there_is_none(float height, float slope, bool overEdge)
    {
        var ledge = new SceneObject("Ledge") { Layer = GameLayer.ID.Ground };
        ledge.Transform.SetLocalPose(new(80, height, 0), Quaternion.AngleAxis(slope, Vector3.Right), Vector3.One);
        // The box hangs below its origin, so its top face passes through the point about which it
        // is tilted. At x = 80 the ground is therefore at the given height whatever the slope.
        ledge.Add<BoxCollider>(box => (box.Size, box.Center) = (new(6, 1, 6), new(0, -0.5f, 0)));
        // The ledge reaches from x = 77 to 83, so a body at 85 has nothing under it. The others
        // start 0.3 above the ground and must settle onto it.
        var monster = MakeMonster(at: new(overEdge ? 85 : 80, height + 0.3f, 0));
        monster.Transform.Find("Bip001")!.LocalEuler = new(0, 0, 90);
        var from = monster.Transform.Position.Y;

        monster.Kill();
        Run(0.9f);

        // From a start near 3.67, a drop of 4.14 ends below 0, so the falling body isn't caught at
        // the height of the scene's origin either.
        Assert.Equal(overEdge ? from - 4.14f : height, monster.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_death_that_attacks_sends_no_event_and_removes_the_body_after_its_duration()
    {
        // The clip lasts 1 second and the duration is 1.5, so a body still active at 1.4 shows
        // that the duration decides. The monster is made master because a slave would send no
        // event in any case.
        var monster = AsMaster(MakeMonster(author: template => AddAct<DeadAttackState>(template, state => state.duration = 1.5f, 1)));

        Enter<DeadAttackState>(monster, Act);
        Run(1.4f);
        Assert.True(monster.isDead && monster.Owner.Active);
        Run(0.2f);

        Assert.False(monster.Owner.Active);
        Assert.Empty(Sent("Dead"));
    }

    /// <summary>
    /// The expected value is 1 / (1 + bonus) - 1: a bonus of -0.5 halves the time and gives 1, and
    /// a bonus of 1 doubles it and gives -0.5. At -1 the divisor would be zero, and the result is
    /// 100 instead.
    /// </summary>
    [Theory]
    [InlineData("Injury", -0.5f, 1)]
    [InlineData("Injury", 1, -0.5f)]
    [InlineData("Injury", -1, 100)]
    [InlineData("Stun", -0.5f, 0)]
    public void Only_the_injury_is_hastened_by_the_time_bonus(string state, float bonus, float enhancement)
    {
        // The invariant culture keeps the decimal point, as a comma would split the number in the
        // Lua table.
        var player = MakePlayer(columns: FormattableString.Invariant($"injuryTimeBonus = {bonus}"));

        Assert.Equal(enhancement, Enter<GotHitStateEx>(player, state).GetAnimationSpeedEnhancement());
    }

    /// <summary>
    /// Frame 15 falls between 0.4 and 0.6 seconds. Leaving at 0.1 makes the body solid at once, so
    /// an interrupted birth can't leave it untouchable.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, false)]
    [InlineData(0.6f, false, true)]
    [InlineData(0.1f, true, true)]
    public void The_newborn_can_be_touched_from_a_frame_on_or_after_the_state(float seconds, bool leave, bool solid)
    {
        var fighter = MakeActor<BornState>(state => state.enableColliderFromFrame = 15);

        Enter<BornState>(fighter, Act);
        Run(seconds);
        if (leave) fighter.ChangeToIdleState();

        Assert.Equal(solid, fighter.characterController!.Enabled);
    }

    /// <summary>
    /// The delay is 2 throughout. OnStateEnd ignores it and waits for the clip of 3; Delay cuts the
    /// same clip off at 2; in the last row the clip ends first, at 1, and the monster goes then,
    /// having been invisible before.
    /// </summary>
    [Theory]
    [InlineData(DestroyState.ExecutionMode.OnStateEnd, 3, 3, true)]
    [InlineData(DestroyState.ExecutionMode.Delay, 3, 2, true)]
    [InlineData(DestroyState.ExecutionMode.DisableAndDelay, 1, 1, false)]
    public void Destruction_comes_with_the_clips_end_or_the_delay(DestroyState.ExecutionMode mode, float clip, float seconds, bool visible)
    {
        var monster = MakeMonster(author: template =>
            AddAct<DestroyState>(template, state => (state.executionMode, state.delayTime) = (mode, 2), clip));

        Enter<DestroyState>(monster, Act);
        Run(seconds - 0.1f);
        Assert.Equal((true, visible), (monster.Owner.Active, monster.visible));
        Run(0.2f);

        Assert.False(monster.Owner.Active);
    }

    [Fact]
    public void A_monster_splits_once_onto_the_ground_beside_it()
    {
        // Verification is off so that the spawner can bring out its monster without a server's
        // answer.
        BattleManager.Instance.monsterNeedServerVerify = false;
        OfferMonster(template =>
            AddAct<SplitState>(template, state => (state.delayFrame, state.splitRadius, state.defaultState) = (10, 3, "Stun"), 1));
        DefineMonster("Slime", "prefab = 'Monster'");
        var spawner = MakeSpawner("Slime");
        spawner.Spawn();
        Run(0.5f);
        var slime = CharacterManager.monsters.Single();

        Enter<SplitState>(slime, Act);
        Run(1.5f);

        // Exactly one other monster may exist after the whole clip. The copy starts in the state
        // named by defaultState, and the first slime carries the mark of having split.
        var copy = Assert.Single(CharacterManager.monsters, monster => monster != slime);
        Assert.Equal(3, FlatDistance(slime, copy), 0.01f);
        Assert.Equal(("Stun", true), (copy.GetCurrentStateName(), slime.ContainsStatus(CharacterStatusMask.HasSplitted)));
    }
}
