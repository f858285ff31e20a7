namespace Lumenfold.AI;

/// <summary>Wanders: each leg goes some way round a centre, to either side, and ends at a new distance from it.</summary>
public class PatrolStateEx : PatrolLegState
{
    /// <summary>Where the centre lies.</summary>
    public CenterMode centerMode;

    /// <summary>The least distance from the centre at which a leg ends.</summary>
    public float patrolRadiusMin = 1f;

    /// <summary>The greatest.</summary>
    public float patrolRadiusMax = 2f;

    /// <summary>The least that a leg goes round the centre, in degrees.</summary>
    public float patrolAngleMin = 60f;

    /// <summary>The most.</summary>
    public float patrolAngleMax = 180f;

    protected Vector3 patrolCenter;

    public enum CenterMode
    {
        BornPosition = 0,
        CurrentPosition = 1,
    }

    /// <summary>Sets <see cref="patrolCenter"/> for this entry. Only the deciding copy runs it.</summary>
    protected virtual void SetupPatrolInfo(Character owner) =>
        patrolCenter = centerMode == CenterMode.CurrentPosition ? owner.Transform.Position : owner.initialPosition;

    protected sealed override bool PrepareLeg()
    {
        SetupPatrolInfo(character);
        return true;
    }

    protected sealed override Vector3 ProposePoint()
    {
        var distance = Rng.Range(patrolRadiusMin, patrolRadiusMax);
        var angle = Rng.Range(patrolAngleMin, patrolAngleMax);
        if (Rng.Range(0, 2) == 0) angle = -angle;

        var outward = (character.Transform.Position - patrolCenter).Flat.Normalized;
        if (outward == Vector3.Zero) outward = character.Transform.Forward;
        return patrolCenter + (outward.RotateByUp(angle) * distance);
    }
}
