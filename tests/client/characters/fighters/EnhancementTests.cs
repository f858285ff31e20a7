/*
 * Follows bonuses from where they come from to where they count: registration by key and its
 * replication, the copy from a status record through merging to the wire array, hero variants, the
 * spending of bonuses after an attack, and longer effect times. Numbers are chosen so that a
 * swapped, lost or doubled value changes the result.
 */
namespace Lumenfold.Tests.Characters;

public sealed class EnhancementTests : FighterTest
{
    [Fact]
    public void The_sum_follows_registrations_by_key_and_reaches_the_slave()
    {
        var (master, slave) = (AsMaster(MakeFighter()), AsSlave(MakeFighter(new(3, 0, 0))));
        // The master's sum replaces this one on the slave: the result below is 5, not 14.
        slave.RegisterEnhancement("own", new() { attackEnhancement = 9 });

        Relay(slave, () =>
        {
            master.RegisterEnhancement("a", new() { attackEnhancement = 2, buffDamBonusEnhancement = 0.5f });
            master.RegisterEnhancement("b", new() { attackEnhancement = 3, buffDamBonusEnhancement = 0.5f });
        });
        // Attack adds up to 2 + 3 = 5, but the buff damage bonus of 0.5 + 0.5 is capped at 0.8.
        Assert.Equal<float>([5, 0.8f], [slave.enhancement.attackEnhancement, slave.enhancement.buffDamBonusEnhancement]);

        Relay(slave, () =>
        {
            // Registering a known key replaces its values, so attack ends at 1 and not at 3.
            master.RegisterEnhancement("a", new() { attackEnhancement = 1 });
            master.UnregisterEnhancement("b");
            master.UnregisterEnhancement("absent");
        });
        Assert.Equal<float>([1, 0], [slave.enhancement.attackEnhancement, slave.enhancement.buffDamBonusEnhancement]);
        // Two registrations, one replacement and one removal are sent. Removing an absent key
        // sends nothing, nor does the slave's own registration.
        Assert.Equal(4, Sent("CharacterEnhancement").Count);
    }

    [Fact]
    public void Every_value_gets_from_a_status_record_to_its_place_on_the_wire()
    {
        string[] wireOrder =
        [
            "hitBloodExtra", "attackEnhancement", "defenceEnhancement", "attackSpeedEnhancement", "critRatioEnhancement",
            "blockRatioEnhancement", "damResistEnhancement", "damResistEnhancement2", "damBonusEnhancement", "backDamBonusEnhancement",
            "heavyDamBonusEnhancement", "moveSpeedEnhancement", "spRecoveryEnhancement", "tpRecoveryEnhancement",
            "parryDamResistEnhancement", "hpRecoveryBonusEnhancement", "buffDamBonusEnhancement", "skillDamBonusEnhancement",
            "dragonDamBonusEnhancement", "critDefenseEnhancement", "critBrokenRateEnhancement", "blockDefenseEnhancement",
            "blockBrokenRateEnhancement", "spCostBonus", "spCostValue", "damByHero", "damOnHero", "hitBloodHPRatio",
        ];
        var data = new StatusEffectData();
        // Each column gets its place in the list as value, from 1 to 28, so a field that is missed
        // or mixed up shows at its index.
        data.From(Table($"{{ {string.Join(", ", wireOrder.Select((name, index) => $"{name} = {index + 1}"))} }}"));
        var (lent, merged, sum) = (new CharacterEnhancement(), new CharacterEnhancement(), new EncryptedCharacterEnhancement());

        lent.From(data, MakeFighter());
        merged.Merge(lent);
        sum.Merge(merged);
        // Merging after the reset must add nothing; a field that Reset forgot would come out
        // doubled.
        merged.Reset();
        sum.Merge(merged);

        Assert.Equal(Enumerable.Range(1, 28).Select(value => (float)value), sum.ToArray());
    }

    [Theory]
    [InlineData(Race.Hero, 4, 5, 6)]
    [InlineData(Race.Human, 1, 2, 3)]
    public void Heroes_take_attack_and_speeds_of_their_own(Race race, float attack, float attackSpeed, float moveSpeed)
    {
        var data = new StatusEffectData();
        data.From(Table("""
            { attackEnhancement = 1, attackSpeedEnhancement = 2, moveSpeedEnhancement = 3,
              attackEnhancementHero = 4, attackSpeedEnhancementHero = 5, moveSpeedEnhancementHero = 6 }
            """));
        var fighter = MakeFighter();
        // The race must be set before From, which picks the Hero columns by it.
        fighter.race = race;
        var lent = new CharacterEnhancement();
        lent.From(data, fighter);

        Assert.Equal((attack, attackSpeed, moveSpeed), (lent.attackEnhancement, lent.attackSpeedEnhancement, lent.moveSpeedEnhancement));
    }

    [Theory]
    [InlineData("Attack03", 2, 9)]
    [InlineData("Dodge", 2, 9)]
    [InlineData("Skill01", 2, 2)]
    [InlineData("Skill01", null, 0)]
    public void Only_a_skill_spends_the_next_skill_bonuses(string state, int? weaponSlot, float damBonus)
    {
        // Returning the slot as damBonus makes the source visible: 2 means the weapon's bonus was
        // loaded, 9 that the old one was kept.
        RunLua("LuaFunctionHelper.GetWeaponNextSkillEnhancment = function(slot) return { damBonus = slot } end");
        var player = MakePlayer(author: body => body.AddState<IdleStateEx>(state));
        player.nextSkillEnhancement.damBonus = 9;
        player.AddAttackingEnhancement(new() { attackEnhancement = 1 });

        player.ChangeStateByName(state);
        // The state's name decides, since each row uses the same IdleStateEx. A skill swaps the
        // bonus for that of its weapon slot, or for 0 without one. The attacking enhancement is
        // cleared in every case.
        player.OnPostAttack(state, weaponSlot);

        Assert.Equal(damBonus, player.nextSkillEnhancement.damBonus);
        Assert.Equal(0, player.attackingEnhancement.attackEnhancement);
    }

    [Fact]
    public void Time_bonuses_of_one_effect_add_up()
    {
        DefineEffect("Haste");
        var fighter = MakeFighter();
        fighter.RegisterExtraBuffTimeBonusRef("a", new() { buffName = "Haste", bonus = 0.25f });
        fighter.RegisterExtraBuffTimeBonusRef("b", new() { buffName = "Haste", bonus = 0.5f });
        fighter.RegisterExtraBuffTimeBonusRef("c", new() { buffName = "Slow", bonus = 4 });

        // The bonuses are summed before they are applied: 10 * (1 + 0.25 + 0.5) = 17.5, where
        // applying them in turn would give 18.75. The bonus for "Slow" has no part in it.
        Assert.Equal(17.5f, fighter.AddStatusEffect("Haste")!.remainingDuration);
    }
}
