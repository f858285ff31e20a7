namespace Lumenfold.Combat;

/// <summary>Also remembers the layers that its boxes have touched, so that a trigger can end a flight at a wall or an opponent.</summary>
public class CollisionAttackController : CharacterAttackController
{
    /// <summary>Bit i of the mask stands for the layer of the i-th name.</summary>
    static readonly string[] layerNames = Enum.GetNames<CollisionMask>();

    [Flags]
    public enum CollisionMask
    {
        Player = 1,
        Monster = 2,
        GPE = 4,
        GPEBreakable = 8,
        Ground = 16,
        Scene = 32,
        Pet = 64,
        Puppet = 128,
    }

    public CollisionMask collisionMask { get; private set; }

    public override void Reset() => collisionMask = default;

    public override void OnAttackBoxTriggered(CharacterAttackBox box, Collider other)
    {
        base.OnAttackBoxTriggered(box, other);
        if (other.GetInParents<FightableCharacter>() is { } fighter && !CanHit(fighter)) return;

        var bit = Array.IndexOf(layerNames, Layers.NameOf(other.Owner.Layer));
        if (bit >= 0) collisionMask |= (CollisionMask)(1 << bit);
    }
}
