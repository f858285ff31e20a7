/*
 * Tests how far the state machine's object is from its owner, using squared lengths so that no
 * square root is needed. OnCreated squares the limit once, and Evaluate holds it against the
 * squared distance of the two positions. A subclass supplies the owner through PetOwner.
 */
namespace Lumenfold.AI;

/// <summary>Compares a companion's distance from its owner with a limit.</summary>
public abstract class DistanceToOwnerTrigger : BaseTrigger
{
    /// <summary>How the real distance must compare with <see cref="distance"/>.</summary>
    public CompareMode compareMode;

    /// <summary>Metres.</summary>
    public float distance;

    float sqrDistance;

    public enum CompareMode
    {
        Equal = 0,
        LessThan = 1,
        GreaterThan = 2,
        LessThanOrEqual = 3,
        GreaterThanOrEqual = 4,
    }

    protected abstract FightableCharacter? PetOwner { get; }

    public override bool Evaluate(Mindlooms fsm)
    {
        var owner = PetOwner;
        // Without an owner the test fails in every mode, GreaterThan included.
        if (owner == null) return false;
        var actual = Vector3.DistanceSquared(fsm.Transform.Position, owner.Transform.Position);
        return compareMode switch
        {
            CompareMode.Equal => actual == sqrDistance,
            CompareMode.LessThan => actual < sqrDistance,
            CompareMode.GreaterThan => actual > sqrDistance,
            CompareMode.LessThanOrEqual => actual <= sqrDistance,
            CompareMode.GreaterThanOrEqual => actual >= sqrDistance,
            _ => false,
        };
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Later changes to distance have no effect.
        sqrDistance = distance * distance;
    }
}
