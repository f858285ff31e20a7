using System.Collections;

namespace Lumenfold.Characters;

// The head information, the floating panels and the flash of a hit.
public partial class FightableCharacter
{
    const string GlowColorName = "_GlowColor";

    static readonly Color damageGlowColor = new(0.5f, 0.1f, 0.1f, 1f);
    static readonly Wait damageColorDuration = Wait.Seconds(0.2f);

    /// <summary>The materials that flash, and beside them the glow that each had at creation.</summary>
    readonly List<Material> materials = [];
    readonly List<Color> matColors = [];

    public CharacterHeadInfo? headInfo { get; set; }

    public string? headIcon { get; set; }

    /// <summary>Whether a panel with its name and HP floats over it.</summary>
    public bool isFloatingCharInfoEnabled { get; set; }

    public virtual bool IsCharacterInfoEnabled() => true;

    /// <summary>Switches the effects that the fighter always wears.</summary>
    public virtual void EnableBaseFXs(bool enabled)
    {
    }

    /// <summary>Makes a widget show this fighter from now on.</summary>
    public virtual void SetHeadInfo(Transform? headInfoTR, bool ignoreLvFmt = false)
    {
        if (headInfoTR == null) return;
        headInfo = UIUtils.GetLoadedCharacterHeadInfo(headInfoTR.Owner);
        if (headInfo == null) return;
        headInfo.ignoreLvFmt = ignoreLvFmt;
        headInfo.SetHeadIcon(headIcon);
        headInfo.SetHP(curHP, maxHP);
        headInfo.SetSP(curSP, maxSP);
        headInfo.SetTP(curTP, maxTP);
        headInfo.SetSkyArenaIcon(skyArenaIcon);
    }

    public virtual void SetHeadIcon(string? headIcon)
    {
        if (headInfo != null) headInfo.SetHeadIcon(headIcon);
        this.headIcon = headIcon;
    }

    public override void InitUI()
    {
        base.InitUI();
        Messenger.Broadcast(MessengerEvents.ON_ADD_FLOATING_TEXT, Owner, GetFloatingPivot(GameConsts.FLOATING_TEXT_PIVOT));
        if (isFloatingCharInfoEnabled)
            Messenger.Broadcast(MessengerEvents.ON_ADD_FLOATING_CHAR_INFO, Owner, GetFloatingPivot(GameConsts.FLOATING_CHAR_INFO_PIVOT));
    }

    public override void UnintUI()
    {
        base.UnintUI();
        Messenger.Broadcast(MessengerEvents.ON_REMOVE_FLOATING_TEXT, Owner);
        if (isFloatingCharInfoEnabled) Messenger.Broadcast(MessengerEvents.ON_REMOVE_FLOATING_CHAR_INFO, Owner);
    }

    public override void PreloadFXs()
    {
        base.PreloadFXs();
        if (damageCom != null) CharacterUtils.PreloadHitOnFXs(damageCom.damageEffectProvider);
        if (attackController == null) return;
        CharacterUtils.PreloadHitOnFXs(attackController.hitOnEffectProvider);
        CharacterUtils.PreloadHitOnFXs(attackController.hitOnEffectOnParriedProvider);
    }

    public void ResetMatColors()
    {
        for (var i = 0; i < materials.Count; i++) materials[i].SetColor(GlowColorName, matColors[i]);
    }

    /// <summary>Call after replacing a renderer's materials, so that the new ones flash on a hit.</summary>
    public void OnMaterialsReplaced()
    {
        ResetMatColors();
        materials.Clear();
        matColors.Clear();
        CollectGlowMaterials();
    }

    static bool CanGlow(Material? material) => material != null && material.HasProperty(GlowColorName);

    void ShowFloatingCharInfo(bool shown)
    {
        if (isFloatingCharInfoEnabled) Messenger.Broadcast(MessengerEvents.ON_ENABLE_FLOATING_CHAR_INFO, Owner, shown);
    }

    void CollectGlowMaterials()
    {
        // The shared materials are asked first, so that what cannot glow is not given private copies for nothing.
        var glowing = GetAllInChildren<Renderer>(includeInactive: true).Where(renderer => renderer.SharedMaterials.Any(CanGlow));
        foreach (var material in glowing.SelectMany(renderer => renderer.Materials).Where(CanGlow))
        {
            materials.Add(material!);
            matColors.Add(material!.GetColor(GlowColorName));
        }
    }

    void StartDamageFlash()
    {
        if (Owner.ActiveInHierarchy && materials.Count > 0) StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        foreach (var material in materials) material.SetColor(GlowColorName, damageGlowColor);
        yield return damageColorDuration;
        ResetMatColors();
    }
}
