/*
 * Checks the damage formula row by row, with two players of known numbers and a result worked out
 * by hand. Resolve builds the attacker and defender of a Case, lends them their enhancements, lets
 * the row prepare them, sets the defender's role and sends one AttackContext through OnAttacked.
 * The rows run twice: a master loses the HP and sends it, while a slave works out the same damage
 * and keeps its HP and state. Two further tests cover the random spread and the hit stop values
 * shared with the scripts.
 */
using static Lumenfold.Characters.ChangeStatus;

namespace Lumenfold.Tests.Combat;

/// <summary>
/// In a row, Damage is the result before defence and Lost is what comes off the HP, the same unless
/// the row says otherwise. A defence of 300 leaves 25 of 100, and one of 100 leaves 60 of 120. The
/// status is compared as a whole, so a flag too many fails as well. Terms that add up are given
/// different sizes, such as 0.1, 0.2, 0.4 and 0.8, so that a wrong sum shows which one is missing.
/// </summary>
public sealed class DamageFormulaTests : AttackTest
{
    // Two players with attack 100 and 1000 HP. Chances are certain or impossible, and made so only by the sum of all their terms.
    static readonly Dictionary<string, Case> cases = new()
    {
        ["plain"] = new(100),
        ["efficiency"] = new(250) { Hit = hit => hit.efficiency = 2.5f },
        ["attack enhancements add up: 100 x 1.5 x 2"] = new(300)
        {
            AttackerLoan = new() { attackEnhancement = 0.2f },
            Hit = hit => (hit.attackingEnhancement.attackEnhancement, hit.efficiency) = (0.3f, 2),
        },
        ["distance bonuses multiply: 100 x (1 + 5 x 0.1) x (1 + 2 x 0.25)"] = new(225)
        {
            Hit = hit =>
            {
                (hit.characterPosOnStart, hit.damBonusByDistance) = (new(0, 3, 4), 0.1f);
                (hit.attackBoxCenterPos, hit.damBonusByAttackBox) = (new(2, 0, 0), 0.25f);
            },
        },
        ["block: 100 x (1 - (0.7 - 0.2 - 0.1))"] = new(60, Block)
        {
            Attacker = "blockBrokenRate = 0.2",
            AttackerLoan = new() { blockBrokenRateEnhancement = 0.1f },
            Defender = "blockRatio = -1, blockDamageRatio = 0.7",
            DefenderLoan = new() { blockRatioEnhancement = 2 },
        },
        ["a broken block adds nothing"] = new(100, Block)
        {
            Attacker = "blockBrokenRate = 0.9",
            Defender = "blockRatio = 1, blockDamageRatio = 0.5",
        },
        ["block defence: chance 2 - 1 - 1"] = new(100)
        {
            Attacker = "blockDefense = 1",
            AttackerLoan = new() { blockDefenseEnhancement = 1 },
            Defender = "blockRatio = 2, blockDamageRatio = 0.5",
        },
        ["crit: chance -2 + 1 + 1 + 1, 100 x (1 + 0.5 + 0.4 - 0.2 - 0.1)"] = new(160, Crit)
        {
            Attacker = "critRatio = -2, critDamageRatio = 0.5",
            AttackerLoan = new() { critRatioEnhancement = 1 },
            Defender = "critBrokenRate = 0.2",
            DefenderLoan = new() { critBrokenRateEnhancement = 0.1f },
            Hit = hit => (hit.attackingEnhancement.critRatioEnhancement, hit.critRatio, hit.critDamBonus) = (1, 1, 0.4f),
        },
        ["a broken crit takes nothing away"] = new(100, Crit) { Attacker = "critRatio = 1", Defender = "critBrokenRate = 0.5" },
        ["crit defence: chance 2 - 1 - 1"] = new(100)
        {
            Attacker = "critRatio = 2, critDamageRatio = 1",
            Defender = "critDefense = 1",
            DefenderLoan = new() { critDefenseEnhancement = 1 },
        },
        ["next-skill bonuses of a skill: 100 x 1.5 x 1.2 x 1.1"] = new(198, Crit)
        {
            AttackerLoan = new() { skillDamBonusEnhancement = 0.1f, dragonDamBonusEnhancement = 5 },
            Hit = hit => (hit.attackType, hit.nextSkillEnhancement) = (AttackType.SkillAttack, NextSkill),
        },
        ["a plain attack has no skill bonuses"] = new(100)
        {
            AttackerLoan = new() { skillDamBonusEnhancement = 5, dragonDamBonusEnhancement = 5 },
            Hit = hit => hit.nextSkillEnhancement = NextSkill,
        },
        ["dragon: 100 x (1 - 0.4) x 1.5"] = new(90)
        {
            AttackerLoan = new() { skillDamBonusEnhancement = 5, dragonDamBonusEnhancement = 0.5f },
            Defender = "toughness = 0.9, furyToughness = 0.4",
            Hit = hit => (hit.attackType, hit.nextSkillEnhancement) = (AttackType.DragonAttack, NextSkill),
        },
        ["toughness"] = new(75) { Defender = "toughness = 0.25, furyToughness = 0.9" },
        ["break: 100 x (1 + 0.1 + 0.2 + 0.4)"] = new(170, BreakAttack)
        {
            Attacker = "damOnHeavyAtt = 0.1",
            AttackerLoan = new() { heavyDamBonusEnhancement = 0.2f },
            Hit = hit => hit.attackingEnhancement.heavyDamBonusEnhancement = 0.4f,
            Prepare = (_, defender) => defender.AddStatusEffect("Stun"),
        },
        ["back: 100 x (1 + 0.1 + 0.2 + 0.4 + 0.8)"] = new(250, BackAttack)
        {
            Bearing = 125,
            Attacker = "damOnBackAtt = 0.1",
            AttackerLoan = new() { backDamBonusEnhancement = 0.2f },
            Hit = hit => (hit.attackingEnhancement.backDamBonusEnhancement, hit.attackEffect.backDamageBonus) = (0.4f, 0.8f),
        },
        ["neither helpless nor quite from behind"] = new(100) { Bearing = 115, Attacker = "damOnBackAtt = 1, damOnHeavyAtt = 1" },
        ["no back cone"] = new(100)
        {
            Bearing = 180,
            Attacker = "damOnBackAtt = 1",
            Prepare = (_, defender) => defender.damageCom!.backAttackAngle = 0,
        },
        ["race: 100 x (1 + 0.5 - 0.2)"] = new(130)
        {
            Attacker = "damOnHero = 0.5",
            Defender = "damByHero = -0.2",
            Prepare = (attacker, defender) => attacker.race = defender.race = Race.Hero,
        },
        ["all HP thresholds look at the defender: 100 x (1 + 0.1 + 0.2 + 0.4 + 0.8)"] = new(250)
        {
            Attacker = Thresholds("Target", above: 0.4, 0.1, below: 0.6, 0.2),
            Defender = Thresholds("Self", above: 0.4, 0.4, below: 0.6, 0.8),
            Prepare = (_, defender) => defender.curHP = 500,
        },
        ["HP thresholds are strict"] = new(100)
        {
            Attacker = Thresholds("Target", above: 0.5, 1, below: 0.5, 1),
            Defender = Thresholds("Self", above: 0.5, 1, below: 0.5, 1),
            Prepare = (_, defender) => defender.curHP = 500,
        },
        ["the scripts' status bonuses: 100 x (1 + 0.1 + 0.2 + 0.4 - 0.05)"] = new(165)
        {
            Prepare = (attacker, defender) =>
            {
                // Different effects on the two sides, so a bonus that looked at the wrong fighter
                // would not find its name.
                attacker.AddStatusEffect("Burn");
                defender.AddStatusEffect("Stun");
                // Each function checks both its arguments and answers 9 if one is wrong, which
                // adds 900 percent and cannot be overlooked. The attacker is player 1 and the
                // defender player 2.
                RunLua("""
                    local function bonus(effect, playerID, value)
                        return function(names, player) return names[0] == effect and player.playerID == playerID and value or 9 end
                    end
                    SkillDataManager.getDamOnByTargetBuffs = bonus("Stun", 1, 0.1)
                    SkillDataManager.getDamOnBySelfBuffs = bonus("Burn", 1, 0.2)
                    SkillDataManager.getDamByByTargetBuffs = bonus("Burn", 2, 0.4)
                    SkillDataManager.getDamByBySelfBuffs = bonus("Stun", 2, -0.05)
                    """);
            },
        },
        ["damage bonuses add up: 100 x (1 + 0.1 + 0.2 + 0.4)"] = new(170)
        {
            Attacker = "damBonus = 0.1",
            AttackerLoan = new() { damBonusEnhancement = 0.2f },
            Hit = hit => hit.attackingEnhancement.damBonusEnhancement = 0.4f,
        },
        ["resistances: 100 x (1 - 0.1 - 0.3) x 0.5"] = new(30)
        {
            Defender = "damResistBonus = 0.1",
            DefenderLoan = new() { damResistEnhancement = 0.3f, damResistEnhancement2 = 0.5f, parryDamResistEnhancement = 0.9f },
        },
        ["parry"] = new(20) { Bearing = 85, DefenderLoan = new() { parryDamResistEnhancement = 0.8f }, Prepare = Parry },
        ["no parry from behind"] = new(100) { Bearing = 95, DefenderLoan = new() { parryDamResistEnhancement = 0.8f }, Prepare = Parry },
        ["two negative factors do not make a positive one"] = new(1) { Attacker = "damBonus = -3", Defender = "damResistBonus = 3" },
        ["defence: 100 x (1 - 300 / 400)"] = new(100) { Defender = "defence = 300", Lost = 25 },
        ["the last TP"] = new(100, BreakTP) { Defender = "maxTP = 10", Hit = hit => hit.tpDamage = 10 },
        ["TP left"] = new(100) { Defender = "maxTP = 10", Hit = hit => hit.tpDamage = 9 },
        ["no TP to break"] = new(100) { Hit = hit => hit.tpDamage = 10 },
        ["crit, break and back add up, the rest multiplies: 200 x 0.5 x 2 x 1.5 x 0.8 x 0.5"] =
            new(120, Crit | Block | BreakAttack | BackAttack)
            {
                Bearing = 180,
                Attacker = "critRatio = 1, critDamageRatio = 0.5, damOnHeavyAtt = 0.2, damOnBackAtt = 0.3, damBonus = 0.5",
                Defender = "blockRatio = 1, blockDamageRatio = 0.5, damResistBonus = 0.2, toughness = 0.5, defence = 100",
                Hit = hit => hit.efficiency = 2,
                Prepare = (_, defender) => defender.AddStatusEffect("Stun"),
                Lost = 60,
            },
    };

