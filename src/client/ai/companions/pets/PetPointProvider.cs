namespace Lumenfold.AI;

/// <summary>Picks the spots next to its owner where a pet stands.</summary>
public sealed class PetPointProvider
{
    /// <summary>The least distance from the owner, in metres.</summary>
    public float distanceMin = 1f;

    /// <summary>The greatest distance from the owner, in metres.</summary>
    public float distanceMax = 2f;

    /// <summary>The least turn from straight ahead, in degrees.</summary>
    public float angleMin;

    /// <summary>The greatest turn from straight ahead, in degrees.</summary>
    public float angleMax = 180f;

    /// <summary>The turn may go to the left too.</summary>
    public bool symmetricAngle = true;

    /// <summary>Keep to the side that the pet is on, instead of drawing one.</summary>
    public bool symmetrizeBySide = true;

    /// <summary>Give the offset in the owner's axes, instead of the world's.</summary>
    public bool relative = true;

    public Transform selfTr { get; private set; } = null!;

    public Transform targetTr { get; private set; } = null!;

    public void Setup(Character pet, Character owner)
    {
        selfTr = pet.Transform;
        targetTr = owner.Transform;
    }

    /// <summary>An offset from the owner.</summary>
    public Vector3 CalcPoint() => Rng.Range(distanceMin, distanceMax) * CalcDirection();

    public Vector3 CalcDirection()
    {
        var angle = Rng.Range(angleMin, angleMax);
        if (symmetricAngle && TurnsLeft()) angle = -angle;
        return (relative ? Vector3.Forward : targetTr.Forward).RotateByUp(angle);
    }

    bool TurnsLeft() => symmetrizeBySide
        ? Vector3.Dot((selfTr.Position - targetTr.Position).ClearYAndNormalize(), targetTr.Right) < 0f
        : Rng.Range(0, 2) == 0;
}
