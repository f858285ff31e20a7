namespace Lumenfold.AI;

/// <summary>Standing about between two actions, with the last attack still remembered.</summary>
public class IdleStateAI : CharacterBaseState;
