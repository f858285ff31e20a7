/*
 * Pins down the conventions of the maths types: handedness, the order of Euler angles, tolerances,
 * random ranges, angular moves and curves. Most tests compare with hand-worked values, while the
 * Euler round trip samples random whole angles. The tests share no state.
 */
using CsCheck;

namespace Plinth.Tests;

public class MathsTests
{
    [Fact]
    public void Space_is_left_handed_and_euler_angles_apply_roll_then_pitch_then_yaw()
    {
        Near.Equal(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        Near.Equal(Vector3.Down, Quaternion.Euler(90, 0, 0) * Vector3.Forward);
        // Roll takes right to up, pitch takes up to forward, and yaw takes forward back to right.
        // Another order of turns would end elsewhere.
        Near.Equal(Vector3.Right, Quaternion.Euler(90, 90, 90) * Vector3.Right);
        Near.Equal(Vector3.Forward, Quaternion.Euler(90, 0, 90) * Vector3.Right);
        Assert.Equal(90, Vector3.SignedAngle(Vector3.Forward, Vector3.Right, Vector3.Up), 1e-3f);
    }

    /// <summary>
    /// Pitch stops at 85 degrees because yaw and roll can't be told apart at 90. A negative pitch
    /// comes back in the range from 0 to 360, so -10 is expected as 350.
    /// </summary>
    [Fact]
    public void Euler_angles_round_trip() => Gen.Select(Gen.Int[-85, 85], Gen.Int[0, 359], Gen.Int[0, 359]).Sample((pitch, yaw, roll) =>
        Near.Equal(new(Maths.Repeat(pitch, 360), yaw, roll), Quaternion.Euler(pitch, yaw, roll).ToEuler(), 0.01f));

    [Theory]
    [InlineData(90)]
    [InlineData(-90)]
    public void Looking_straight_up_or_down_keeps_the_rotation(float pitch)
    {
        var rotation = Quaternion.Euler(pitch, 40, 15);
        // Here many pairs of yaw and roll describe one rotation, so the rotations are compared and
        // not their angles.
        Assert.InRange(Quaternion.Angle(rotation, Quaternion.Euler(rotation.ToEuler())), 0, 0.01f);
    }

    /// <summary>
    /// The last two cases are the awkward ones: straight back leaves the turn from forward without
    /// a unique axis, and straight up runs along the usual up direction.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 1, 0)]
    public void Look_rotations_point_forward_along_the_direction(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        Near.Equal(direction.Normalized, Quaternion.LookRotation(direction) * Vector3.Forward);
        Near.Equal(direction.Normalized, Quaternion.FromTo(Vector3.Forward, direction) * Vector3.Forward);
    }

    [Fact]
    public void Degenerate_input_gives_plain_answers()
    {
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized);
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
        // With crossed bounds the first one wins, so 3 between 5 and 1 gives 5.
        Assert.Equal((5, 5f), (Maths.Clamp(3, 5, 1), Maths.Clamp(3f, 5f, 1f)));

        var velocity = 0f;
        // No elapsed time leaves the value at 1, and no smoothing time reaches the target at once.
        // Both could divide by zero, hence the check on the velocity that the two calls share.
        Assert.Equal(1, Maths.SmoothDamp(1, 2, ref velocity, smoothTime: 0.3f, delta: 0));
        Assert.Equal(2, Maths.SmoothDamp(1, 2, ref velocity, smoothTime: 0, delta: 0.02f), 1e-4f);
        Assert.True(float.IsFinite(velocity));
    }

    [Fact]
    public void Comparisons_allow_rounding_noise_of_about_a_hundred_thousandth()
    {
        Assert.Equal((true, false), (Maths.Approximately(1f, 1.000005f), Maths.Approximately(1f, 1.00002f)));
        // The tolerance grows with the numbers: a gap of 0.1 passes at 20000, though 0.00002 fails
        // at 1.
        Assert.True(Maths.Approximately(20000f, 20000.1f));
        Assert.Equal((true, false), (Vector3.One.Approximately(new(1, 1, 1.000005f)), Vector3.One.Approximately(new(1, 1, 1.00002f))));
        var turn = Quaternion.Euler(10, 20, 30);
        // A quaternion and its negation are the same turn.
        Assert.True(turn.Approximately(-turn));
        Assert.False(turn.Approximately(Quaternion.Euler(10, 20, 30.01f)));
    }

    [Fact]
    public void Whole_numbers_stop_below_the_upper_bound_and_an_empty_range_gives_its_minimum()
    {
        var generator = new Generator(7);

        Assert.Equal([-1, 0, 1], Enumerable.Range(0, 300).Select(_ => generator.Range(-1, 2)).Distinct().Order());
        Assert.Equal((4, 4, 2.5f), (generator.Range(4, 4), generator.Range(4, -3), generator.Range(2.5f, 2.5f)));
        // The width of this range doesn't fit in an int, so a plain subtraction of the bounds
        // would overflow.
        var widest = Enumerable.Range(0, 300).Select(_ => generator.Range(int.MinValue, int.MaxValue));
        Assert.DoesNotContain(int.MaxValue, widest);
    }

    [Fact]
    public void Turns_take_the_short_way_and_stop_at_the_target()
    {
        // The short way from 350 to 10 is 20 degrees up through 360. Five degrees give 355, and
        // fifty stop at 10, not 370.
        Assert.Equal(355, Maths.MoveTowardsAngle(350, 10, 5));
        Assert.Equal(10, Maths.MoveTowardsAngle(350, 10, 50));
        // A yaw of 270 is 90 degrees the other way, so 30 degrees towards it give -30, read back
        // as 330.
        Near.Equal(new(0, 330, 0), Quaternion.RotateTowards(Quaternion.Identity, Quaternion.Euler(0, 270, 0), 30).ToEuler(), 0.01f);
        Near.Equal(Vector3.Right, Vector3.RotateTowards(Vector3.Forward, Vector3.Back, 90));
    }

    [Fact]
    public void A_curve_follows_its_slopes_and_holds_its_ends()
    {
        var line = Curve.Linear(1, 10, 3, 20);
        // Times outside 1 to 3 hold the end values. 1.5 is a quarter of the way, so 10 + 2.5.
        Assert.Equal([10, 12.5f, 20], new[] { 0, 1.5f, 9 }.Select(line.Evaluate));
        // Flat slopes at both ends give t * t * (3 - 2t), which is 0.0625 * 2.5 at a quarter.
        Assert.Equal(0.15625f, Curve.EaseInOut(0, 0, 1, 1).Evaluate(0.25f));
    }
}
