/*
 * Checks when the hit windows of an attack open and close, whom their boxes hit and what a hit
 * carries. MakeSwinger gives an attacker an Attack state with the windows under test, Enter starts
 * it, and stepping frames lets the boxes meet the fighters placed around it. A hit is queued first
 * and resolved later, one a frame or the rest as the box closes, so tests step a few frames before
 * they read HP. Fighters start with 100 HP and a default hit takes 10, so 90 means one hit.
 */
namespace Lumenfold.Tests.Combat;

public sealed class HitWindowTests : AttackTest
{
    /// <summary>
    /// With the loop, the window of 2 frames opens again every 5, and the one that starts on
    /// loopEndFrame 30 still runs its full length to 32. An end that is not after the start leaves
    /// the window open until the state is left, hence 10- without a closing frame.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false, "0-5")]
    [InlineData(10, 12, true, "10-12 15-17 20-22 25-27 30-32")]
    [InlineData(10, 10, false, "10-")]
    public void A_window_opens_and_closes_on_its_frames(int start, int end, bool loop, string expected)
    {
        var window = Window(start, end);
        (window.loop, window.loopIntervalFrame, window.loopEndFrame) = (loop, 5, 30);
        var attacker = MakeSwinger(window);

        for (var entry = 0; entry < 2; entry++)
        {
            var state = Enter<AttackStateEx>(attacker);
            var (seen, wasOpen) = ("", false);
            while (!state.isFinished)
            {
                Step();
                var isOpen = OpenBoxes().Length > 0;
                if (isOpen != wasOpen) seen += isOpen ? $"{state.curAnimFrame}-" : $"{state.curAnimFrame} ";
                wasOpen = isOpen;
            }

            Assert.Equal(expected, seen.Trim());
            attacker.ChangeToIdleState();
            Assert.Empty(OpenBoxes());
        }

        // Inactive boxes count too, so a single one after two entries and all the loops means that
        // the box is reused.
        Assert.Single(attacker.Owner.GetAllInChildren<CharacterAttackBox>(includeInactive: true));
    }

    [Fact]
    public void A_box_hits_each_detectable_opponent_in_it_once()
    {
        var attacker = MakeSwinger(Window(0, 30));
        var (opponent, friend) = (MakeFighter(new(0, 0, 2)), MakeFighter(new(1.5f, 0, 2)));
        var (hidden, behind) = (MakeFighter(new(-1.5f, 0, 2)), MakeFighter(new(0, 0, -1.2f)));
        friend.faction = Faction.Player;
        hidden.AddStatus(CharacterStatusMask.IgnoreAttackDetection);

        Enter<AttackStateEx>(attacker);
        Step(5);
        // Leaves the box and comes back while the same window is open. A second hit would make it
        // 80.
        opponent.Transform.Position = new(0, 0, 9);
        Step(5);
        opponent.Transform.Position = new(0, 0, 2);
        Step(5);
        // The four at 100 are spared for different reasons: faction, status, a place outside the
        // box, and being the attacker.
        Assert.Equal([90, 100, 100, 100, 100], HPOf(opponent, friend, hidden, behind, attacker));
        Assert.Equal("Attack", opponent.lastAttackedContext.opponentState);

        Enter<AttackStateEx>(attacker);
        Step(5);
        Assert.Equal([80], HPOf(opponent));
    }

    [Fact]
    public void A_box_resolves_one_hit_a_frame_and_the_rest_as_it_closes()
    {
        var attacker = MakeSwinger(Window(0, 30));
        var crowd = Enumerable.Range(0, 4).Select(i => MakeFighter(new((i * 1.2f) - 1.8f, 0, 2))).ToArray();

        Enter<AttackStateEx>(attacker);
        RunUntil(() => HPOf(crowd).Sum() < 400);
        Assert.Equal(390, HPOf(crowd).Sum());
        Step();
        Assert.Equal(380, HPOf(crowd).Sum());
        // Two hits are still waiting here, and closing the box resolves them without another
        // frame.
        attacker.ChangeToIdleState();
        Assert.Equal([90, 90, 90, 90], HPOf(crowd));
    }

    [Theory]
    [InlineData(30, 0, false)]
    [InlineData(50, 0, true)]
    [InlineData(30, -3, true)]
    [InlineData(180, 0, true)]
    public void The_limit_angle_is_measured_from_its_offset(float angle, float offsetZ, bool hits)
    {
        var window = Window(0, 30);
        (window.limitAngle, window.limitAngleOffset) = (angle, new(0, 0, offsetZ));
        // Stands 45 degrees off the attacker's forward. 30 misses and 50 hits, so the limit counts
        // to each side of forward, not across both. From an offset of -3 the angle is that of 1.5
        // over 4.5, about 18, and 30 is enough.
        var defender = MakeFighter(new(1.5f, 0, 1.5f));

        Enter<AttackStateEx>(MakeSwinger(window));
        Step(5);
        Assert.Equal(hits, defender.curHP < 100f);
    }

