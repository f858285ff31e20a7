/*
 * Checks that FindOpponent answers from current data: each change of faction, team or registration
 * is followed at once by a new search, which must not return a stale result.
 */
namespace Lumenfold.Tests.Characters;

public sealed class OpponentIndexTests : FighterTest
{
    [Fact]
    public void A_search_sees_every_change_of_sides_since_the_last_one()
    {
        var (seeker, other) = (MakeMonster(), MakeMonster());
        Assert.Null(Opponent());

        other.faction = Faction.Player;
        Assert.Same(other, Opponent());

        // A shared team makes allies even of different factions.
        seeker.characterTeam = other.characterTeam = 1;
        Assert.Null(Opponent());

        other.characterTeam = 2;
        Assert.Same(other, Opponent());

        CharacterManager.RemoveCharacter(other.Owner);
        Assert.Null(Opponent());

        CharacterManager.AddCharacter(other.Owner);
        Assert.Same(other, Opponent());

        FightableCharacter? Opponent() => FactionManager.Instance.FindOpponent(seeker, 10, CharacterFindMode.Closest);
    }
}
