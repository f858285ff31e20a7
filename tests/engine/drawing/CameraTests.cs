/*
 * Checks how a camera maps between world and screen, when a renderer counts as visible, and how
 * borrowed render textures are handed out again. The tests set up a scene or borrow a texture and
 * compare the answers, without reading any drawn pixels.
 */
namespace Plinth.Tests;

public sealed class CameraTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_rays_and_the_projection_agree(bool orthographic)
    {
        var camera = new SceneObject().Add<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new(1, 2, 3);
        camera.Transform.Euler = new(20, 90, 0);
        // The point lies 2 to the right, 1 up and 7 ahead of the camera, so it must appear right
        // of and above the middle, at depth 7.
        var point = camera.Transform.TransformPoint(new(2, 1, 7));
        // Scaled only after the point is fixed: a view that took the scale in would no longer give
        // a depth of 7.
        camera.Transform.LocalScale = new(0.01f);

        var onScreen = camera.WorldToScreen(point);
        var clip = Vector4.Transform(point, camera.View * camera.Projection);
        var ray = camera.ScreenPointToRay(onScreen.AsVector2());

        Assert.True(onScreen.X > Screen.Width / 2f && onScreen.Y > Screen.Height / 2f);
        Assert.Equal(7, onScreen.Z, 1e-3f);
        Assert.Equal(0, Vector3.Distance(point, camera.ScreenToWorld(onScreen)), 1e-3f);
        // Dividing by W gives -1 to 1, which is moved to 0 to 1 and then stretched to pixels.
        Assert.Equal(0, Vector2.Distance(onScreen.AsVector2(), (clip.AsVector2() / clip.W + Vector2.One) / 2 * Screen.Size), 0.05f);
        // The cross product vanishes only when the point lies on the ray's line.
        Assert.Equal(0, Vector3.Cross(ray.Direction, point - ray.Origin).Length(), 1e-3f);
    }

    [Theory]
    [InlineData(0, 10, 0, true)]
    [InlineData(10.5f, 10, 0, true)]
    [InlineData(12, 10, 0, false)]
    [InlineData(0, -10, 0, false)]
    [InlineData(0, 1002, 0, false)]
    [InlineData(0, 10, 5, false)]
    public void A_renderer_is_visible_in_view_on_a_seen_layer_even_without_a_window(float x, float z, int layer, bool visible)
    {
        // Mask 1 has only bit 0 set, so layer 0 is seen and layer 5 is not.
        new SceneObject().Add<Camera>().CullingMask = 1;
        var cube = new SceneObject { Layer = layer }.Add<MeshRenderer>();
        cube.SharedMesh = Primitives.Get(Primitive.Cube);
        cube.Transform.Position = new(x, 0, z);

        Assert.Equal(visible, cube.IsVisible);
    }

    [Fact]
    public void A_returned_target_is_lent_again_only_once_and_dropped_when_idle()
    {
        var first = RenderTexture.Borrow(64, 32);
        RenderTexture.Return(first);
        RenderTexture.Return(first);

        Assert.NotSame(first, RenderTexture.Borrow(64, 32, depthBits: 16));
        Assert.Same(first, RenderTexture.Borrow(64, 32));
        // Returned twice, the texture must still be lent once, or two borrowers would draw into
        // the same one.
        Assert.NotSame(first, RenderTexture.Borrow(64, 32));

        RenderTexture.Return(first);
        Step(130);
        Assert.True(first.IsDestroyed);
    }
}
