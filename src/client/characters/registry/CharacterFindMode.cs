namespace Lumenfold.Characters;

/// <summary>Which of the fighters in range a search picks.</summary>
public enum CharacterFindMode
{
    Closest = 0,
    Farthest = 1,
    Random = 2,
}
