namespace Lumenfold.AI;

/// <summary>Gathers the candidates of a target search.</summary>
static class TargetLists
{
    /// <summary>Appends players or monsters. AddRange would box an enumerator for a list of a derived type.</summary>
    public static void AddFighters<T>(this List<FightableCharacter> targets, List<T> characters) where T : Character
    {
        foreach (var character in characters)
        {
            if (character is FightableCharacter fighter && fighter != null) targets.Add(fighter);
        }
    }
}
