namespace Plinth;

/// <summary>The part of an object's local pose that a channel drives.</summary>
public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
}
