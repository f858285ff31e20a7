/*
 * Decides whether two fighters are opponents or friends, by team when both have one and otherwise
 * by faction tables, and builds the searches on that. A search gathers candidates into one shared
 * list, filters them by the predicate if there is one, lets UtilEx pick among them, and empties
 * the list again. Opponents come through OpponentIndex, which narrows the crowd but does not
 * settle the answer; friends come from the whole registry.
 */
namespace Lumenfold.Characters;

/// <summary>Who is against whom, and the searches for opponents and friends. A search's predicate must not search.</summary>
public sealed class FactionManager : Singleton<FactionManager>
{
    const int NoTeam = -1;

    /// <summary>
    /// Each enmity is listed from both sides, so the order of the arguments does not matter. Two
    /// PlayerPK fighters without teams match neither table: they are neither opponents nor friends.
    /// </summary>
    static readonly (Faction First, Faction Second)[] AGAINST_FACTIONS =
    [
        (Faction.Player, Faction.Monster | Faction.PlayerPK),
        (Faction.Monster, Faction.Player | Faction.PlayerPK),
        (Faction.PlayerPK, Faction.Player | Faction.Monster),
    ];

    static readonly (Faction First, Faction Second)[] FRIENDLY_FACTIONS =
        [(Faction.Player, Faction.Player), (Faction.Monster, Faction.Monster)];

    /// <summary>
    /// Scratch list reused by the searches. GetOpponents and GetFriends append, so it has to be
    /// empty before each search; a search nested in a predicate would add to it and clear it under
    /// the outer one.
    /// </summary>
    readonly List<FightableCharacter> localListForOptimization = [];
    readonly OpponentIndex opponentIndex = new();

    public bool IsAgainstFaction(FightableCharacter a, FightableCharacter b) =>
        HaveTeams(a, b) ? a.characterTeam != b.characterTeam : IsListed(AGAINST_FACTIONS, a, b);

    public bool IsFriendlyFaction(FightableCharacter a, FightableCharacter b) =>
        HaveTeams(a, b) ? a.characterTeam == b.characterTeam : IsListed(FRIENDLY_FACTIONS, a, b);

    /// <summary>Appends the opponents. A fighter that has locked one sees no other.</summary>
    public void GetOpponents(FightableCharacter character, List<FightableCharacter> opponents)
    {
        // The lock wins over faction and team: the locked opponent is not checked against either.
        if (UtilEx.IsValid(character.lockedOpponent))
        {
            opponents.Add(character.lockedOpponent);
            return;
        }

        foreach (var fighter in opponentIndex.CandidatesAgainst(character, this))
        {
            // Asked again because the index lists companions whatever their side, and it does not
            // look at validity at all.
            if (IsAgainstFaction(character, fighter) && fighter.IsValid()) opponents.Add(fighter);
        }
    }

    /// <summary>Appends the friends.</summary>
    public void GetFriends(FightableCharacter character, List<FightableCharacter> friends, bool includeSelf = false)
    {
        foreach (var fighter in CharacterManager.fightableCharacters)
        {
            if ((includeSelf || fighter != character) && IsFriendlyFaction(character, fighter) && fighter.IsValid()) friends.Add(fighter);
        }
    }

    public FightableCharacter? FindOpponent(FightableCharacter character, float radius, CharacterFindMode mode) =>
        FindOpponent(character, null, radius, mode);

    public FightableCharacter? FindOpponent(
        FightableCharacter character, Predicate<FightableCharacter>? predicate, float radius, CharacterFindMode mode)
    {
        GetOpponents(character, localListForOptimization);
        return PickCandidate(character, predicate, radius, mode);
    }

    /// <summary>
    /// Whether the search for the nearest opponent in the radius would find one. It stops at the first, and lists nobody: the HUD
    /// asks it for each player every frame, among the whole crowd.
    /// </summary>
    public bool HasOpponentWithin(FightableCharacter character, float radius)
    {
        var center = character.Transform.Position;
        if (UtilEx.IsValid(character.lockedOpponent)) return Reaches(character.lockedOpponent, center, radius);
        foreach (var fighter in opponentIndex.CandidatesAgainst(character, this))
        {
            // With a radius of 4.5, a fighter 5 away whose bodyRadius is 0.5 is still reached,
            // since 5 - 0.5 is not above 4.5.
            if (IsAgainstFaction(character, fighter) && Reaches(fighter, center, radius)) return true;
        }

        return false;
    }

    public FightableCharacter? FindFriend(FightableCharacter character, float radius, CharacterFindMode mode) =>
        FindFriend(character, null, radius, mode);

    public FightableCharacter? FindFriend(
        FightableCharacter character, Predicate<FightableCharacter>? predicate, float radius, CharacterFindMode mode)
    {
        GetFriends(character, localListForOptimization);
        return PickCandidate(character, predicate, radius, mode);
    }

    public FightableCharacter? FindTarget(List<FightableCharacter> targets, Vector3 center, float radius, CharacterFindMode mode) =>
        UtilEx.FindCharacter(targets, center, radius, mode);

    public FightableCharacter? FindOpponentToLock(FightableCharacter character, Vector3 dir, AutoLockInfo lockInfo)
    {
        GetOpponents(character, localListForOptimization);
        var found = UtilEx.FindOpponentToLock(localListForOptimization, character.Transform.Position, dir, lockInfo);
        localListForOptimization.Clear();
        return found;
    }

    // As the search measures: from the body's surface, and a distance that is no number does not count as too far.
    static bool Reaches(FightableCharacter fighter, Vector3 center, float radius) =>
        fighter.IsValid() && !(Vector3.Distance(center, fighter.Transform.Position) - fighter.bodyRadius > radius);

    /// <summary>
    /// One fighter without a team is enough to send the pair to the faction tables; team 0 counts
    /// as a team.
    /// </summary>
    static bool HaveTeams(FightableCharacter a, FightableCharacter b) => a.characterTeam != NoTeam && b.characterTeam != NoTeam;

    static bool IsListed((Faction First, Faction Second)[] pairs, FightableCharacter a, FightableCharacter b)
    {
        foreach (var (first, second) in pairs)
        {
            // Monster (2) against PlayerPK (4): the second pair gives 2 & 2 and 4 & 5, both
            // non-zero, so they are opponents.
            if ((a.faction & first) != 0 && (b.faction & second) != 0) return true;
        }

        return false;
    }

    FightableCharacter? PickCandidate(
        FightableCharacter seeker, Predicate<FightableCharacter>? predicate, float radius, CharacterFindMode mode)
    {
        var candidates = localListForOptimization;
        try
        {
            for (var i = 0; predicate != null && i < candidates.Count; i++)
            {
                // Stepping back keeps the entry that slides into the gap from being skipped. The
                // predicate sees candidates at any distance, as the radius is applied afterwards.
                if (!predicate(candidates[i])) candidates.RemoveAt(i--);
            }

            return FindTarget(candidates, seeker.Transform.Position, radius, mode);
        }
        finally
        {
            // Runs even when the predicate throws, so no leftovers reach the next search.
            candidates.Clear();
        }
    }
}
