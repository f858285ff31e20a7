namespace Plinth;

/// <summary>Keeps the colliders of an object and its children out of the baked graph: for gates that open and things that break.</summary>
public sealed class PathBakeExclusion : Component;
