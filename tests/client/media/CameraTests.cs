/*
 * Drives the shared GameMainCamera, the CameraPositioner rig and ShakeCamera, and checks where the
 * camera ends up and whether it renders. Each test of the shared view first hands it the camera
 * that the constructor made. The view moves only when LateUpdate is called by hand, whereas Run
 * lets components advance by themselves, and the tests use that difference to tell the two apart.
 */
namespace Lumenfold.Tests.Media;

public sealed class CameraTests : EngineTest
{
    readonly Camera camera;

    public CameraTests() => camera = new SceneObject("Camera").Add<Camera>();

    static GameMainCamera View => GameMainCamera.Instance;

    /// <summary>
    /// The rows lie on one line, distance = 4 + (pitch + 5) / 5, so a pitch of 20 gives 4 + 5 = 9.
    /// Lowering by 30 takes only 25 off the pitch and raising by 30 adds only 15, so the rows also
    /// hold the limits -5 and 35.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 9)]
    [InlineData(30, -5, 4)]
    [InlineData(-30, 35, 12)]
    public void AnOrbitsDistanceFollowsFromItsPitch(float lowering, float pitch, float distance)
    {
        var rig = camera.Owner.Add<CameraPositioner>(rig => rig.enableRotation = true);
        View.SetCamera(camera);
        View.Rotate2D(10, lowering);
        View.LateUpdate();
        Assert.Equal(pitch, rig.localEulerAngles.X);
        Assert.Equal(distance, camera.Transform.Position.Length(), 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARecoveryThatIsCutShortStillCallsBackOnce(bool byAnotherCamera)
    {
        var source = new SceneObject("CutIn").Transform;
        var calls = 0;
        View.SetCamera(camera);
        View.RecoverFrom(source, () => calls++);
        Assert.Equal(0, calls);

        // Both ways of interrupting pass no callback of their own, so the single call counted at
        // the end can only be that of the first recovery.
        if (byAnotherCamera) View.SetCamera(new SceneObject("Other").Add<Camera>());
        else View.RecoverFrom(source, null);
        RunUntil(() =>
        {
            View.LateUpdate();
            return View.isValid;
        });
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ARigThatMovesItselfIsLeftAloneByTheFollowStep()
    {
        var rig = camera.Owner.Add<CameraPositioner>(rig => (rig.autoUpdate, rig.positionDistance, rig.smoothTime) = (true, 5, 0.1f));
        Assert.Equal(rig.localPosition, camera.Transform.LocalPosition);
        var hero = new SceneObject("Hero").Transform;
        hero.Position = new(10, 0, 0);
        View.SetCamera(camera);
        View.SetFollowTarget(hero);

        rig.currentDistance = 8;
        View.LateUpdate();
        // With autoUpdate the rig eases to its new distance in its own update, so LateUpdate must
        // leave the camera at 5; the second of running then brings it to 8.
        Assert.Equal(5, camera.Transform.Position.Length(), 0.001f);
        Run(1);
        Assert.Equal(8, camera.Transform.Position.Length(), 0.01f);
    }

    [Fact]
    public void AFrozenViewStopsTheCameraOnlyAfterTheFrameAtTheCallAndThawsAtOnce()
    {
        var frozen = new RenderTexture(64, 36);
        View.SetCamera(camera);
        View.SetRenderTarget(frozen);
        Assert.True(camera.Enabled && camera.Target == null);

        View.LateUpdate();
        Assert.True(camera.Enabled && camera.Target == null);
        // The first LateUpdate still belongs to the frame of the call, so only the second may
        // disable the camera and give it the target.
        View.LateUpdate();
        Assert.True(!camera.Enabled && camera.Target == frozen);

        View.SetRenderTarget(null);
        Assert.True(camera.Enabled && camera.Target == null);
    }

    [Fact]
    public void ASceneShakerReturnsToItsPlaceWhenItsTimeRunsOut()
    {
        var rig = new SceneObject("Rig").Transform;
        rig.LocalPosition = new(1, 2, 3);
        // Time runs off at the decrease factor: 0.5 / 2 is 0.25 seconds, so the shake is still on
        // after 0.2 and over after 0.3.
        var shaker = rig.Owner.Add<ShakeCamera>(shake => (shake.duration, shake.decreaseFactor, shake.shakeDistance) = (0.5f, 2f, new(0.1f)));

        Run(0.2f);
        var offset = rig.LocalPosition - new Vector3(1, 2, 3);
        Assert.True(shaker.Enabled && offset != Vector3.Zero && MathF.Abs(offset.X) <= 0.1f, $"offset {offset}");

        Run(0.1f);
        Assert.Equal((false, new Vector3(1, 2, 3)), (shaker.Enabled, rig.LocalPosition));

        rig.LocalPosition = new(4, 0, 0);
        shaker.duration = 0.2f;
        // Reset has to take the present place as the one to return to; otherwise the rig would
        // jump back to (1, 2, 3).
        shaker.Reset();
        Run(0.2f);
        Assert.Equal((false, new Vector3(4, 0, 0)), (shaker.Enabled, rig.LocalPosition));
    }
}
