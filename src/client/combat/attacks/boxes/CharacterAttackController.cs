namespace Lumenfold.Combat;

/// <summary>Lends attack boxes to a fighter's hit windows, and knows what its hits do to defenders and what they look like.</summary>
public partial class CharacterAttackController : Component
{
    static readonly Dictionary<string, Dictionary<int, AttackEffectItem>> characterAttackEffects = [];

    /// <summary>A template with the hit effects and sounds, for when neither the window nor the weapon has any.</summary>
    public SceneObject? hitOnEffectProvider;

    /// <summary>The same for parried hits.</summary>
    public SceneObject? hitOnEffectOnParriedProvider;

    /// <summary>A template with a trigger <see cref="BoxCollider"/> and a <see cref="CharacterAttackBox"/>.</summary>
    public SceneObject? boxTemplate;

    /// <summary>A template with a trigger <see cref="SphereCollider"/> and a <see cref="CharacterAttackBox"/>.</summary>
    public SceneObject? sphereTemplate;

    /// <summary>The attack-effect file. Objects of one name share what was parsed for the first of them.</summary>
    [JsonOf(typeof(AttackEffectItems))]
    public TextAsset? attackEffectsJsonData;

    Dictionary<int, AttackEffectItem> attackEffects = [];

    static CharacterAttackController() => Statics.OnReset(characterAttackEffects.Clear);

    /// <summary>The fighter whose hits these are.</summary>
    public FightableCharacter? owner { get; set; }

    public Mindlooms? fsm { get; private set; }

    public HitOnInfo hitOnInfo { get; } = new();

    public HitOnInfo hitOnInfoOnParried { get; } = new();

    public AttackEffectItem? GetAttackEffect(int effectID) => attackEffects.GetValueOrDefault(effectID);

    /// <summary>Whether the fighter is an opponent of the owner that attacks do not pass by.</summary>
    public bool CanHit(FightableCharacter fighter) =>
        owner != null && !fighter.ContainsStatus(CharacterStatusMask.IgnoreAttackDetection)
        && FactionManager.Instance.IsAgainstFaction(owner, fighter);

    /// <summary>Called when a box is switched off, and when the fighter begins a new life.</summary>
    public virtual void Reset()
    {
    }

    public virtual HitOnInfo GetHitOnInfo() => GameGlobalSettings.Instance.GetHitOnInfo(owner!.weaponType) ?? hitOnInfo;

    public virtual HitOnInfo GetHitOnInfoOnParried() =>
        GameGlobalSettings.Instance.GetHitOnInfoOnParried(owner!.weaponType) ?? hitOnInfoOnParried;

    public virtual string GetCurrentCharacterStateName() => owner!.GetCurrentStateName();

    public virtual CharacterEnhancement GetAttackingEnhancement() => owner!.attackingEnhancement;

    public virtual NextSkillEnhancement GetNextSkillEnhancement() => owner!.nextSkillEnhancement;

    /// <summary>Told of everything that a box touches, except the owner.</summary>
    public virtual void OnAttackBoxTriggered(CharacterAttackBox box, Collider other)
    {
    }

    protected override void OnCreated()
    {
        owner = Get<FightableCharacter>();
        LoadAttackEffects();
        CharacterUtils.SetupHitOnInfo(hitOnInfo, hitOnEffectProvider);
        var parriedProvider = hitOnEffectOnParriedProvider != null ? hitOnEffectOnParriedProvider : hitOnEffectProvider;
        CharacterUtils.SetupHitOnInfo(hitOnInfoOnParried, parriedProvider);
        if (Get<CharacterController>() is { } capsule) characterHeightCenter = Vector3.Up * (capsule.Height * 0.5f);
        fsm = Get<Mindlooms>();
    }

    protected override void OnDestroyed() => DestroyBoxes();

    void LoadAttackEffects()
    {
        if (characterAttackEffects.TryGetValue(Owner.Name, out var shared))
        {
            attackEffects = shared;
            return;
        }

        if (attackEffectsJsonData == null) return;
        foreach (var item in JsonMapper.Read<AttackEffectItems>(attackEffectsJsonData.Text).attackEffectItems)
            attackEffects[item.id] = item;
        characterAttackEffects[Owner.Name] = attackEffects;
    }
}