    [Theory]
    [InlineData(AttackInfo.FlinchDirMode.AttackerAsCenter, 1.2f, 1.6f)]
    [InlineData(AttackInfo.FlinchDirMode.AttackBoxAsCenter, 2, 0)]
    [InlineData(AttackInfo.FlinchDirMode.SameDirAsAttackBox, 0, 2)]
    public void The_window_says_which_way_a_hit_pushes(AttackInfo.FlinchDirMode mode, float x, float z)
    {
        var window = Window(0, 30);
        (window.effectID, window.flinchDirMode) = (1, mode);
        // Each row pushes by 2. Seen from the attacker the defender is 2.5 away at (1.5, 2), so
        // the push is 2 x (0.6, 0.8) = (1.2, 1.6). Seen from the box's centre it lies straight to
        // the side.
        var defender = MakeFighter(new(1.5f, 0, 2));

        Enter<AttackStateEx>(MakeSwinger(window));
        Step(5);
        AssertNear(new(1.5f + x, 0, 2 + z), defender.Transform.Position.Flat);
    }

    [Fact]
    public void A_sphere_grows_by_ticks_about_its_centre_and_starts_afresh_the_next_time()
    {
        var attacker = MakeSwinger(new AttackInfo { attackBoxType = AttackBoxType.Sphere, time = 2, changeValue = 3, endFrame = 55 });
        // The centre stays at Z = 1, so only the grown radius of 1 + 2 x 3 = 7 gets as far as 8.
        var far = MakeFighter(new(0, 0, 8));

        Enter<AttackStateEx>(attacker);
        Run(1.7f);
        var sphere = OpenBoxes().Single().Get<SphereCollider>()!;
        Assert.Equal(7, sphere.Radius, 0.001f);
        AssertNear(new(0, 1, 1), sphere.Transform.LocalPosition);
        Assert.Equal([90], HPOf(far));

        Enter<AttackStateEx>(attacker);
        Step();
        Assert.Equal(1, sphere.Radius);
    }

    [Fact]
    public void A_growing_window_keeps_its_own_box_when_an_earlier_one_is_freed()
    {
        var growing = Window(2, 20);
        (growing.time, growing.changeValue) = (1, 1);
        // The first window gives up its box at frame 5, in the middle of the second one's run from
        // 2 to 20. Growing and closing must still find the second one's own box after that.
        var state = Enter<AttackStateEx>(MakeSwinger(Window(0, 5), growing));

        RunUntil(() => state.curAnimFrame == 19);
        Assert.True(OpenBoxes().Single().Get<BoxCollider>()!.Size.X > 4.8f);
        RunUntil(() => state.curAnimFrame == 20);
        Assert.Empty(OpenBoxes());
    }

    [Fact]
    public void A_window_that_opens_and_closes_in_one_tick_hits_nobody()
    {
        var defender = MakeFighter(new(0, 0, 2));
        Enter<AttackStateEx>(MakeSwinger(Window(10, 11)));

        Step();
        // At 30 frames a second these steps land near frames 9 and 18, so both 10 and 11 fall
        // inside the second one.
        Engine.Step(0.3f);
        Engine.Step(0.3f);
        Step(5);
        Assert.Equal([100], HPOf(defender));
    }

    [Fact]
    public void A_hit_keeps_its_own_values_while_the_defenders_box_strikes_back()
    {
        var pushing = Window(0, 30);
        pushing.effectID = 1;
        var (first, second) = FaceOff(pushing);

        Step(3);
        Assert.Equal([90, 90], HPOf(first, second));
        // Only the first fighter's window pushes. If the answering blow replaced the values of the
        // hit in progress, the push would be lost or move the wrong fighter.
        AssertNear(Vector3.Zero, first.Transform.Position.Flat);
        AssertNear(new(0, 0, 4), second.Transform.Position.Flat);
    }

    [Fact]
    public void A_fighter_killed_by_the_answer_to_its_last_blow_stays_down()
    {
        var (first, second) = FaceOff(Window(0, 30));
        second.attack = 500;
        Step();

        // Both hits are queued by now, and the machine acts before the boxes do.
        first.State("Attack").AddTrigger<StateEndTrigger>(first.State("Idle"));
        ((AttackStateEx)first.State("Attack")).isFinished = true;
        Step();
        Assert.Equal([0, 90], HPOf(first, second));
        // The machine was leaving for Idle when the death came, and that change must not win over
        // it.
        Assert.Equal("Dead", first.GetCurrentStateName());
    }

