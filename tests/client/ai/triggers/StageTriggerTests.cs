/*
 * Covers the triggers that read the stage clock and those that a projectile uses to ask about its
 * owner: attributes, side and death. The projectile tests launch a shot through ShotOf, watch a
 * trigger on it, and change or compare the owner behind it.
 */
using static Lumenfold.AI.ProjectileOwnedByTrigger;
using Attr = Lumenfold.AI.ProjectileOwnerAttrTrigger;

namespace Lumenfold.Tests.AI;

public sealed class StageTriggerTests : AITest
{
    /// <summary>
    /// The lower bound is included and the upper excluded, so 10 passes from 10 and 20 fails. A
    /// time of 0 counts as not begun, even when the span starts at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(10, 10, true)]
    [InlineData(10, 20, false)]
    public void The_stage_time_must_have_begun_and_lie_in_the_span(float from, float time, bool passes)
    {
        var probe = Watch<StageTimeTrigger>(MakeFighter(), trigger => (trigger.minTimeInclusive, trigger.maxTimeExclusive) = (from, 20));
        BattleManager.Instance.stageTime = time;

        Assert.Equal(passes, probe.Passes());
    }

    [Theory]
    [InlineData(Attr.AttrName.Fury, Attr.ValueType.Ratio, Attr.CompareType.GreaterOrEqual, 0.5f, true)]
    [InlineData(Attr.AttrName.Fury, Attr.ValueType.Ratio, Attr.CompareType.Greater, 0.5f, false)]
    [InlineData(Attr.AttrName.HP, Attr.ValueType.Value, Attr.CompareType.Equal, 1000, true)]
    [InlineData(Attr.AttrName.SP, Attr.ValueType.Ratio, Attr.CompareType.Less, 0.3f, true)]
    public void A_projectile_reads_its_owners_attributes(
        Attr.AttrName name, Attr.ValueType type, Attr.CompareType compare, float value, bool passes)
    {
        var owner = MakePlayer();
        // Fury stands at exactly half, which separates GreaterOrEqual from Greater. SP of 25 makes
        // a ratio below 0.3.
        owner.ChangeFuryValue(50);
        owner.curSP = 25f;

        var probe = Watch<Attr>(ShotOf(owner), attr =>
            (attr.attrName, attr.valueType, attr.compareType, attr.value) = (name, type, compare, value));

        Assert.Equal(passes, probe.Passes());
    }

    [Theory]
    [InlineData(OwnedByTarget.LocalPlayer, true, false, false)]
    [InlineData(OwnedByTarget.LocalPlayerFriend, true, true, false)]
    [InlineData(OwnedByTarget.LocalPlayer | OwnedByTarget.LocalPlayerOpponent, true, false, true)]
    public void A_projectile_knows_whose_it_is(OwnedByTarget asked, bool own, bool friends, bool foes)
    {
        // The first player is the local one, the second his friend and the fighter his opponent.
        // The second row shows that LocalPlayerFriend takes in the local player himself.
        FightableCharacter[] owners = [MakePlayer(), MakePlayer(2, at: new(3, 0, 0)), MakeFighter(new(6, 0, 0))];

        var passes = owners.Select(owner => Watch<ProjectileOwnedByTrigger>(ShotOf(owner), by => by.ownedByTargets = asked).Passes());

        Assert.Equal([own, friends, foes], passes);
    }

    [Fact]
    public void A_dead_owner_has_no_attributes_but_still_a_side()
    {
        // Sides are judged from the local player, so one must exist although the shot is not his.
        MakePlayer(at: new(5, 0, 0));
        var owner = MakeFighter();
        var shot = ShotOf(owner);
        var dead = Watch<ProjectileOwnerDeadTrigger>(shot);
        Assert.False(dead.Passes());

        owner.Kill();

        Assert.True(dead.Passes());
        // Death makes the attribute check fail, while the side can still be told from the dead
        // owner.
        Assert.False(Watch<Attr>(shot).Passes());
        Assert.True(Watch<ProjectileOwnedByTrigger>(shot, by => by.ownedByTargets = OwnedByTarget.LocalPlayerOpponent).Passes());
    }

    static ProjectileController ShotOf(FightableCharacter owner) => Launch(ProjectileTemplate<ProjectileState>(), owner, new(0, 20, 0));
}
