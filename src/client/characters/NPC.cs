namespace Lumenfold.Characters;

/// <summary>A character that does not fight.</summary>
public sealed class NPC : Character;
