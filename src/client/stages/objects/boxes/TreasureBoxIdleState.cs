namespace Lumenfold.Stages;

/// <summary>The closed box.</summary>
public sealed class TreasureBoxIdleState : AnimationBasedState;
