namespace Lumenfold.Combat;

/// <summary>Marks a collider as a barrier for those who read the content. It does nothing.</summary>
public sealed class BlockBox : Component;
