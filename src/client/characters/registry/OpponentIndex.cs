namespace Lumenfold.Characters;

/// <summary>
/// Remembers, for each faction and team, who may be against it, so that a monster in a crowd need not look at every other monster.
/// </summary>
sealed class OpponentIndex
{
    static int revision;

    readonly Dictionary<(Faction, int), Side> sides = [];

    /// <summary>Call when a fighter joins or leaves the registry, or changes its faction or team.</summary>
    public static void Invalidate() => revision++;

    /// <summary>In the registry's order. All companions are among them, because they change sides with their owners, unannounced.</summary>
    public List<FightableCharacter> CandidatesAgainst(FightableCharacter seeker, FactionManager rules)
    {
        var key = (seeker.faction, seeker.characterTeam);
        if (!sides.TryGetValue(key, out var side)) sides[key] = side = new();
        if (side.Revision == revision) return side.Candidates;

        side.Revision = revision;
        side.Candidates.Clear();
        foreach (var fighter in CharacterManager.fightableCharacters)
        {
            if (fighter is Companion || rules.IsAgainstFaction(seeker, fighter)) side.Candidates.Add(fighter);
        }

        return side.Candidates;
    }

    sealed class Side
    {
        public int? Revision { get; set; }
        public List<FightableCharacter> Candidates { get; } = [];
    }
}
