/*
 * Checks the helpers that search the scene, place pivots, judge facing, cache components, count
 * animation frames and wait for web requests. Every test gets a fresh Root object and builds what
 * it needs around it.
 */
namespace Lumenfold.Tests;

public sealed class SceneHelperTests : EngineTest
{
    readonly SceneObject root;

    public SceneHelperTests() => root = new SceneObject("Root");

    [Fact]
    public void Searches_go_depth_first_and_a_failed_path_step_starts_over_scene_wide()
    {
        // The inactive Hand under Arm lies deeper than its namesake but comes first in a
        // depth-first walk. FindChild also considers the start object itself, while the KilnHelp
        // searches look only below it, so they miss Root and its ExtraInfo. In the last path
        // Missing is not found, and Other is then sought in the whole scene.
        var deep = new SceneObject("Hand", new SceneObject("Arm", root.Transform).Transform);
        _ = new SceneObject("Hand", root.Transform);
        var other = new SceneObject("Other");
        deep.SetActive(false);
        root.Add<ExtraInfo>();

        Assert.Same(deep, root.FindChild("Hand"));
        Assert.Same(root, root.FindChild("Root"));
        Assert.Null(KilnHelp.FindChildInGameObject(root, "Root"));
        Assert.Same(deep, KilnHelp.FindChildInGameObject("Root/Hand"));
        Assert.Same(other, KilnHelp.FindChildInGameObject("Root/Missing/Other"));
        Assert.Null(KilnHelp.FindComponentInChildren<ExtraInfo>(root));
    }

    [Fact]
    public void A_pivot_is_made_once_above_the_solid_body()
    {
        root.Add<BoxCollider>(box => (box.IsTrigger, box.Size) = (true, new(2, 2, 1)));
        root.Transform.LocalScale = new(2, 1, 1);
        new SceneObject("Body", root.Transform).Add<SphereCollider>().Radius = 1.5f;

        // The trigger box is ignored. The sphere takes the largest scale, 1.5 * 2 = 3, and the gap
        // of 0.25 gives 3.25. The second call returns the existing pivot, and its height of 9 has
        // no effect.
        var pivot = UtilEx.GetFloatingPivot(root.Transform, "Pivot", 0.25f);
        Assert.Same(pivot, UtilEx.GetFloatingPivot(root.Transform, "Pivot", 9));
        Assert.Equal(new(0, 3.25f, 0), pivot.LocalPosition);
        Assert.Equal(6, root.GetColliderRadius());
    }

    /// <summary>
    /// Turned by 90 degrees, the target faces along +x. The limit of 0.7 is met by the cosine of
    /// the angle to that axis: (-2, 1) gives -0.89 and is behind, (1, 2) gives 0.45 and is neither.
    /// At the same spot there is no direction, so both answers are false.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, false)]
    [InlineData(-2, 1, false, true)]
    [InlineData(1, 2, false, false)]
    [InlineData(0, 0, false, false)]
    public void Front_and_back_are_cones_about_the_targets_facing(float x, float z, bool inFront, bool behind)
    {
        root.Transform.Euler = new(0, 90, 0);
        var self = new SceneObject("Self").Transform;
        self.Position = new(x, 0, z);
        Assert.Equal((inFront, behind), (UtilEx.IsInFrontOf(self, root.Transform, 0.7f), UtilEx.IsInBackOf(self, root.Transform, 0.7f)));
    }

    [Fact]
    public void A_cached_component_is_looked_up_again_once_destroyed()
    {
        var cached = root.Add<ExtraInfo>();
        var below = new SceneObject("Child", root.Transform).Add<ExtraInfo>();
        // The variable still holds a reference after this, so the helpers must treat a destroyed
        // component as missing and not just test for null.
        cached.DestroyNow();
        Assert.False(UtilEx.GetComponentAndAssignOnce(root, ref cached));
        Assert.True(UtilEx.GetComponentInChildrenAndAssignOnce(root, ref cached));
        Assert.Same(below, cached);
    }

    [Fact]
    public void Shared_clips_count_frames_at_their_own_rate()
    {
        var source = new SceneObject("Source").Add<AnimationPlayer>();
        source.AddClip(new AnimationClip { Name = "run", Length = 2, FrameRate = 30 }, "alias");
        var player = root.Add<AnimationPlayer>();
        // The clip arrives under its own name, run, and not under the source's alias. At 30 frames
        // a second 0.99 gives 29.7, cut down to 29, while alias yields 0.
        player.Extend(source, false);
        player["run"]!.Time = 0.99f;
        Assert.Equal((29, 0), (player.GetCurrentAnimationFrame("run"), player.GetCurrentAnimationFrame("alias")));
    }

    [Theory]
    [InlineData("here.txt", true)]
    [InlineData("missing.txt", false)]
    public void The_two_web_waits_answer_oppositely(string file, bool exists)
    {
        File.WriteAllText(Path.Combine(DataFolder, "here.txt"), "text");
        var address = new Uri(Path.Combine(DataFolder, file)).AbsoluteUri;
        // LoadWWWSync returns true on success, LoadPlinthWebRequestSync returns true on failure.
        // Callers must not swap one for the other without turning the test round.
        Assert.Equal((exists, !exists), (WebRequest.Get(address).LoadWWWSync(), WebRequest.Get(address).LoadPlinthWebRequestSync()));
    }
}
