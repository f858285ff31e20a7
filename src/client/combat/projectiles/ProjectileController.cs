namespace Lumenfold.Combat;

/// <summary>Deals a projectile's hits on behalf of its owner, with the state and the bonuses that the owner had at the launch.</summary>
public sealed class ProjectileController : CollisionAttackController
{
    public Projectile? projectile { get; private set; }

    public FightableCharacter? target { get; private set; }

    /// <summary>Where the target stood when the attack began, or <see cref="UtilEx.INVALID_POS"/>.</summary>
    public Vector3 targetInitPos { get; private set; } = UtilEx.INVALID_POS;

    /// <summary>The owner's state that launched this projectile, or the first of its chain.</summary>
    public string characterStateName { get; private set; } = "";

    public int characterWeaponSlot { get; private set; }

    public CharacterEnhancement attackingEnhancement { get; } = new();

    public NextSkillEnhancement nextSkillEnhancement { get; } = new();

    /// <summary>The template that the projectile was made from.</summary>
    public SceneObject? initObject { get; private set; }

    public void Setup(
        FightableCharacter owner, FightableCharacter? target, Vector3 targetInitPos, string characterStateName, int weaponSlot,
        SceneObject? initObject)
    {
        this.owner = owner;
        this.target = target;
        this.targetInitPos = targetInitPos;
        this.characterStateName = characterStateName;
        characterWeaponSlot = weaponSlot;
        projectile = Owner.GetOrAdd<Projectile>();
        this.initObject = initObject;

        attackingEnhancement.Reset();
        attackingEnhancement.Merge(owner.attackingEnhancement);
        if (owner.IsNextSkillValidInCurrentState()) nextSkillEnhancement.CopyFrom(owner.nextSkillEnhancement);
        else nextSkillEnhancement.Reset();
        owner.AddProjectile(Owner);
    }

    public void ResetTarget(FightableCharacter? target) => this.target = target;

    public override HitOnInfo GetHitOnInfo() => hitOnInfo.isValid ? hitOnInfo : base.GetHitOnInfo();

    public override HitOnInfo GetHitOnInfoOnParried() => hitOnInfoOnParried.isValid ? hitOnInfoOnParried : base.GetHitOnInfoOnParried();

    public override string GetCurrentCharacterStateName() => characterStateName;

    public override CharacterEnhancement GetAttackingEnhancement() => attackingEnhancement;

    public override NextSkillEnhancement GetNextSkillEnhancement() => nextSkillEnhancement;

    protected override void OnDestroyed()
    {
        if (owner != null) owner.RemoveProjectile(Owner);
        base.OnDestroyed();
    }
}
