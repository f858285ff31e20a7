/*
 * Checks whom FactionManager counts as foe or friend and whom its searches pick for a seeker of
 * the Player faction. The constructor makes the seeker; PlaceFoes then makes the others and sets
 * everybody on exact spots, so a test can name its expected pick by an index into the returned
 * array. An expected index of -1 stands for finding nobody.
 */
namespace Lumenfold.Tests.Characters;

public sealed class FactionTests : FighterTest
{
    readonly FightableCharacter seeker;

    public FactionTests()
    {
        seeker = MakeFighter();
        seeker.faction = Faction.Player;
    }

    static FactionManager Factions => FactionManager.Instance;

    /// <summary>
    /// A team of -1 is no team. Monster 5 against Monster -1 has a team on one side only, so their
    /// factions decide; Player 3 and Monster 3 share a team, which overrides theirs. Two PlayerPK
    /// without teams are neither foes nor friends.
    /// </summary>
    [Theory]
    [InlineData(Faction.Player, -1, Faction.Monster, -1, true, false)]
    [InlineData(Faction.Player, -1, Faction.PlayerPK, -1, true, false)]
    [InlineData(Faction.Monster, -1, Faction.PlayerPK, -1, true, false)]
    [InlineData(Faction.Player, -1, Faction.Player, -1, false, true)]
    [InlineData(Faction.Monster, 5, Faction.Monster, -1, false, true)]
    [InlineData(Faction.PlayerPK, -1, Faction.PlayerPK, -1, false, false)]
    [InlineData(Faction.None, -1, Faction.Monster, -1, false, false)]
    [InlineData(Faction.Player, 1, Faction.Player, 2, true, false)]
    [InlineData(Faction.Player, 3, Faction.Monster, 3, false, true)]
    public void Teams_decide_when_both_have_one_and_factions_otherwise(Faction a, int teamA, Faction b, int teamB, bool foes, bool friends)
    {
        var other = MakeFighter(new(3, 0, 0));
        (seeker.faction, seeker.characterTeam, other.faction, other.characterTeam) = (a, teamA, b, teamB);
        Assert.Equal((foes, friends), (Factions.IsAgainstFaction(seeker, other), Factions.IsFriendlyFaction(seeker, other)));
        Assert.Equal((foes, friends), (Factions.IsAgainstFaction(other, seeker), Factions.IsFriendlyFaction(other, seeker)));
    }

    /// <summary>
    /// A reach of 2.5 finds a foe whose centre is 3 away and 2.4 does not, so 0.5 is taken off for
    /// the body. At 5.4 the pair at 6 is out of reach, which leaves the pair at 3 even for
    /// Farthest.
    /// </summary>
    [Theory]
    [InlineData(CharacterFindMode.Closest, 10, 1)]
    [InlineData(CharacterFindMode.Farthest, 10, 3)]
    [InlineData(CharacterFindMode.Farthest, 5.4f, 1)]
    [InlineData(CharacterFindMode.Closest, 2.5f, 1)]
    [InlineData(CharacterFindMode.Closest, 2.4f, -1)]
    public void Distance_counts_from_the_surface_and_ties_go_to_the_later(CharacterFindMode mode, float radius, int found)
    {
        var foes = PlaceFoes(new(3, 0, 0), new(-3, 0, 0), new(0, 0, 6), new(0, 0, -6));
        Assert.Same(foes.ElementAtOrDefault(found), Factions.FindOpponent(seeker, radius, mode));
    }

    /// <summary>
    /// A lock narrows the question to one foe: with foe 3 locked at distance 6, a reach of 2.5
    /// fails although foe 1 is near enough. Locking the inactive foe 2 counts as no lock.
    /// </summary>
    [Theory]
    [InlineData(10f, -1, true)]
    [InlineData(2.5f, -1, true)]
    [InlineData(2.4f, -1, false)]
    [InlineData(10f, 2, true)]
    [InlineData(7f, 3, true)]
    [InlineData(2.5f, 3, false)]
    [InlineData(10f, 0, false)]
    public void Asking_whether_an_opponent_is_near_answers_as_the_search_for_the_nearest(float radius, int locked, bool near)
    {
        // The first cannot be hit and the third is gone, so the second is the nearest that counts.
        var foes = PlaceFoes(new(3, 0, 0), new(-3, 0, 0), new(0, 0, 6), new(0, 0, -6));
        foes[0].EnableRender(false);
        foes[2].Owner.SetActive(false);
        seeker.lockedOpponent = locked < 0 ? null : foes[locked];

        Assert.Equal(near, Factions.FindOpponent(seeker, radius, CharacterFindMode.Closest) != null);
        Assert.Equal(near, Factions.HasOpponentWithin(seeker, radius));
    }

