namespace Lumenfold.Combat;

/// <summary>The shape of a hit window's volume.</summary>
public enum AttackBoxType
{
    Box = 0,
    Sphere = 1,
}
