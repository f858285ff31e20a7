namespace Lumenfold.Stages;

/// <summary>Marks an object as a ball. It does nothing itself.</summary>
public sealed class Ball : Component;
