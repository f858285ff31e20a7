namespace Lumenfold.UI;

/// <summary>The player's battle keys. The numbers are slots of the <see cref="InputManager"/>.</summary>
public enum BattleKeyType
{
    Attack = 5,
    Skill1 = 8,
    Skill2 = 9,
    Skill3 = 10,
    Dodge = 11,

    /// <summary>Down while the stick is deflected.</summary>
    Move = 13,
    Skill4 = 14,
    Fury = 15,

    /// <summary>The number of slots, not a key.</summary>
    KeyCount = 16,
}
