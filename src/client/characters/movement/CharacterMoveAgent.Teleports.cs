namespace Lumenfold.Characters;

public partial class CharacterMoveAgent
{
    public const float RAY_LENGTH = 30f;

    /// <summary>How far above the ground a teleport lands.</summary>
    public const float MIN_HEIGHT = 0.1f;

    public static readonly Vector3 RAY_HEIGHT = Vector3.Up * 3f;

    const float RescueHeight = 100f;
    const float RescueRayLength = 110f;
    const float RescueRadius = 5f;
    const int RescueAttempts = 10;

    /// <summary>What a teleport can land on. Leave the characters' layers out, or it finds the character's own capsule.</summary>
    public LayerMask groundMask = LayerMask.All;

    /// <summary>Goes to the ground at the target, if there is any.</summary>
    public virtual bool Teleport(Vector3 target)
    {
        if (!CalcValidPosition(target, out var valid)) return false;
        TeleportSimple(valid);
        return true;
    }

    public void TeleportAnyway(Vector3 target)
    {
        if (!Teleport(target)) Transform.Position = target;
    }

    public void TeleportSimple(Vector3 target)
    {
        Stop();
        Transform.Position = target;
    }

    /// <summary>Brings a character that fell out of the world back to ground above it or nearby.</summary>
    public bool TeleportSafe()
    {
        var above = Transform.Position + (Vector3.Up * RescueHeight);
        var found = CalcValidPosition(above, RescueRayLength, out var valid)
            || CalcValidPosition(above, RescueRadius, Transform.Forward, RescueAttempts, RescueRayLength, out valid);
        if (found) Transform.Position = valid;
        return found;
    }

    /// <summary>Finds the ground under a place, or a little above it.</summary>
    public bool CalcValidPosition(Vector3 position, out Vector3 valid) => CalcValidPosition(position + RAY_HEIGHT, RAY_LENGTH, out valid);

    /// <summary>Finds the ground straight below a point.</summary>
    public bool CalcValidPosition(Vector3 position, float rayLength, out Vector3 valid)
    {
        var found = Physics.Raycast(position, Vector3.Down, out var hit, rayLength, groundMask);
        valid = found ? hit.Point + (Vector3.Up * MIN_HEIGHT) : Vector3.Zero;
        return found;
    }

    /// <summary>Finds ground below a circle, trying evenly spread directions from the given one on.</summary>
    public bool CalcValidPosition(Vector3 center, float radius, Vector3 baseDir, int attemptCount, float rayLength, out Vector3 valid)
    {
        for (var i = 0; i < attemptCount; i++)
        {
            if (CalcValidPosition(center + (baseDir.RotateByUp(360f / attemptCount * i) * radius), rayLength, out valid)) return true;
        }

        valid = Vector3.Zero;
        return false;
    }

    public bool CalcValidPosition(Vector3 center, float radius, Vector3 baseDir, int attemptCount, out Vector3 valid) =>
        CalcValidPosition(center, radius, baseDir, attemptCount, RAY_LENGTH, out valid);
}
