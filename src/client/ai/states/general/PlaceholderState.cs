namespace Lumenfold.AI;

/// <summary>Stands for the state of the same name in another AI asset. The merge drops it and aims its asset's triggers there.</summary>
public sealed class PlaceholderState : GameObjectBaseState;
