/*
 * Checks the agent that moves, turns and teleports a fighter. The constructor switches gravity off
 * and lifts the agent to height 1, so a position changes only by what a test asks for. Pushes
 * given a duration advance with the engine's steps, while the other calls act at once.
 */
namespace Lumenfold.Tests.Characters;

public sealed class MoveAgentTests : AttackTest
{
    readonly CharacterMoveAgent agent;

    public MoveAgentTests()
    {
        Settings.characterOptions.charcterSafePosY = -1000;
        agent = MakeFighter().moveAgent;
        agent.EnableGravity(false);
        agent.Transform.Position = Vector3.Up;
    }

    Vector3 Position => agent.Transform.Position;

    /// <summary>
    /// Steps of 0.3 do not divide the durations, and the step that passes the end is not shortened:
    /// four steps of 0.9 give 3.6 instead of 3, and two of 0.6 give 1.2 instead of 1.
    /// </summary>
    [Fact]
    public void Timed_moves_add_up_and_their_last_step_is_a_whole_one()
    {
        agent.Move(new(3, 0, 0), 1);
        agent.Move(new(0, 0, 1), 0.5f);
        for (var i = 0; i < 6; i++) Engine.Step(0.3f);
        AssertNear(new(3.6f, 1, 1.2f), Position);
    }

    [Fact]
    public void A_very_short_move_happens_at_once_and_its_mover_is_used_again()
    {
        var mover = agent.Move(Vector3.UnitX, 0.005f);
        AssertNear(new(1, 1, 0), Position);
        Assert.False(mover.isMoving);
        Step();
        Assert.Same(mover, agent.Move(Vector3.UnitX, 1));
    }

    [Theory]
    [InlineData(true, 2, CollisionSides.Sides)]
    [InlineData(false, 6, CollisionSides.None)]
    public void A_wall_stops_only_an_enabled_controller(bool enabled, float x, CollisionSides sides)
    {
        // The near face of the wall is at x = 2.5, and the capsule's own radius stops the agent at
        // about 2.
        Block(new(3, 2, 0), new(1, 10, 10));
        agent.controller!.Enabled = enabled;
        Assert.Equal(sides, agent.Move(new(6, 0, 0)));
        Assert.Equal(x, Position.X, 0.1f);
    }

    [Fact]
    public void It_falls_at_a_constant_speed()
    {
        agent.Transform.Position = new(0, 30, 0);
        agent.EnableGravity(true);
        Run(2);
        Assert.Equal(30 - (2 * 9.82f), Position.Y, 0.01f);
    }

    /// <summary>
    /// The first look leaves yaw 270, and straight up has no horizontal part to turn to. The target
    /// yaw of 45 is nearer going up through 360, so one frame of 0.02 s at 500 degrees a second
    /// gives 280, and 1000 adds 20 more.
    /// </summary>
    [Fact]
    public void Turning_takes_the_shorter_arc_and_ignores_height()
    {
        agent.LookAt(new Vector3(-5, 9, 0));
        agent.LookTo(Vector3.Up);
        AssertNear(-Vector3.UnitX, agent.Transform.Forward);

        agent.RotateTowards(new Vector3(1, 5, 1), 500);
        Assert.Equal(280, agent.Transform.Euler.Y, 0.01f);
        agent.RotateByUp(1000);
        Assert.Equal(300, agent.Transform.Euler.Y, 0.01f);
    }

    /// <summary>
    /// Ground at height 0 is found from 26 above and 2 below, but not from 28 above or 4 below, nor
    /// at x = 60. Without ground the agent still goes to the point asked for, and the earlier push
    /// carries on.
    /// </summary>
    [Theory]
    [InlineData(10, -2, 0.1f, false)]
    [InlineData(10, 26, 0.1f, false)]
    [InlineData(10, 28, 28, true)]
    [InlineData(10, -4, -4, true)]
    [InlineData(60, 0, 0, true)]
    public void A_teleport_lands_on_ground_in_reach_and_only_then_ends_pushes(float x, float y, float landsAt, bool stillPushed)
    {
        agent.Move(Vector3.UnitZ, 1);
        Assert.Equal(!stillPushed, agent.CalcValidPosition(new(x, y, 0), out _));
        agent.TeleportAnyway(new(x, y, 0));
        AssertNear(new(x, landsAt, 0), Position);
        Step();
        Assert.Equal(stillPushed, Position.Z > 0);
    }

    [Fact]
    public void A_rescue_searches_round_about_and_fails_over_the_void()
    {
        agent.Transform.Position = new(200, -20, 0);
        Assert.False(agent.TeleportSafe());

        // The fourth of ten directions is 108 degrees to the right.
        var ledge = new Vector3(204.755f, 2, -1.545f);
        // The ledge lies 5 units away in that direction. Its top is at 2.5, and landing adds 0.1.
        Block(ledge, Vector3.One);
        Assert.True(agent.TeleportSafe());
        AssertNear(ledge.WithY(2.6f), Position);
    }

    static void Block(Vector3 center, Vector3 size) =>
        new SceneObject("Block") { Layer = GameLayer.ID.Ground }.Add<BoxCollider>(box => (box.Center, box.Size) = (center, size));
}
