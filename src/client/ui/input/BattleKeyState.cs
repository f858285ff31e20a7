namespace Lumenfold.UI;

/// <summary>Whether a battle key is held.</summary>
public enum BattleKeyState
{
    KeyDown = 1,
    KeyUp = 2,
}
