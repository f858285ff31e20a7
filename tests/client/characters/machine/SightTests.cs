/*
 * Checks which bodies the machine sees, which of them is the closest, and how a state turns the
 * machine toward its target.
 */
namespace Lumenfold.Tests.Characters;

public sealed class SightTests : MachineTest
{
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 1, true)]
    [InlineData(10, -1, false)]
    [InlineData(0, 51, false)]
    [InlineData(-10, 10, false)]
    public void It_sees_what_is_in_range_in_front_and_not_behind_a_wall(float x, float z, bool seen)
    {
        // This wall stands halfway to (-10, 10) and blocks that row alone. The points at z = 1 and
        // z = -1 lie just before and just behind the machine's sideways line.
        Body(new(-5, 1.5f, 5));
        var target = Body(new(x, 1.5f, z));
        Assert.Equal(seen, Machine.GetClosestPlayerWithinSight([target], out _, includeSightFalloff: false) == target);
    }

    [Fact]
    public void Of_two_at_one_distance_the_first_is_the_closest()
    {
        Transform[] players = [Body(new(0, 0, 9)), Body(new(3, 0, 0)), Body(new(-3, 0, 0))];
        Assert.Same(players[1], Machine.GetClosestPlayer(players, out var squared));
        // The distance comes back squared, 3 * 3 = 9, and a tie goes to the earlier entry of the
        // list.
        Assert.Equal(9, squared);
    }

    /// <summary>
    /// At 80 degrees a second one step of 0.125 seconds turns by 10, while a speed of 0 turns the
    /// whole 90 at once. The target hangs 3 units higher, yet the machine must not tilt.
    /// </summary>
    [Theory]
    [InlineData(80, 10)]
    [InlineData(0, 90)]
    public void A_turning_state_faces_its_target_at_the_given_speed(float speed, float yaw)
    {
        var target = new SceneObject("Target").Transform;
        target.Position = new(5, 3, 0);
        A.Turns = true;
        Machine.RotateAgent(target, speed);
        Step();
        Assert.Equal(yaw, Machine.Transform.Euler.Y, 0.01f);
        Assert.Equal(0, Machine.Transform.Forward.Y, 1e-4f);
    }

    static Transform Body(Vector3 at)
    {
        var body = new SceneObject("Body");
        body.Transform.Position = at;
        return body.Add<BoxCollider>().Transform;
    }
}
