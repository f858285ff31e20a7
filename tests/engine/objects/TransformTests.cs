/*
 * Checks how a parent's pose acts on points, directions and children, and that rotations are
 * stored at unit length. Each test builds a parent and a child and compares the results with
 * values worked out by hand.
 */
namespace Plinth.Tests;

public sealed class TransformTests : EngineTest
{
    [Fact]
    public void Points_take_the_scale_while_directions_and_moves_along_own_axes_do_not()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.SetLocalPose(new(1, 0, 0), Quaternion.Euler(0, 90, 0), new(2));
        var child = new SceneObject("Child", parent).Transform;

        // Forward doubles to 2, turns to the right and moves by 1, which gives 3.
        Near.Equal(new(3, 0, 0), parent.TransformPoint(Vector3.Forward));
        Near.Equal(Vector3.Forward, parent.InverseTransformPoint(new(3, 0, 0)));
        Near.Equal(Vector3.Right, parent.TransformDirection(Vector3.Forward));
        // The child starts at the parent's origin, (1, 0, 0), and moves one unit, not two, along
        // its own forward.
        child.Translate(Vector3.Forward);
        Near.Equal(new(2, 0, 0), child.Position);
    }

    [Fact]
    public void Rotations_of_any_length_are_taken_as_turns()
    {
        var parent = new SceneObject("Parent").Transform;
        // The factor changes the quaternion's length but not the turn it describes.
        parent.Rotation = Quaternion.Euler(0, 90, 0) * 3f;
        var child = new SceneObject("Child", parent).Transform;
        child.Rotation = Quaternion.Euler(0, 180, 0) * 0.2f;

        Near.Equal(Vector3.Back, child.Forward);
        Assert.Equal(1f, parent.LocalRotation.Length(), 1e-5f);
        Assert.Equal(1f, child.LocalRotation.Length(), 1e-5f);
        // All four parts are zero, which has no direction to normalize, so it becomes the
        // identity.
        child.LocalRotation = default;
        Assert.Equal(Quaternion.Identity, child.LocalRotation);
    }
}
