/*
 * Moves one character against simple shapes and compares where it ends up. The constructor puts
 * its feet at the origin, and xUnit makes a new instance for each test case, so no position
 * carries over. Tests call Move directly for single pushes, or Walk for seconds of walking with a
 * downward move in each frame. The expected numbers come from a body two units tall with a radius
 * of 0.5.
 */
using static Plinth.Tests.Scenery;

namespace Plinth.Tests;

public class CharacterControllerTests : EngineTest
{
    readonly CharacterController body;

    public CharacterControllerTests() => body = Character();

    Vector3 Position => body.Transform.Position;

    [Fact]
    public void It_lands_slides_along_a_wall_and_reports_where_it_touched()
    {
        Ground();
        Box(new(2.5f, 2, 0), new(1, 4, 40));
        Box(new(0, 4.5f, 0), new(40, 1, 40));

        // The ceiling's underside is at y = 4, so the body rises by two. Fifty units in one move
        // also show that a long move does not skip through a surface.
        Assert.Equal(CollisionSides.Above, body.Move(Vector3.Up * 50));
        Assert.Equal(CollisionSides.Below, body.Move(Vector3.Down * 50));
        Assert.Equal(CollisionSides.Sides | CollisionSides.Below, body.Move(new(5, -0.1f, 5)));
        // The wall's face is at x = 2, less the radius gives 1.5. The part of the move along the
        // wall is kept in full, z = 5.
        Near.Equal(new(1.5f, 0, 5), Position, 0.02f);
    }

    [Fact]
    public void It_comes_to_rest_in_a_sharp_corner()
    {
        Ground();
        // The walls close in towards positive z, and their centre lines meet at 3 + 1 / tan 20° ≈
        // 5.75. A radius of 0.5 plus half the wall's thickness fits until 0.55 / sin 20° ≈ 1.6
        // before that, near z = 4.1.
        Box(new(1, 1, 3), new(0.1f, 2, 12), new(0, -20, 0));
        Box(new(-1, 1, 3), new(0.1f, 2, 12), new(0, 20, 0));
        Walk(new(0.5f, 0, 5), 2);
        var rest = Position;

        // Pushing on into the corner must not shift the body, so trembling between the two walls
        // would show as a difference from rest.
        Walk(new(0.5f, 0, 5), 0.55f);
        Near.Equal(rest, Position);
        Assert.InRange(rest.Z, 3.5f, 4.5f);
    }

    [Theory]
    [InlineData(30, false, true)]
    [InlineData(30, true, true)]
    [InlineData(60, false, false)]
    [InlineData(60, true, false)]
    public void It_climbs_slopes_up_to_its_limit(float degrees, bool mesh, bool climbs)
    {
        var rise = MathF.Tan(degrees * Maths.DegToRad);
        if (mesh)
        {
            Terrain((_, z) => MathF.Max(z - 2, 0) * rise);
        }
        else
        {
            Ground();
            // Turned about a point at z = 2 on the ground, the plate rises from there just as the
            // mesh does.
            Box(new(0, 0, 2), new(10, 0.01f, 40), new(-degrees, 0, 0));
        }

        Walk(new(0, 0, 4), 2);
        // Two seconds at speed 4 lead to z = 8, six units up the slope: 6 · tan 30° ≈ 3.46 high.
        // At 60° the round foot touches the slope 0.5 · tan 30° ≈ 0.29 before it begins, near 1.7.
        Near.Equal(climbs ? new(0, 6 * rise, 8) : new(0, 0, 1.7f), Position, 0.15f);

        var stood = Position;
        // With no velocity of its own the body is just pulled down, and it must not creep down the
        // slope.
        Walk(Vector3.Zero, 1);
        Near.Equal(stood, Position);
    }

    [Theory]
    [InlineData(0.28f, 0.5f, 4, true)]
    [InlineData(0.28f, 0.5f, 0.7f, true)]
    [InlineData(0.28f, 0.2f, 4, true)]
    [InlineData(0.4f, 0.5f, 4, false)]
    [InlineData(0.4f, 0.5f, 30, false)]
    public void It_climbs_steps_up_to_its_offset(float step, float radius, float speed, bool climbs)
    {
        Ground();
        // The step's edge is at z = 1 and its top reaches to z = 21. Even the slowest case covers
        // 0.7 · 3 = 2.1 units, enough to get onto it.
        Box(new(0, step / 2, 11), new(10, step, 20));
        body.Radius = radius;

        Walk(new(0, 0, speed), 3);
        Assert.Equal(climbs ? step : 0, Position.Y, 0.02f);
        Assert.Equal(climbs, Position.Z > 1);
    }

