/*
 * Checks three scenery components: static batching, a flip book of texture tiles, and the control
 * that pauses particles out of sight. Each test builds its own small scene and steps the engine
 * until the component has reacted.
 */
namespace Lumenfold.Tests.Media;

public sealed class SceneryTests : EngineTest
{
    [Fact]
    public void UncombiningFreesOnlyWhatWasCombined()
    {
        var batching = new SceneObject("Props").Add<StaticBatching>();
        var prop = new SceneObject("Prop", batching.Transform).Add<MeshRenderer>();
        var own = prop.SharedMesh = Primitives.Get(Primitive.Cube);
        prop.SharedMaterial = new Material();
        // Nothing has been combined yet, so this call must not destroy the mesh that the prop
        // owns.
        batching.UnCombine();
        Step();
        Assert.True(own != null && prop.SharedMesh == own);

        batching.Combine();
        var combined = prop.SharedMesh;
        batching.UnCombine();
        Step();
        // Nothing reassigns the local variable, so its comparing equal to null means that the
        // combined mesh was destroyed, while the prop's own mesh must survive.
        Assert.True(combined == null && own != null);

        batching.Combine();
        Assert.True(prop.IsBatched);
    }

    /// <summary>
    /// Corners are x and y pairs over two columns. Texture offsets count from the bottom, so with
    /// two rows the top one has y = 0.5 and comes first: (0, 0.5), (0.5, 0.5), (0, 0), (0.5, 0).
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0f, 0.5f, 0f })]
    [InlineData(2, new[] { 0f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f, 0f })]
    public void AFlipBookPlayedOnceShowsEachTileFromTheTop(int rows, float[] corners)
    {
        var renderer = new SceneObject("Flame").Add<MeshRenderer>();
        var sheet = renderer.SharedMaterial = new Material();
        renderer.Owner.Add<AnimateTiledTexture_avd>(book => (book._rows, book._playOnce, book._disableUponCompletion) = (rows, true, true));

        var shown = new List<Vector2>();
        RunUntil(() =>
        {
            // Recorded only while the renderer is on, so an offset set on completion does not
            // count; repeats of a tile over several frames are removed below.
            if (renderer.Enabled) shown.Add(sheet.GetTextureOffset(Material.MainTextureName));
            return !renderer.Enabled;
        });
        Assert.Equal(corners, shown.Distinct().SelectMany(corner => new[] { corner.X, corner.Y }));
    }

    [Fact]
    public void ParticlesOutOfEveryCamerasSightWaitUntilTheyAreSeenAgain()
    {
        new SceneObject("Camera").Add<Camera>();
        var fire = new SceneObject("Fire").Add<ParticleEmitter>(fire => (fire.Loop, fire.Rate) = (true, 20));
        var sparks = new SceneObject("Sparks", fire.Transform).Add<ParticleEmitter>(sparks => sparks.Loop = true);
        fire.Transform.Position = new(0, 0, 5);
        fire.Owner.Add<VisibleController>();
        // The controller was added to the parent only, so finding one here shows that it spreads
        // to emitters below it.
        Assert.NotNull(sparks.Owner.Get<VisibleController>());

        Step(5);
        Assert.True(fire.IsVisible && fire.IsPlaying);
        // Behind the camera, which stands at the origin and looks along positive z.
        fire.Transform.Position = new(0, 0, -5);
        Step(5);
        Assert.True(!fire.IsVisible && fire.IsPaused && sparks.IsPaused);
        fire.Transform.Position = new(0, 0, 5);
        Step(5);
        Assert.True(fire.IsPlaying && sparks.IsPlaying);
    }
}