    public DamageFormulaTests()
    {
        DefineEffect("Stun");
        DefineEffect("Burn");
    }

    /// <summary>
    /// Only names go to the theories, which look the row up again, since a Case holds delegates.
    /// Names must differ: with this form of initialiser a second row of the same name replaces the
    /// first without an error.
    /// </summary>
    public static TheoryData<string> Names => [.. cases.Keys];

    /// <summary>
    /// A new object at each read, so no hit can pass changes on to another row. The ratio of 1
    /// makes a crit certain, but only for a skill: the plain and dragon rows carry the same bonuses
    /// and expect none of them.
    /// </summary>
    static NextSkillEnhancement NextSkill => new() { critRatioBonus = 1, critDamageRatioBonus = 0.5f, damBonus = 0.2f };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_master_takes_the_damage_worked_out_by_hand(string name)
    {
        var row = cases[name];
        var (defender, lostHP) = Resolve(row, CharacterSyncAgent.Role.Master);

        Assert.Equal(row.Lost, lostHP, 0.01f);
        Assert.Single(Sent("ChangeHP"));
        AssertAnnounced(row, defender);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_slave_works_out_the_same_damage_and_keeps_its_HP_and_state(string name)
    {
        var row = cases[name];
        var (defender, lostHP) = Resolve(row, CharacterSyncAgent.Role.Slave);

        // On a slave the hit may neither take HP, nor send ChangeHP, nor start the state that the
        // attack effect asks for. Only the record of the hit is filled in.
        Assert.Equal(0, lostHP);
        Assert.Equal("Idle", defender.GetCurrentStateName());
        Assert.Empty(Sent("ChangeHP"));
        AssertAnnounced(row, defender);
    }

    /// <summary>
    /// The monster's hit is worth 10, so a range of 0.9 to 1.2 spreads it from 9 to 12. With the
    /// toughness of 0.5 it would lie between 4.5 and 6, which the bounds rule out.
    /// </summary>
    [Fact]
    public void Damage_spreads_over_the_floating_range_and_a_monster_ignores_toughness()
    {
        // Set here and not in the constructor, because the rows of the table expect one exact
        // number.
        Settings.battleFormulaOptions.damageFloatingMin = 0.9f;
        Settings.battleFormulaOptions.damageFloatingMax = 1.2f;
        var hit = new AttackContext { attacker = MakeMonster(at: new(0, 0, 2)) };
        var defender = MakePlayer(columns: "toughness = 0.5").damageCom!;

        // If the rolls are even over the span of 3, the chance that none of 200 falls in the
        // lowest 0.2 is (14 / 15) to the power of 200, about one in a million.
        var rolls = Enumerable.Range(0, 200).Select(i => defender.CalcDamage(hit, 1, 0, 0, out _)).ToList();
        Assert.InRange(rolls.Min(), 9, 9.2f);
        Assert.InRange(rolls.Max(), 11.8f, 12);
    }

    /// <summary>
    /// Writes columns in the form that the rows use. The culture is invariant because a decimal
    /// comma would look like the comma between two columns. A defender with 500 of 1000 HP is at
    /// 0.5, so above 0.4 and below 0.6 both hold, while limits of 0.5 itself give nothing.
    /// </summary>
    static string Thresholds(string whose, double above, double aboveBonus, double below, double belowBonus) => FormattableString.Invariant(
        $"""
        damOn{whose}HPGreaterRatio = {above}, damOn{whose}HPGreaterValue = {aboveBonus},
        damOn{whose}HPLessRatio = {below}, damOn{whose}HPLessValue = {belowBonus}
        """);

    /// <summary>
    /// Takes the attacker only to fit Prepare. Its two rows attack from 85 and 95 degrees, on
    /// either side of the edge where a parry stops working.
    /// </summary>
    static void Parry(Player attacker, Player defender) => defender.SetInvincibleStatusMaskAlways(InvincibleStatusMask.Parry);

    static void AssertAnnounced(Case row, Player defender)
    {
        Assert.Equal(row.Damage, defender.lastAttackedContext.damage, 0.01f);
        Assert.Equal(row.Lost, defender.lastAttackedContext.actualDamage, 0.01f);
        Assert.Equal(row.Status, defender.lastAttackedContext.changeStatus);
    }

    (Player Defender, float LostHP) Resolve(Case row, CharacterSyncAgent.Role role)
    {
        // Bearing 0 is in front of the defender and 180 behind it. The rows at 115 and 125 lie on
        // either side of the back cone's edge.
        var attacker = MakePlayer(1, row.Attacker, Vector3.Forward.RotateByUp(row.Bearing) * 3);
        // Stays at the origin, which the distance row counts on: (0, 3, 4) is 5 away and the box
        // centre (2, 0, 0) is 2 away.
        var defender = MakePlayer(2, row.Defender);
        // A loan adds to the column it belongs to: a blockRatio of -1 with a loan of 2 makes 1, a
        // certain block.
        attacker.RegisterEnhancement("test", row.AttackerLoan);
        defender.RegisterEnhancement("test", row.DefenderLoan);
        row.Prepare?.Invoke(attacker, defender);
        // Comes after Prepare, so that both roles start from the same setup.
        WithRole(defender, role);

        // Asks for the Injury state, which gives the slave's check for Idle something to catch.
        var hit = new AttackContext { attacker = attacker, attackEffect = new() { nextStateName = "Injury" } };
        row.Hit?.Invoke(hit);
        // Read after Prepare, which sets the HP to 500 in the threshold rows.
        float before = defender.curHP;
        Assert.True(defender.damageCom!.OnAttacked(hit));
        return (defender, before - defender.curHP);
    }

    /// <summary>
    /// A row that sets nothing is the plain hit of 100: empty columns, empty loans and missing
    /// delegates change nothing, so a row names only what it tests.
    /// </summary>
    sealed record Case(float Damage, ChangeStatus Status = None)
    {
        public string Attacker { get; init; } = "";

        public string Defender { get; init; } = "";

        public CharacterEnhancement AttackerLoan { get; init; } = new();

        public CharacterEnhancement DefenderLoan { get; init; } = new();

        /// <summary>Degrees from the defender's forward at which the attacker stands.</summary>
        public float Bearing { get; init; }

        public Action<AttackContext>? Hit { get; init; }

        public Action<Player, Player>? Prepare { get; init; }

        /// <summary>What is left of the damage after defence.</summary>
        public float Lost { get; init; } = Damage;
    }

    [Fact]
    public void The_hit_stop_tunables_start_at_their_defaults_and_the_scripts_may_change_them()
    {
        Assert.Equal("1 2 1 0", Eval<string>("table.concat({ GlobalVariables.attackPauseAnimFrame, " +
            "GlobalVariables.gotHitPauseAnimFrame, GlobalVariables.slowAnimSpeed, GlobalVariables.slowAnimTime }, ' ')"));
        RunLua("GlobalVariables.slowAnimTime = 0.25");

        // Read from C# after a script wrote it, so both sides share one value. 0.25 is exact in a
        // float and needs no tolerance.
        Assert.Equal(0.25f, GlobalVariables.slowAnimTime);
    }
}
