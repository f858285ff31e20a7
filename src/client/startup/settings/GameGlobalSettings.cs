namespace Lumenfold.Startup;

/// <summary>The tunables of the whole game, authored in the first scene.</summary>
public sealed partial class GameGlobalSettings : Component
{
    /// <summary>Which renderer effect wins when several want a character's materials.</summary>
    public RendererOperatorPriority rendererOperatorPriority = new();

    /// <summary>The AI assets of each weapon type.</summary>
    public WeaponAIOptions weaponAIOptions = new();

    /// <summary>The hit effects of each weapon type.</summary>
    public WeaponHitOptions weaponHitOptions = new();

    /// <summary>What applies to all animation.</summary>
    public AnimationOptions animationOptions = new();

    /// <summary>The constants of the damage formula.</summary>
    public BattleFormulaOptions battleFormulaOptions = new();

    /// <summary>What applies to all characters.</summary>
    public CharacterOptions characterOptions = new();

    /// <summary>How long resources are kept.</summary>
    public ResourceOptions resourceOptions = new();

    /// <summary>How the player dodges in automatic battle.</summary>
    public PlayerAIOptions playerAIOptions = new();

    /// <summary>The glow of equipment, by star level.</summary>
    public EquipFlowLighting[] equipFlowLightings = [];

    /// <summary>What the mini-map is made of.</summary>
    public MiniMapOptions miniMapOptions = new();

    static GameGlobalSettings() => Statics.OnReset(() => Instance = null!);

    /// <summary>Set when the first scene is created, before any code that reads it runs.</summary>
    public static GameGlobalSettings Instance { get; private set; } = null!;

    /// <summary>The glow of that star level, or null.</summary>
    public FlowLightingArgs? GetEquipFlowLighting(int starLevel)
    {
        foreach (var lighting in equipFlowLightings)
        {
            if (lighting.starLevel == starLevel) return lighting.flowLightingArgs;
        }

        return null;
    }

    /// <summary>Draws whether a state shows its dialogue text this time. All states have the same chance.</summary>
    public bool CanTriggerStateTextDialogue(string? stateName) =>
        MathHelper.TestRatio(characterOptions.stateDialogueTextTriggerProbability);

    /// <summary>What the hits of that weapon type look like, or null.</summary>
    public HitOnInfo? GetHitOnInfo(WeaponType weaponType) => FindHitOption(weaponType)?.hitOnInfo;

    /// <summary>What its parried hits look like, or null.</summary>
    public HitOnInfo? GetHitOnInfoOnParried(WeaponType weaponType) => FindHitOption(weaponType)?.hitOnInfoOnParried;

    /// <summary>Lists the hit effects of all weapons for the battle to load.</summary>
    public void PreloadHitFXs()
    {
        foreach (var weapon in weaponHitOptions.hitOptions)
        {
            CharacterUtils.PreloadHitOnFXs(weapon.option.hitOnEffectProvider);
            CharacterUtils.PreloadHitOnFXs(weapon.option.hitOnEffectOnParriedProvider);
        }
    }

    protected override void OnCreated()
    {
        Instance = this;
        foreach (var weapon in weaponHitOptions.hitOptions)
        {
            CharacterUtils.SetupHitOnInfo(weapon.option.hitOnInfo, weapon.option.hitOnEffectProvider);
            CharacterUtils.SetupHitOnInfo(weapon.option.hitOnInfoOnParried, weapon.option.hitOnEffectOnParriedProvider);
        }
    }

    HitOption? FindHitOption(WeaponType weaponType)
    {
        foreach (var weapon in weaponHitOptions.hitOptions)
        {
            if (weapon.weaponType == weaponType) return weapon.option;
        }

        return null;
    }
}
