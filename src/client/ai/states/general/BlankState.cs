namespace Lumenfold.AI;

/// <summary>Plays its clip, and nothing more.</summary>
public sealed class BlankState : AnimationBasedState;
