namespace Lumenfold.Characters;

/// <summary>Picks the animations of a rider.</summary>
public enum PlayerGender
{
    Man = 1,
    Woman = 2,
}
