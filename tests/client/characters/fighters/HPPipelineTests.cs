/*
 * Checks how an HP change is worked out and which copy of a fighter stores, sends or shows it.
 * Recovery bonuses, defence and shields alter the amount, then the floor and the maximum limit it.
 * One table of changes runs through two tests: a master relayed to its slave, and a slave and a
 * local copy called directly. The remaining tests cover the order of notifications at a death, the
 * choice of text, the limits of SP and fury, and a fall below the ground.
 */
using Role = Lumenfold.Online.CharacterSyncAgent.Role;

namespace Lumenfold.Tests.Characters;

public sealed class HPPipelineTests : FighterTest
{
    /// <summary>Of 100 HP at most: HP before, amount, floor, recovery bonus, arena bonus; the change and the amount shown.</summary>
    public static TheoryData<float, float, float, float, float, float, float> Changes => new()
    {
        { 100, -30, 0, 0, 0, -30, -30 },
        { 50, -150, 0, 0, 0, -50, -150 },
        { 50, -50, 0, 0, 0, -50, -50 },
        { 50, -150, 1, 0, 0, -49, -150 },
        { 1, -10, 1, 0, 0, 0, 0 },
        { 50, -10, 0, 0.5f, 1, -10, -10 },
        { 50, 20, 0, 0, 0, 20, 20 },
        { 90, 20, 0, 0, 0, 10, 10 },
        { 100, 20, 0, 0, 0, 0, 0 },
        { 50, 10, 0, 0.5f, 1, 30, 30 },
        { 50, 10, 0, -1.5f, 0, 0, 0 },
        { 50, 10, 0, -2, -2, 0, 0 },
        { 10, 5, 60, 0, 0, 5, 5 },
        { 50, 0, 0, 0, 0, 0, 0 },
        { 50, float.NaN, 0, 0, 0, 0, 0 },
    };

