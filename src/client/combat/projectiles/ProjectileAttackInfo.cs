namespace Lumenfold.Combat;

/// <summary>A projectile's hit window, timed in seconds of its state instead of in frames.</summary>
public sealed class ProjectileAttackInfo : AttackInfo
{
    /// <summary>When it opens.</summary>
    public float startTime;

    /// <summary>When it closes. Unless after the start, it stays open until the state ends.</summary>
    public float endTime;

    /// <summary>Seconds from one opening to the next.</summary>
    public float loopIntervalTime;

    /// <summary>A window that closes at or after this time does not open again. 0 is no limit.</summary>
    public float loopEndTime;

    /// <summary>True once the last repetition has closed.</summary>
    public bool isSpent { get; set; }

    public override void Reset()
    {
        base.Reset();
        isSpent = false;
    }

    public override void LoadFrom(SkillDetail detail)
    {
        base.LoadFrom(detail);
        attackSkillType = AttackSkillType.SkillProjectile;
        tpDamage = detail.projectileTPDamage;
        attackEfficiency = detail.projectileEfficiency;
        effectID = detail.projectileEffectID;
    }
}
