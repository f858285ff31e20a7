namespace Lumenfold.AI;

/// <summary>Picks the spots next to its owner where a guardian pet hovers.</summary>
public sealed class GuardianPetPointProvider
{
    /// <summary>The least metres beside the owner.</summary>
    public float radiusMin = 1f;

    /// <summary>The most metres beside the owner.</summary>
    public float radiusMax = 2f;

    /// <summary>The least metres above the owner's feet.</summary>
    public float heightMin = 1f;

    /// <summary>The most metres above the owner's feet.</summary>
    public float heightMax = 2f;

    public Transform? selfTr { get; private set; }

    public Transform? targetTr { get; private set; }

    public void Setup(Character pet, Character owner)
    {
        selfTr = pet.Transform;
        targetTr = owner.Transform;
    }

    /// <summary>An offset from the owner, in world axes.</summary>
    public Vector3 CalcPoint() =>
        (MathHelper.RandomForward() * Rng.Range(radiusMin, radiusMax)) + (Vector3.Up * Rng.Range(heightMin, heightMax));
}
