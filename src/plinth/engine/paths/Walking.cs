namespace Plinth;

/// <summary>How the path agents move and turn their object.</summary>
static class Walking
{
    /// <summary>Ground is looked for from this far above the feet, so that a walker without a controller climbs too.</summary>
    const float ClimbHeight = 1f;

    /// <summary>Moves through the controller when it is enabled; otherwise directly, dropping no lower than the ground.</summary>
    public static void Move(Transform walker, CharacterController? controller, Vector3 motion, LayerMask ground)
    {
        if (controller != null && controller.Enabled)
        {
            controller.Move(motion);
            return;
        }

        var position = walker.Position + motion;
        var probe = new Ray(position.WithY(walker.Position.Y + ClimbHeight), Vector3.Down);
        walker.Position = motion.Y < 0f ? GroundOn(probe, ClimbHeight - motion.Y, ground, walker) ?? position : position;
    }

    public static void TurnTowards(Transform walker, Vector3 direction, float maxDegrees)
    {
        if (maxDegrees <= 0f || direction.IsNearZero) return;
        walker.Rotation = Quaternion.RotateTowards(walker.Rotation, Quaternion.LookRotation(direction), maxDegrees);
    }

    static Vector3? GroundOn(in Ray probe, float reach, LayerMask ground, Transform walker)
    {
        using var hits = Scratch<RayHit>.Rent();
        Physics.RaycastAll(probe, hits.Items, reach, ground, hitTriggers: false);
        foreach (var hit in hits.Items)
        {
            if (hit.Collider is not CharacterController && !hit.Transform.IsInside(walker)) return hit.Point;
        }
        return null;
    }
}