    /// <summary>
    /// Damage is cut at the floor but shown in full: -150 at 50 HP takes 50 and shows -150.
    /// Recovery is multiplied by both bonuses, so 10 * (1 + 0.5) * (1 + 1) gives 30. With both
    /// bonuses at -2 the two negative factors would multiply to +1, yet the change must be 0, so
    /// the factors cannot simply be multiplied. A floor above the current HP does not lift a healed
    /// fighter, as 10 + 5 with a floor of 60 gives 15.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_master_stores_a_change_and_its_slave_follows(
        float hp, float amount, float minHP, float bonus, float arenaBonus, float change, float shown)
    {
        var master = MakeWounded(Role.Master, hp, bonus, arenaBonus);
        // The slave carries the same bonuses, so applying them a second time to a received change
        // would show in its HP or its text.
        var slave = MakeWounded(Role.Slave, hp, bonus, arenaBonus);
        var (masterTexts, slaveTexts) = (Bus.HearTexts(master), Bus.HearTexts(slave));
        slave.onHPChanged += _ => Assert.Fail("A synced change reached the listeners");

        Relay(slave, () => Assert.Equal(change, master.ChangeHP(amount, minHP: minHP)));

        // A change that comes to nothing is neither sent nor shown.
        Assert.Equal(change == 0 ? 0 : 1, Sent("ChangeHP").Count);
        Assert.Equal(change == 0 ? [] : [shown], masterTexts.Select(text => text.Value));
        Assert.Equal(masterTexts, slaveTexts);
        Assert.All([master, slave], copy =>
        {
            Assert.Equal<float>(hp + change, copy.curHP);
            Assert.Equal(hp + change == 0, copy.isDead);
            Assert.Equal(copy.isDead ? "Dead" : "Idle", copy.GetCurrentStateName());
        });
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_slave_answers_a_change_without_storing_it_and_a_local_copy_stores_it_without_sending(
        float hp, float amount, float minHP, float bonus, float arenaBonus, float change, float shown)
    {
        var slave = MakeWounded(Role.Slave, hp, bonus, arenaBonus);
        var local = MakeWounded(Role.Local, hp, bonus, arenaBonus);
        var (slaveTexts, localTexts) = (Bus.HearTexts(slave), Bus.HearTexts(local));
        var heard = 0;
        // Unlike a synced change, a direct call on a slave does reach its listeners, although
        // nothing is stored.
        slave.onHPChanged += _ => heard++;

        Assert.Equal(change, slave.ChangeHP(amount, minHP: minHP));
        Assert.Equal(change, local.ChangeHP(amount, minHP: minHP));

        // The slave only returns the result it worked out; its HP and its life wait for the
        // master's event, even where the change would kill.
        Assert.Equal<float>(hp, slave.curHP);
        Assert.False(slave.isDead);
        Assert.Equal(change == 0 ? 0 : 1, heard);
        Assert.Empty(slaveTexts);
        Assert.Equal<float>(hp + change, local.curHP);
        // The sum of no texts is 0, so this line covers the silent rows as well.
        Assert.Equal(shown, localTexts.Sum(text => text.Value));
        Assert.Empty(Uploads);
    }

    /// <summary>
    /// Damage is scaled by 100 / (100 + defence), and the enhancement raises the defence first: 100
    /// * (1 + 2) = 300 turns 40 into 10. An enhancement of -3 would make the defence negative,
    /// which counts as none. Damage below 1 is raised to 1, as with 1.5 * 0.5 = 0.75, and healing
    /// passes untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -40, -40)]
    [InlineData(0, 0, -0.5f, -1)]
    [InlineData(100, 0, -40, -20)]
    [InlineData(100, 0, -1.5f, -1)]
    [InlineData(100, 2, -40, -10)]
    [InlineData(100, -3, -40, -40)]
    [InlineData(100, 0, 20, 20)]
    public void Defence_takes_its_share_but_leaves_at_least_one(float defence, float enhancement, float amount, float change)
    {
        Settings.battleFormulaOptions.defenceFactor = 100;
        var fighter = MakeFighter();
        // Half of the HP leaves room both for the healing of 20 and for the damage of 40; at full
        // HP the healing would come to 0.
        fighter.curHP = 50f;
        fighter.defence = defence;
        fighter.RegisterEnhancement("ward", new() { defenceEnhancement = enhancement });

        Assert.Equal(change, fighter.ChangeHPDefensively(amount));
    }

    [Theory]
    [InlineData(true, 15, -25)]
    [InlineData(true, 40, 0)]
    [InlineData(false, 40, -40)]
    public void Every_shield_sees_the_whole_damage_and_the_last_decides(bool countShields, float lastAbsorbs, float change)
    {
        var fighter = MakeFighter();
        var texts = Bus.HearTexts(fighter);
        // Both handlers receive the damage as a positive 40, and a multicast delegate returns only
        // its last result. The first handler's 10 is therefore dropped: with 15 absorbed by the
        // last one, 25 remains.
        fighter.damageCorrector += damage => damage - 30;
        fighter.damageCorrector += damage => damage - lastAbsorbs;

        Assert.Equal(change, fighter.ChangeHPDefensively(-40, isCountShield: countShields));
        // Damage that is absorbed completely still shows one text, whereas a plain change of 0
        // shows none.
        Assert.Equal(change == 0 ? HPChangeEffect.Absorb : HPChangeEffect.None, Assert.Single(texts).Effect);
    }

    [Fact]
    public void A_killing_blow_is_announced_in_order_and_nothing_follows_it()
    {
        var (victim, killer) = (MakeFighter(), MakeFighter(new(3, 0, 0)));
        List<string> order = [];
        // HP listeners run after the HP is stored but before the fighter is marked as dead, so
        // they cannot rely on isDead for a killing blow.
        victim.onHPChanged += _ => order.Add($"stored {(float)victim.curHP}, dead {victim.isDead}");
        // This message carries the full -150 and not the 100 HP that were really lost. By then the
        // fighter counts as dead, but it has not yet entered its death state.
        Messenger.AddListener<FightableCharacter, FightableCharacter, float>(
            "OnCharacterDamaged", (_, _, value) => order.Add($"damaged {value}, dead {victim.isDead}"));
        victim.onNewState += (state, _, _) => order.Add(state);
        victim.onDead += attacker => order.Add($"killed by {attacker!.Owner.Name}");

        victim.ChangeHP(-150, killer);
        // The dead fighter refuses the healing, so no further entry may appear in the list.
        victim.ChangeHP(50);

        Assert.Equal(["stored 0, dead False", "damaged -150, dead True", "Dead", $"killed by {killer.Owner.Name}"], order);
    }

    /// <summary>
    /// The rows with two flags fix which one wins. Block takes the effect while Crit still decides
    /// the value type, BackAttack goes before BreakAttack, and BreakAttack before BreakTP.
    /// </summary>
    [Theory]
    [InlineData(ChangeStatus.None, HPChangeEffect.None, HPChangeValueType.PlayerAttack)]
    [InlineData(ChangeStatus.Crit | ChangeStatus.Block, HPChangeEffect.Block, HPChangeValueType.PlayerCrit)]
    [InlineData(ChangeStatus.BreakAttack | ChangeStatus.BackAttack, HPChangeEffect.BackAttack, HPChangeValueType.PlayerBackAttack)]
    [InlineData(ChangeStatus.BreakAttack | ChangeStatus.BreakTP, HPChangeEffect.BreakAttack, HPChangeValueType.PlayerBreakAttack)]
    public void A_players_hit_shows_its_most_telling_status(ChangeStatus status, HPChangeEffect effect, HPChangeValueType type)
    {
        var fighter = MakeFighter();
        var texts = Bus.HearTexts(fighter);
        fighter.ChangeHP(-5, MakePlayer(at: new(3, 0, 0)), status);
        Assert.Equal([(effect, type, -5)], texts);
    }

    [Fact]
    public void The_damage_of_remote_allies_can_be_hidden()
    {
        var (fighter, ally) = (MakeFighter(), AsSlave(MakePlayer(2, at: new(3, 0, 0))));
        var texts = Bus.HearTexts(fighter);
        GameSettings.ignoreSlaveDamText = true;
        // The player's setting alone hides nothing; the battle must permit it as well, so -1 is
        // shown and -2 is not. The -3 comes from a player that is no slave and stays visible.
        fighter.ChangeHP(-1, ally);
        BattleManager.Instance.canIgnoreSlaveDamText = true;
        fighter.ChangeHP(-2, ally);
        fighter.ChangeHP(-3, MakePlayer(at: new(6, 0, 0)));

        Assert.Equal([-1, -3], texts.Select(text => text.Value));
    }

    [Fact]
    public void Outside_a_battle_stage_only_fury_changes()
    {
        var player = MakePlayer(columns: "maxTP = 10");
        // Stage 0 counts as being outside a battle, where even Kill has no effect. Fury still
        // rises and stops at 100 out of the 150 given.
        BattleManager.Instance.stageID = 0;
        player.ChangeHP(-5);
        player.ChangeSP(-5);
        player.ChangeTP(-5);
        player.Kill();
        player.ChangeFuryValue(150);

        Assert.Equal<float>([1000, 100, 10, 100], [player.curHP, player.curSP, player.curTP, player.furyValue]);
    }

    /// <summary>
    /// SP starts at 10 of 20. A text shows the change that took effect, so -50 appears as -10.
    /// RecSPCommon with a loss and the status None stay silent, and a lock stops the change
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(5, ChangeStatus.RecSPCommon, false, 15, true)]
    [InlineData(-5, ChangeStatus.RecSPCommon, false, 5, false)]
    [InlineData(-50, ChangeStatus.DamSPCommon, false, 0, true)]
    [InlineData(50, ChangeStatus.None, false, 20, false)]
    [InlineData(5, ChangeStatus.RecSPCommon, true, 10, false)]
    public void SP_is_clamped_and_its_everyday_loss_is_silent(float amount, ChangeStatus status, bool locked, float after, bool shown)
    {
        // The copy is a slave on purpose: SP is changed on the spot there, unlike HP.
        var fighter = AsSlave(MakeFighter());
        (fighter.maxSP, fighter.curSP) = (20f, 10f);
        var texts = Bus.HearTexts(fighter);
        fighter.LockSP(locked);
        fighter.ChangeSP(amount, status);

        Assert.Equal<float>(after, fighter.curSP);
        Assert.Equal(shown ? [after - 10] : [], texts.Select(text => text.Value));
    }

    [Theory]
    [InlineData(0, Role.Local, true, false)]
    [InlineData(200, Role.Local, false, true)]
    [InlineData(200, Role.Slave, false, false)]
    public void A_fallen_fighter_is_rescued_or_dies_silently(float x, Role role, bool rescued, bool dead)
    {
        var fighter = WithRole(MakeFighter(), role);
        var texts = Bus.HearTexts(fighter);
        // One step at a height of -11 is enough to trigger the check. At x = 0 the fighter is
        // lifted back up, at x = 200 a local copy dies, and a slave there does neither by itself.
        fighter.Transform.Position = new(x, -11, 0);
        Step();

        Assert.Equal((rescued, dead), (fighter.Transform.Position.Y > -1, fighter.isDead));
        Assert.Empty(texts);
    }

    FightableCharacter MakeWounded(Role role, float hp, float bonus, float arenaBonus)
    {
        // The number of the role spaces the copies 3 units apart, so two copies with different
        // roles do not stand inside each other.
        var fighter = MakeFighter(new(3 * (int)role, 0, 0));
        fighter.curHP = hp;
        fighter.arenaHPRecBonus = arenaBonus;
        fighter.RegisterEnhancement("blessing", new() { hpRecoveryBonusEnhancement = bonus });
        return WithRole(fighter, role);
    }
}
