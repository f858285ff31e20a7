/*
 * Checks how AnimationPlayer and Animator move a bone over time, in wrapping, fading, stopping and
 * returning to rest. The tests share one player with two clips on the child named Bone: walk
 * slides x from 0 to 10 in one second, and lean holds it at 20. So x shows which clip plays, how
 * far it is and how two of them are blended.
 */
namespace Plinth.Tests;

public class AnimationPlayerTests : EngineTest
{
    readonly AnimationPlayer player;
    readonly Transform bone;

    public AnimationPlayerTests()
    {
        // At 20 frames a second one step lasts 0.05 s, on which the times expected below are
        // based.
        Clock.TargetFrameRate = 20;
        player = new SceneObject().Add<AnimationPlayer>(added => added.Clips = [Slide("walk", 0, 10), Slide("lean", 20, 20)]);
        bone = new SceneObject("Bone", player.Transform).Transform;
    }

    ClipState Walk => player["walk"]!;

    [Theory]
    [InlineData(WrapMode.Loop, true, 1.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, true, 1.25f, 7.5f)]
    [InlineData(WrapMode.Clamp, true, 1.25f, 10)]
    [InlineData(WrapMode.Once, false, 0, 10)]
    public void The_wrap_mode_decides_what_happens_past_the_end(WrapMode mode, bool playing, float time, float x)
    {
        // After 1.25 s of a clip of 1 s, Loop is 0.25 into its second round (x = 2.5) and PingPong
        // is as far on its way back (7.5). Clamp holds the end while its time runs on, and Once
        // stops and rewinds its time but leaves the bone at 10.
        Walk.WrapMode = mode;
        player.Play("walk");
        Run(1.25f);

        Assert.Equal(playing, player.IsPlaying("walk"));
        Assert.Equal(time, Walk.Time, 1e-3f);
        Assert.Equal(x, bone.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_cross_fade_plays_at_once_keeps_a_written_time_and_stops_the_old_clip()
    {
        player.Play("lean");
        Step();
        player.CrossFade("walk");
        Walk.Time = 0.25f;
        Assert.True(player.IsPlaying("walk"));

        Run(0.15f);
        // Walk has gone from 0.25 to 0.4, where x is 4, and the fade is half done, so the bone is
        // midway between 20 and 4.
        Assert.Equal((20 + 4) / 2f, bone.Position.X, 1e-3f);

        // Fading again to the clip that is already coming in must not restart it: its time goes on
        // from 0.4 to 0.6, and the fade still ends, which stops and rewinds lean.
        player.CrossFade("walk");
        Run(0.2f);
        Assert.Equal(0.6f, Walk.Time, 1e-3f);
        Assert.Equal((false, 0f), (player.IsPlaying("lean"), player["lean"]!.Time));
    }

    [Fact]
    public void Disabling_freezes_and_deactivating_stops()
    {
        Walk.Speed = 2;
        player.Play("walk");
        Step();
        player.Enabled = false;
        Step(5);
        // One step at double speed is 0.1 s, and the five steps while disabled add nothing.
        Assert.Equal((true, 0.1f), (Walk.IsPlaying, Walk.Time));

        player.Owner.SetActive(false);
        Assert.Equal((false, 0f), (Walk.IsPlaying, Walk.Time));
    }

    [Fact]
    public void The_default_clip_starts_on_activation_but_not_on_enabling()
    {
        player.Clip = Walk.Clip;
        player.Enabled = false;
        player.Enabled = true;
        Assert.False(player.IsPlayingAny);

        player.Owner.SetActive(false);
        player.Owner.SetActive(true);
        Assert.True(Walk.IsPlaying);
    }

    [Fact]
    public void Clips_keep_their_order_and_can_be_replaced_under_any_name()
    {
        player.AddClip(Walk.Clip, "again");
        player.AddClip(Slide("other", 7, 7), "walk");
        player.Play("walk");
        Step();

        // The replaced walk keeps its first place, and the clip added as again goes by that name
        // and not by its own.
        Assert.Equal(["walk", "lean", "again"], player.States.Select(state => state.Name));
        Assert.Equal(7, bone.Position.X);
        Assert.False(player.Play("unknown"));
    }

    [Fact]
    public void What_hangs_on_a_bone_follows_it_without_anyone_reading_the_bone()
    {
        new SceneObject("Blade", bone).Add<BoxCollider>();
        player.Play("walk");
        Run(0.5f);
        // The collider has moved to x = 5 with the bone, though the test has read no transform
        // since the clip began.
        Assert.True(Physics.Raycast(new(5, 3, 0), Vector3.Down, out _));
        Assert.False(Physics.Raycast(new(0, 3, 0), Vector3.Down, out _));
    }

    [Fact]
    public void A_property_that_the_next_clip_leaves_out_returns_to_rest()
    {
        // This has to come before the first clip plays, as it is the rest position that the bone
        // returns to.
        bone.LocalPosition = Vector3.Up;
        var turn = new AnimationChannel { Path = "Bone", Property = AnimatedProperty.Rotation, Times = [0, 1] };
        turn.Values = [0, 0, 0, 0, 360, 0];
        player.AddClip(new() { Length = 1, Channels = [turn] }, "turn");
        player.Play("lean");
        Step();
        Assert.Equal(20, bone.Position.X);

        player.Play("turn");
        Run(0.75f);
        // Turn has no position channel, so the 20 left by lean gives way to the rest position. At
        // 0.75 s the rotation is 270 degrees about y, which turns forward to the left.
        Near.Equal(Vector3.Up, bone.Position);
        Near.Equal(Vector3.Left, bone.Forward);
    }

    [Fact]
    public void An_animator_loops_at_its_speed_while_enabled()
    {
        var animator = player.Owner.Add<Animator>(added => (added.Clip, added.Speed) = (Walk.Clip, 3));
        Run(0.5f);
        animator.Enabled = false;
        Step(3);
        // Half a second at triple speed is 1.5 rounds, so the loop stands at 0.5, where x is 5.
        // The steps while disabled do not move it.
        Assert.Equal(5, bone.Position.X, 1e-3f);
    }

    [Fact]
    public void Fading_and_posing_allocate_nothing()
    {
        // The first round lets one-time allocations happen before the count begins. It ends on
        // lean, so the measured round starts with a real fade to walk.
        Alternate();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Alternate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Alternate()
        {
            for (var frame = 0; frame < 40; frame++)
            {
                player.CrossFade(frame / 10 % 2 == 0 ? "walk" : "lean");
                Engine.Step();
                _ = bone.LocalToWorld;
            }
        }
    }

    /// <summary>
    /// Values holds three numbers for each time, so these are x, y and z at 0 s and then at 1 s.
    /// </summary>
    static AnimationClip Slide(string name, float from, float to) =>
        new() { Name = name, Length = 1, Channels = [new() { Path = "Bone", Times = [0, 1], Values = [from, 0, 0, to, 0, 0] }] };
}
