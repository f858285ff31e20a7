/*
 * Casts rays at single colliders and checks what they hit, where and from which side. Each test
 * places its shapes and asks Physics, or the collider itself, without stepping a frame in between.
 * The expected distances follow from the shapes' default sizes, half a unit from centre to side.
 */
using static Plinth.Tests.Scenery;

namespace Plinth.Tests;

public class RaycastTests : EngineTest
{
    [Theory]
    [InlineData(typeof(BoxCollider), 1)]
    [InlineData(typeof(SphereCollider), 1)]
    [InlineData(typeof(CapsuleCollider), 2)]
    [InlineData(typeof(MeshCollider), 2)]
    public void A_ray_hits_from_outside_and_from_the_surface_but_not_from_inside(Type kind, float top)
    {
        var collider = kind == typeof(MeshCollider) ? Terrain((_, _) => 1) : (Collider)At(default).Add(kind);
        // Scale counts: half a unit becomes 1 for box and sphere, the capsule's half height
        // becomes 2, and the sheet at height 1 moves up to 2.
        collider.Transform.LocalScale = new(2);

        Assert.True(Physics.Raycast(new(0, 5, 0), Vector3.Down, out var hit));
        Near.Equal(new(0, top, 0), hit.Point);
        Near.Equal(Vector3.Up, hit.Normal);
        // A ray that starts on the surface and points inwards hits at once. Pointing outwards, or
        // starting 0.01 below, it hits nothing.
        Assert.True(Physics.Raycast(new(0, top, 0), Vector3.Down, out _, maxDistance: 0.1f));
        Assert.False(Physics.Raycast(new(0, top, 0), Vector3.Up, out _));
        Assert.False(Physics.Raycast(new(0, top - 0.01f, 0), Vector3.Down, out _));
        Assert.False(Physics.Raycast(new(0, top - 0.01f, 0), Vector3.Up, out _));
    }

    [Fact]
    public void The_nearest_hit_within_the_mask_and_the_length_wins()
    {
        var flat = Box(new(0, 0, 9), new(1, 1, 0));
        // Feet at y = -1 bring the body's middle onto the ray, and its radius brings the hit to 4
        // - 0.5 = 3.5.
        var near = Character(new(0, -1, 4));
        near.Owner.Layer = 9;
        var ray = new Ray(Vector3.Zero, Vector3.Forward);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal((near, 3.5f), (hit.Collider, hit.Distance));
        // Mask 1 holds the bit of layer 0 alone, so the nearer character on layer 9 is passed
        // over.
        Assert.True(Physics.Raycast(ray, out hit, mask: 1));
        Assert.Same(flat, hit.Collider);
        Assert.True(flat.Raycast(ray, out _));
        // The line ends 0.1 short of the character.
        Assert.False(Physics.Linecast(Vector3.Zero, new(0, 0, 3.4f), out _));

        near.Enabled = false;
        Assert.False(near.Raycast(ray, out _));
    }

    [Fact]
    public void A_mesh_collider_without_a_mesh_takes_the_drawn_one_and_leaves_it_shared()
    {
        var cube = Primitives.Get(Primitive.Cube);
        var drawn = At(default).Add<MeshRenderer>(renderer => renderer.SharedMesh = cube);
        var collider = drawn.Owner.Add<MeshCollider>();

        Assert.True(Physics.Raycast(new(0, 5, 0), Vector3.Down, out var hit));
        // The cube's top is at 0.5, hence 5 - 0.5. The collider reads the renderer's mesh without
        // giving the renderer a copy of its own.
        Assert.Equal((collider, 4.5f), (hit.Collider, hit.Distance));
        Assert.Same(cube, drawn.SharedMesh);
    }
}
