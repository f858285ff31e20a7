namespace Lumenfold.Tests.Media;

public sealed class CameraTests : EngineTest
{
    readonly Camera camera;

    public CameraTests() => camera = new SceneObject("Camera").Add<Camera>();

    static GameMainCamera View => GameMainCamera.Instance;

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

        if (byAnotherCamera) View.SetCamera(new SceneObject("Other").Add<Camera>());
        else View.RecoverFrom(source, null);
        RunUntil(() =>
        {
            View.LateUpdate();
            return View.isValid;
        });
        Assert.Equal(1, calls);
    }
}
