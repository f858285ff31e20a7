namespace Lumenfold.Stages;

/// <summary>A flag at rest.</summary>
public sealed class FlagIdleState : AnimationBasedState;
