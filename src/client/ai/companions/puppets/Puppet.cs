/*
 * Gives a summoned fighter its strength and ties it to its summoner until it dies, is despawned or
 * is destroyed. Setup drops the tie to an earlier owner, takes the stats from the data, joins the
 * new owner and registers the puppet with CharacterManager. LeaveOwner undoes the tie, and Retire
 * undoes the registration as well. A puppet that is used again needs a new Setup for its next
 * summoner.
 */
namespace Lumenfold.AI;

/// <summary>A fighter that an attack state summons, with a share of its owner's strength.</summary>
public sealed class Puppet : Companion
{
    public const string PoolName = "Puppet";

    const float FlinchPerWeight = 0.01f;

    public bool dieWithOwner { get; private set; }

    public override bool canFallOnDead => true;

    /// <summary>It keeps the bonus of the skill that summoned it.</summary>
    public override bool ignoreNextSkillEnhancementUpdate => true;

    public void Setup(PuppetData? data, FightableCharacter? owner, bool dieWithOwner)
    {
        // Must come before the field is replaced, as it unhooks from the owner still stored there.
        // Otherwise the death of a former owner would go on reaching a reused puppet.
        LeaveOwner();
        this.owner = owner;
        this.dieWithOwner = dieWithOwner;
        if (data is null) return;
        initialPosition = Transform.Position;
        // Must precede Join: this resets nextSkillEnhancement, which Join may then fill from the
        // summoner.
        TakeStatistics(data);
        if (owner != null) Join(owner);
        CharacterManager.AddCharacter(Owner, autoRename: true);
    }

    public void OnOwnerDead(FightableCharacter? attacker)
    {
        if (dieWithOwner) Kill();
    }

    /// <summary>
    /// What a puppet summons is counted under the puppet's owner, not under the puppet.
    /// </summary>
    public override void AddSubordinate(Character? sub)
    {
        if (owner != null) owner.AddSubordinate(sub);
        else base.AddSubordinate(sub);
    }

    public override FightableCharacter? GetOwner() => owner != null ? owner : base.GetOwner();

    public override CharacterSyncAgent.Role CalcNetworkRole() => RoleBesideOwner();

    public override void OnDeadStateEnd()
    {
        base.OnDeadStateEnd();
        var pool = SpawnPool.Find(PoolName);
        // With no pool, or one that does not take the object back, the puppet has to retire and be
        // destroyed here.
        if (pool != null && pool.Despawn(Owner)) return;
        Retire();
        Owner.Destroy();
    }

    public override void OnDespawned(SpawnPool? pool)
    {
        base.OnDespawned(pool);
        Retire();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        isFloatingCharInfoEnabled = true;
        syncAgent.enableMandatorySync = false;
    }

    protected override void OnStarted()
    {
        base.OnStarted();

        // In a test scene a puppet may be placed by hand, and then nobody sets it up.
        if (GameManager.Instance is { inTestScene: true } && CharacterManager.GetCharacter(Owner.Name) != Owner)
            CharacterManager.AddCharacter(Owner);
    }

    protected override void OnDestroyed()
    {
        LeaveOwner();
        base.OnDestroyed();
    }

    /// <summary>
    /// A share of 0.5 and an owner with 2000 maximum HP give maxHP and curHP of 1000. Without an
    /// owner, level, maxHP and attack stay as they are, and curHP is filled to the present maximum.
    /// </summary>
    void TakeStatistics(PuppetData data)
    {
        if (owner != null)
        {
            level = owner.level;
            maxHP = data.hpOfOwner * owner.maxHP;
            attack = data.attackOfOwner * owner.attack;
        }

        flinchFactor = (int)data.weight * FlinchPerWeight;
        curHP = maxHP;
        nextSkillEnhancement.Reset();
    }

    void Join(FightableCharacter summoner)
    {
        summoner.AddSubordinate(this);
        summoner.onDead += OnOwnerDead;
        if (summoner.IsNextSkillValidInCurrentState()) nextSkillEnhancement.CopyFrom(summoner.nextSkillEnhancement);
    }

    void Retire()
    {
        LeaveOwner();
        CharacterManager.RemoveCharacter(Owner);
    }

    // The owner stays set, so that projectiles which outlive the puppet keep their side.
    void LeaveOwner()
    {
        if (owner == null) return;
        owner.RemoveSubordinate(this);
        owner.onDead -= OnOwnerDead;
    }
}
