namespace Lumenfold.Combat;

/// <summary>A fan, ring or scatter of projectiles, launched at once.</summary>
public class BatchProjectileInfo
{
    /// <summary>The template.</summary>
    public SceneObject? projectile;

    /// <summary>The frame at which an attack state launches them.</summary>
    public int startFrame;

    /// <summary>How many.</summary>
    public int count;

    /// <summary>Degrees by which the first direction differs from the launcher's forward.</summary>
    public Vector3 baseRotation;

    /// <summary>Fewest metres from the launcher at which one appears.</summary>
    public float distanceMin;

    /// <summary>Most metres from the launcher at which one appears.</summary>
    public float distanceMax;

    /// <summary>Metres by which each is raised at last.</summary>
    public float heightOffset;

    /// <summary>How the first direction is chosen.</summary>
    public BaseDirectionMode baseDirectionMode;

    /// <summary>How each further one is.</summary>
    public DirectionMode directionMode;

    /// <summary>Which way each projectile faces.</summary>
    public FacingMode facingMode;

    /// <summary>Degrees between neighbours. 0 spreads them over the full circle.</summary>
    public float deltaAngle;

    /// <summary>Drop each to the ground below.</summary>
    public bool placeOnGround;

    /// <summary>First remove what the same state has launched from the same template.</summary>
    public bool deletePreProjectiles;

    public enum BaseDirectionMode
    {
        ByBaseRotation = 0,
        Random = 1,
    }

    public enum DirectionMode
    {
        EqualAngle = 0,
        Random = 1,
        SymmetricalAngle = 2,
    }

    public enum FacingMode
    {
        SameAsOwner = 0,
        Emanative = 1,
        Random = 2,
    }

    /// <summary>Lays out the pattern. <paramref name="generate"/> makes one projectile of a template, in the launcher's pose.</summary>
    public void Launch(FightableCharacter owner, string stateName, Vector3 forward, Func<SceneObject?, SceneObject?> generate)
    {
        if (count <= 0) return;
        var direction = baseDirectionMode == BaseDirectionMode.Random
            ? MathHelper.RandomForward()
            : Quaternion.Euler(baseRotation) * forward;
        if (deletePreProjectiles) owner.RemoveProjectileByInitObject(projectile, stateName);

        for (var launched = 1; launched <= count; launched++)
        {
            if (generate(projectile) is not { } made) return;
            Place(made.Transform, direction, owner.moveAgent);
            direction = NextDirection(direction, launched);
        }
    }

    void Place(Transform placed, Vector3 direction, CharacterMoveAgent groundFinder)
    {
        placed.Position += direction * Rng.Range(distanceMin, distanceMax);
        if (placeOnGround && groundFinder.CalcValidPosition(placed.Position, out var ground)) placed.Position = ground;
        placed.Position += Vector3.Up * heightOffset;

        if (facingMode == FacingMode.Emanative) placed.Forward = direction;
        else if (facingMode == FacingMode.Random) placed.Forward = MathHelper.RandomForward();
    }

    Vector3 NextDirection(Vector3 direction, int launched)
    {
        var step = deltaAngle != 0 ? deltaAngle : 360f / count;
        return directionMode switch
        {
            DirectionMode.Random => MathHelper.RandomForward(),

            // Swings across the first direction, a step wider each time: 0, +1, -1, +2, -2.
            DirectionMode.SymmetricalAngle => direction.RotateByUp(step * (int.IsOddInteger(launched) ? launched : -launched)),
            _ => direction.RotateByUp(step),
        };
    }
}
