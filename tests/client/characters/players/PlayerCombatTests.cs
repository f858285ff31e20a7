/*
 * Checks how a player picks the direction of an attack or dodge, and what its hits and kills earn.
 * Tests call the combat callbacks directly, OnPreAttack to choose a facing and OnAttacking through
 * Hit to report a blow, so no real attack has to play. The constructor narrows the AI's dodge
 * options so that its timing and angle can be foretold.
 */
using DirMode = Lumenfold.Combat.PreAttackContext.DirMode;

namespace Lumenfold.Tests.Characters;

public sealed class PlayerCombatTests : FighterTest
{
    public PlayerCombatTests()
    {
        AddGameCamera();
        var options = Settings.playerAIOptions;
        (options.dodgeResponseFrameMin, options.dodgeResponseFrameMax) = (3, 4);
        options.dodgeTargetAvailableFrame = 2;
        options.dodgeAngleRange = 0;
    }

    /// <summary>
    /// The response bounds of 3 and 4 make the AI notice at the third step, and two available
    /// frames keep the target through the fourth. The enemy must be a monster and stand within a
    /// limit between 9.9 and 10.1 units.
    /// </summary>
    [Theory]
    [InlineData(9.9f, Faction.Monster, "..xx.")]
    [InlineData(10.1f, Faction.Monster, ".....")]
    [InlineData(3, Faction.Player, ".....")]
    public void The_AI_may_dodge_a_near_enemy_for_a_few_frames(float distance, Faction faction, string frames)
    {
        var (player, enemy) = (MakePlayer(columns: "aiEnabled = true"), MakeFighter(new(distance, 0, 0)));
        enemy.faction = faction;
        enemy.OnPreAttack(PreAttackContext.Get(DirMode.Fixed, null, null));

        var seen = "";
        for (var i = 0; i < frames.Length; i++)
        {
            Step();
            seen += player.targetToDodge == enemy ? 'x' : '.';
        }

        Assert.Equal(frames, seen);
    }

    /// <summary>
    /// A noticed enemy on the right sends the dodge to the left, and the dodge then forgets it.
    /// With none noticed the player goes straight back from where it faces, along negative Z.
    /// </summary>
    [Theory]
    [InlineData("Dodge", true, -1, 0)]
    [InlineData("Dodge", false, 0, -1)]
    [InlineData("Attack01", true, 1, 0)]
    public void The_AI_dodges_away_and_attacks_towards_its_enemy(string state, bool noticed, float x, float z)
    {
        var player = MakePlayer(columns: "aiEnabled = true", author: body => body.AddState<IdleStateEx>(state));
        var enemy = MakeFighter(new(5, 0, 0));
        player.targetToDodge = noticed ? enemy : null;

        player.ChangeStateByName(state);
        player.OnPreAttack(PreAttackContext.Get(DirMode.Auto, null, null));
        // Speed is multiplied by the frame time, so this covers exactly one unit.
        player.OnFreeMove(1 / Clock.Delta, faceToMoveDir: false);

        Assert.Equal(x, player.Transform.Position.X, 1e-2);
        Assert.Equal(z, player.Transform.Position.Z, 1e-2);
        Assert.Equal(state != "Dodge", player.targetToDodge != null);
    }

    /// <summary>The player faces yaw 0 and its enemy stands at yaw 90.</summary>
    [Theory]
    [InlineData(DirMode.Fixed, true, 45, 180, 0)]
    [InlineData(DirMode.Auto, true, null, null, 90)]
    [InlineData(DirMode.Auto, true, 65, null, 90)]
    [InlineData(DirMode.Auto, true, 55, null, 55)]
    [InlineData(DirMode.Auto, false, null, null, 0)]
    [InlineData(DirMode.None, true, 65, null, 65)]
    [InlineData(DirMode.None, false, null, 100, 90)]
    [InlineData(DirMode.None, false, 45, 50, 90)]
    [InlineData(DirMode.None, false, 45, 40, 45)]
    public void An_attack_faces_the_last_target_a_locked_one_or_the_stick(DirMode mode, bool hitBefore, int? stick, int? lockAngle, int yaw)
    {
        var (player, enemy) = (MakePlayer(), MakeFighter(new(5, 0, 0)));
        if (hitBefore) Hit(player, enemy);
        // In Auto mode the last target wins over a stick close to it: 65 is 25 degrees off the
        // enemy and yields 90, while 55 is 35 degrees off and is kept.
        if (stick is { } degrees) HoldStick(Vector3.UnitZ.RotateByUp(degrees));
        // In None mode the lock angle is measured from the stick, or from the facing without one.
        // The enemy is 45 degrees from a stick at 45, so 50 catches it and 40 does not; the
        // distance of 8 covers its 5.
        var firstLock = lockAngle is { } angle ? new AutoLockInfo { lockInAngle = angle, lockInDistance = 8 } : null;

        player.OnPreAttack(PreAttackContext.Get(mode, firstLock, null));

        Assert.Equal(yaw, player.Transform.Euler.Y, 0.1);
    }

    [Fact]
    public void Physical_hits_and_wounds_give_the_self_player_fury()
    {
        // Powers of two show by the missing amount which gain failed. The self player gets 1 + 2
        // for its two physical hits and 4 + 8 for its wounds, 15 in all; the skill hit adds
        // nothing.
        const string Gains = "furyOnAttack = 1, furyOnAttackPvp = 2, furyOnDamage = 4, furyOnDamagePvp = 8";
        var (self, rival, monster) = (MakePlayer(SelfID, Gains), MakePlayer(2, Gains, new(3, 0, 0)), MakeFighter(new(6, 0, 0)));

        Hit(self, monster);
        Hit(self, monster, AttackType.SkillAttack);
        Hit(self, rival);
        Hit(rival, self);
        self.ChangeHP(-1, monster);
        self.ChangeHP(-1, rival);

        Assert.Equal<float>([15, 0], [self.furyValue, rival.furyValue]);
    }

    /// <summary>
    /// The first hit only opens the streak, so three victims make the two kills that killCount asks
    /// for. The bonus is announced when the one second window has closed, not at the last kill.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_streak_counts_the_kills_after_its_first_hit(int kills, bool rewarded)
    {
        RewardManager.InitMonsterKillBonus(Table("{ slaughter = { duration = 1, killCount = 2 } }"));
        var player = MakePlayer();
        var bonuses = Bus.Hear<MonsterKillBonusType>("OnMonsterKillBonus");
        for (var i = 1; i <= kills; i++)
        {
            var victim = MakeFighter(new(3 * i, 0, 0));
            victim.Kill();
            Hit(player, victim);
        }

        Assert.Empty(bonuses);
        Run(1.1f);
        Assert.Equal(rewarded ? [MonsterKillBonusType.Slaughter] : [], bonuses);
    }

    /// <summary>
    /// Reports a blow to the attacker alone; the fury test gives wounds separately through
    /// ChangeHP.
    /// </summary>
    static void Hit(Player attacker, FightableCharacter defender, AttackType type = AttackType.PhysicalAttack) =>
        attacker.OnAttacking(defender, "Attack01", type, AttackSkillType.MeleeSkill, 10, 10, ChangeStatus.None);
}
