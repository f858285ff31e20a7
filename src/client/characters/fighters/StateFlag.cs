namespace Lumenfold.Characters;

/// <summary>What kind of state a fighter has entered.</summary>
[Flags]
public enum StateFlag
{
    None = 0,
    AttackState = 1,
}
