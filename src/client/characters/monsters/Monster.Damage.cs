/*
 * Wears down a monster's armour as it loses HP, and settles its death. OnHPChanged takes each loss
 * off the armour too and, at zero, sends the machine into the ArmorBroken state; OnStateChanged
 * refills the armour once that state is left. On a deadly blow OnDamaged hides the head info, ends
 * fury mode, requests the reward, shows the kill bonus and tells the spawner. The body is removed
 * only later, in OnDeadStateEnd, and only if destroyOnDead is set.
 */
namespace Lumenfold.Characters;

// Being hit: the armour, which wears down beside the HP, and death with its reward and kill bonus.
public partial class Monster
{
    /// <summary>
    /// Raised by the first attack and read by JudgeKill, which grants Suppress only while it is
    /// false.
    /// </summary>
    bool hasTriedAttack;
    bool rewardRequested;

    public EncryptedFloat maxArmorHP { get; private set; }
    public EncryptedFloat armorHP { get; private set; }

    public override EncryptedFloat critDefense => monsterData?.critDefense ?? default;
    public override EncryptedFloat critBrokenRate => monsterData?.critBrokenRate ?? default;
    public override EncryptedFloat blockDefense => monsterData?.blockDefense ?? default;
    public override EncryptedFloat blockBrokenRate => monsterData?.blockBrokenRate ?? default;
    public override bool canFallOnDead => !isMachine;
    public override bool acceptBreakAttack => !isMachine;
    public override bool acceptBackAttack => !isMachine;

    public override bool IsBlocked() => base.IsBlocked() || GetCurrentStateName() == GameConsts.StateNames.ArmorBroken;

    public override void OnAttack()
    {
        base.OnAttack();
        hasTriedAttack = true;
    }

    public override void OnAttacked(
        FightableCharacter attacker, string attackStateName, AttackType attackType, AttackSkillType attackSkillType,
        float damage, float actualDamage, ChangeStatus status)
    {
        base.OnAttacked(attacker, attackStateName, attackType, attackSkillType, damage, actualDamage, status);
        // Hits by a fighter whose owner is not a Player are not broadcast.
        var player = attacker.GetOwner() as Player;
        if (player != null) Messenger.Broadcast(MessengerEvents.ON_ATTACK_MONSTER, player, damage);
    }

    public override void OnDeadStateEnd()
    {
        base.OnDeadStateEnd();
        if (destroyOnDead) RemoveBody(Owner);
    }

    /// <summary>Does nothing after the first call of a life.</summary>
    public void RequestReward()
    {
        if (rewardRequested) return;
        // Raised before the request, so a call that comes back here during it ends at the check
        // above.
        rewardRequested = true;
        RewardManager.RequestMonsterReward(this);
    }

    /// <summary>Shows the bonus for a kill, judged by who struck and by the HP before the blow.</summary>
    public void CalcKillBonus(FightableCharacter? attacker, float lastHP)
    {
        if (attacker != null) BattleManager.Instance.ShowKillBonus(JudgeKill(attacker, lastHP));
    }

    /// <summary>
    /// Takes the interface, so it serves any IMonster. Without a spawner nothing is reported, not
    /// even by broadcast; with one, the spawner hears of the death before the listeners do.
    /// </summary>
    internal static void ReportDeath(IMonster monster, MonsterSpawner? spawner, FightableCharacter? attacker)
    {
        if (spawner == null) return;
        spawner.OnMonsterDead(monster);
        Messenger.Broadcast(MessengerEvents.ON_MONSTER_DEAD, spawner, attacker, monster.GetCharacter().Owner.Name);
    }

    protected override void OnHPChanged(float change)
    {
        base.OnHPChanged(change);
        // Healing does not restore armour, and armour already at zero cannot break again until it
        // is refilled.
        if (change >= 0f || armorHP <= 0f) return;
        // The change is negative here. Armour of 30 and a change of -50 give 0, not -20, and the
        // armour breaks.
        armorHP = Maths.Clamp(armorHP + change, 0f, maxArmorHP);

        // A dead monster pulled out of its dead state would never be removed.
        if (armorHP <= 0f && !isDead) fsm.ChangeActiveStateByName(GameConsts.StateNames.ArmorBroken);
        UpdateArmorBar();
    }

    protected override void OnDamaged(
        FightableCharacter? attacker, float value, ChangeStatus status, bool ignoreDeadState, float lastHP, Prefix? prefix)
    {
        base.OnDamaged(attacker, value, status, ignoreDeadState, lastHP, prefix);
        if (BattleManager.Instance.listenMonsterDamaged) Messenger.Broadcast(MessengerEvents.ON_MONSTER_DAMAGED, this, curHP / maxHP);
        if (!isDead) return;
        ShowHeadInfo(false);
        EnableFuryMode(false);
        RequestReward();
        CalcKillBonus(attacker, lastHP);
        ReportDeath(this, spawner, attacker);
    }

    protected override void OnStateChanged(BaseState? newState, BaseState? previousState)
    {
        base.OnStateChanged(newState, previousState);
        OpenHeadInfoFor(newState);
        // A dead monster keeps its broken armour, and the first state of a machine has no previous
        // one.
        if (isDead || previousState == null || previousState.name != GameConsts.StateNames.ArmorBroken) return;
        armorHP = maxArmorHP;
        UpdateArmorBar();
    }

    MonsterKillBonusType JudgeKill(FightableCharacter attacker, float lastHP)
    {
        // The order decides: a Pet or Puppet gets GodPunish whatever the HP was. Next comes the HP
        // before the blow: with a maxHP of 1000 and a percentageOfHP of 0.9, a kill from 950 is an
        // InstantKill, even if the monster had attacked. Only a kill from below 900 depends on
        // hasTriedAttack.
        if (attacker is Pet or Puppet) return MonsterKillBonusType.GodPunish;
        if (lastHP >= maxHP * RewardManager.monsterKillBonusData.instantKillData.percentageOfHP) return MonsterKillBonusType.InstantKill;
        return hasTriedAttack ? MonsterKillBonusType.None : MonsterKillBonusType.Suppress;
    }
}