    [Fact]
    public void A_random_search_draws_among_those_in_range_that_pass_the_predicate()
    {
        var foes = PlaceFoes(new(3, 0, 0), new(-3, 0, 0), new(0, 0, 3), new(0, 0, 30));
        // The predicate drops foes[1] and the radius foes[3], so 50 draws among two candidates
        // will practically show both.
        var drawn = Enumerable.Range(0, 50).Select(_ => Factions.FindOpponent(seeker, foe => foe != foes[1], 10, CharacterFindMode.Random));
        Assert.Equal([foes[0], foes[2]], drawn.Distinct().OrderBy(foe => foe!.InstanceId));
    }

    [Fact]
    public void A_locked_opponent_hides_the_others_even_while_it_cannot_be_hit()
    {
        var foes = PlaceFoes(new(3, 0, 0), new(9, 0, 0));
        seeker.lockedOpponent = foes[1];
        Assert.Same(foes[1], Closest());
        foes[1].EnableRender(false);
        Assert.Null(Closest());
        // Hidden, the locked foe still blocked the search; only once it is inactive does the lock
        // stop counting.
        foes[1].Owner.SetActive(false);
        Assert.Same(foes[0], Closest());

        FightableCharacter? Closest() => Factions.FindOpponent(seeker, 20, CharacterFindMode.Closest);
    }

    [Fact]
    public void Friends_are_appended_and_the_seeker_only_when_asked()
    {
        var foes = PlaceFoes(new(3, 0, 0), new(6, 0, 0));
        List<FightableCharacter> friends = [];
        Factions.GetFriends(foes[0], friends, includeSelf: false);
        // The list is not cleared between the calls: the first adds foes[1], the second foes[0]
        // and foes[1].
        Factions.GetFriends(foes[0], friends, includeSelf: true);
        Assert.Equal([foes[1], foes[0], foes[1]], friends);
    }

    /// <summary>
    /// The foes stand 45, about 6 and 180 degrees off the axis. An angle of 60 admits the first and
    /// 40 does not, so the angle is measured to each side of the axis.
    /// </summary>
    [Theory]
    [InlineData(60, 20, 1)]
    [InlineData(60, 5, 0)]
    [InlineData(40, 5, -1)]
    [InlineData(180, 3, 2)]
    public void The_lock_takes_the_best_aligned_in_its_cone(float angle, float distance, int found)
    {
        var foes = PlaceFoes(new(3, 0, 3), new(1, 0, 10), new(0, 0, -3));
        var cone = new AutoLockInfo { lockInAngle = angle, lockInDistance = distance };
        Assert.Same(foes.ElementAtOrDefault(found), Factions.FindOpponentToLock(seeker, Vector3.UnitZ, cone));
    }

    [Fact]
    public void A_full_cone_reaches_straight_behind_whichever_way_it_points()
    {
        var foe = PlaceFoes(new Vector3(3, 0, 0))[0];
        // Rounding differs from one yaw to the next, so each whole degree is tried with the foe
        // exactly opposite.
        for (var yaw = 0; yaw < 360; yaw++)
        {
            var facing = Vector3.UnitZ.RotateByUp(yaw);
            foe.Transform.Position = facing * -3;
            Assert.Same(foe, Factions.FindOpponentToLock(seeker, facing, new() { lockInAngle = 180, lockInDistance = 5 }));
        }
    }

    FightableCharacter[] PlaceFoes(params Vector3[] places)
    {
        // The array fixes the fighters; a lazy query would make new ones on each pass.
        var foes = places.Select(place => MakeFighter(place)).ToArray();

        // Standing lifts a capsule by its skin, and the cases need exact distances.
        seeker.Transform.Position = Vector3.Zero;
        foreach (var (foe, place) in foes.Zip(places)) foe.Transform.Position = place;
        return foes;
    }
}