    [Fact]
    public void The_seams_of_a_mesh_neither_slow_nor_turn_it()
    {
        Terrain((x, z) => MathF.Sin(x * 0.6f) * MathF.Cos(z * 0.5f));
        Walk(new(3, 0, 2), 5);

        Assert.True(Physics.Raycast(Position + Vector3.Up, Vector3.Down, out var ground));
        // Five seconds at (3, 0, 2) make exactly (15, 0, 10), so catching on an edge between
        // triangles would show as lost or sideways distance.
        Near.Equal(new(15, 0, 10), Position.Flat, 0.05f);
        Assert.Equal(ground.Point.Y, Position.Y, 0.12f);
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(false, 0.8f)]
    [InlineData(true, 0.2f)]
    [InlineData(true, 0.8f)]
    public void Put_into_the_ground_it_rises_out_of_it(bool mesh, float depth)
    {
        if (mesh) Terrain((_, _) => 0);
        else Ground();
        // The deeper case, 0.8, is more than the radius. On the mesh, a sheet without thickness,
        // the body must still come out on the upper side, and without drifting in x or z.
        body.Transform.Position = new(3.3f, -depth, 4.2f);

        Walk(Vector3.Zero, 0.2f);
        Near.Equal(new(3.3f, 0, 4.2f), Position, 0.03f);
    }

    [Fact]
    public void Characters_block_each_other_unless_their_layers_ignore_it_or_one_is_disabled()
    {
        var other = Character(new(0, 0, 30));
        other.Owner.Layer = 9;
        // The other stands at z = 30, out of reach, which gives the free distance to compare with.
        Assert.Equal(20, Charge());

        other.Transform.Position = new(0, 0, 5);
        // Two radii of 0.5 keep the centres one unit apart: 5 - 1 = 4.
        Assert.Equal(4, Charge(), 0.02f);

        Physics.IgnoreLayers(0, 9);
        Assert.Equal(20, Charge());

        // The layers are named in the opposite order to the call above, so the rule has to hold
        // both ways round. With it lifted, the disabled collider is the one reason left to pass.
        Physics.IgnoreLayers(9, 0, false);
        other.Enabled = false;
        Assert.Equal(20, Charge());

        (other.Enabled, body.Enabled) = (true, false);
        // A disabled body still moves when told to, but nothing stops it.
        Assert.Equal(20, Charge());

        float Charge()
        {
            body.Transform.Position = Vector3.Zero;
            body.Move(Vector3.Forward * 20);
            return Position.Z;
        }
    }

    [Fact]
    public void Characters_made_on_one_spot_can_walk_apart()
    {
        Ground();
        // Both bodies overlap completely here. The overlap must not hold the walker back or add to
        // its two units.
        Character();
        Walk(new(2, 0, 0), 1);
        Near.Equal(new(2, 0, 0), Position, 0.02f);
    }

    [Fact]
    public void A_crowd_on_rough_ground_stays_on_it_and_allocates_nothing()
    {
        Terrain((x, z) => MathF.Sin(x * 0.6f) * MathF.Cos(z * 0.5f));
        // The crowd walks in and out of this trigger, so contact reports are part of what is
        // measured.
        Box(default, new(8, 8, 8)).IsTrigger = true;
        var crowd = Enumerable.Range(0, 100).Select(i => Character(new(i % 10 * 3 - 14, 2, i / 10 * 3 - 14))).ToArray();
        // A long warm-up lets buffers grow to the size they need before the count is taken. The
        // count is for the current thread, the one that steps the engine.
        Mill(900);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Mill(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(crowd, member => Assert.InRange(member.Transform.Position.Y, -1.1f, 1.2f));

        void Mill(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                Engine.Step();
                foreach (var member in crowd)
                {
                    var inwards = -member.Transform.Position.Flat.Normalized;
                    // Turned 60° from the way inwards, half the speed leads to the middle and the
                    // rest around it, so the crowd packs together and keeps moving.
                    member.Move((Quaternion.Euler(0, 60, 0) * inwards * 4).WithY(-10) * Clock.Delta);
                }
            }
        }
    }

    // Walking and gravity are separate moves, as they are in the game.
    void Walk(Vector3 velocity, float seconds)
    {
        // The downward move is the same in each frame, 9.82 / 60 ≈ 0.16 units; falling does not
        // gather speed.
        const float Delta = 1 / 60f;
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            body.Move(velocity * Delta);
            body.Move(Vector3.Down * 9.82f * Delta);
        }
    }
}
