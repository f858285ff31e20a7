namespace Plinth;

/// <summary>What happened to a key.</summary>
public enum KeyEventKind
{
    Down,
    Up,
}