    [Fact]
    public void A_players_window_takes_its_numbers_from_the_skill_in_the_slot()
    {
        // Slot 2 gives level 3, the only level with a row. Its two efficiencies serve three
        // windows: the third takes the last one again, hence 10, 25 and 25 at attack 100.
        RunLua("""
            SkillDataManager.InitBasicData({ { skillID = 5, stateName = "Attack", attackType = 1 } })
            SkillDataManager.InitInitiativeData({ { skillID = 5, level = 3, efficiencies = "0.1;0.25" } })
            LuaFunctionHelper.GetSkillLevel = function(_, slot) return slot + 1 end
            """);
        var player = MakePlayer(author: template =>
        {
            Arm(template);
            template.AddState<AttackStateEx>("Attack").attackInfos = [Window(0, 4), Window(5, 9), Window(10, 14)];
        });
        var defender = MakeFighter(new(0, 0, 2));
        List<(float, AttackType)> hits = [];
        defender.onAttacked += hit => hits.Add((hit.damage, hit.attackType));

        var state = Enter<AttackStateEx>(player, param: new() { intParam = 2 });
        Run(1);
        Assert.Equal([(10, AttackType.SkillAttack), (25, AttackType.SkillAttack), (25, AttackType.SkillAttack)], hits);
        Assert.Equal(2, state.initParam.intParam);
    }

    [Fact]
    public void Each_pass_of_a_looping_attack_has_its_own_windows()
    {
        var heavy = Window(5, 0);
        heavy.attackEfficiency = 3;
        var attacker = MakeAttacker<AttackStateEx>(state =>
        {
            (state.allowLoop, state.loopEndFrame, state.maxLoopTimes) = (true, 30, 5);
            state.stateLoopInfos = [new() { attackInfos = [Window(5, 0)] }, new() { stateLoopedTimes = 2, attackInfos = [heavy] }];
        });
        var defender = MakeFighter(new(0, 0, 2));

        // Entering again counts as the next pass. Pass 0 hits for 10, pass 1 has no entry and hits
        // nobody, pass 2 hits for 10 x 3 = 30, and pass 3 again has no entry.
        foreach (var expected in (float[])[90, 90, 60, 60])
        {
            Enter<AttackStateEx>(attacker);
            Assert.Empty(OpenBoxes());
            Run(0.4f);
            Assert.Equal([expected], HPOf(defender));
        }
    }

    [Fact]
    public void A_layer_override_lasts_for_its_frames_or_until_the_state_is_left()
    {
        var attacker = MakeAttacker<AttackStateEx>(state =>
            (state.overrideLayer, state.layerInfo) = (true, new() { layer = LayerInfo.Layer.MonsterRush, startFrame = 5, endFrame = 10 }));

        (float, int)[] moments = [(0.1f, GameLayer.ID.Monster), (0.25f, GameLayer.ID.MonsterRush), (0.5f, GameLayer.ID.Monster)];
        // The moments are about frames 3, 7 and 15: before, during and after the override. The
        // middle one also checks that leaving early gives the layer back.
        foreach (var (seconds, layer) in moments)
        {
            Enter<AttackStateEx>(attacker);
            Run(seconds);
            Assert.Equal(layer, attacker.Owner.Layer);
            attacker.ChangeToIdleState();
            Assert.Equal(GameLayer.ID.Monster, attacker.Owner.Layer);
        }
    }

    static float[] HPOf(params FightableCharacter[] fighters) => [.. fighters.Select(fighter => MathF.Round(fighter.curHP, 2))];

    FightableCharacter MakeSwinger(params AttackInfo[] windows) => MakeAttacker<AttackStateEx>(state => state.attackInfos = [.. windows]);

    /// <summary>Two opponents that begin to swing at each other in the same frame.</summary>
    (FightableCharacter First, FightableCharacter Second) FaceOff(AttackInfo firstWindow)
    {
        var first = MakeSwinger(firstWindow);
        var second = MakeAttacker<AttackStateEx>(state => state.attackInfos = [Window(0, 30)], new(0, 0, 2));
        // MakeAttacker puts both on the same side, and fighters of one faction do not hit each
        // other.
        second.faction = Faction.Monster;
        second.Transform.Forward = Vector3.Back;
        Enter<AttackStateEx>(first);
        Enter<AttackStateEx>(second);
        return (first, second);
    }
}
