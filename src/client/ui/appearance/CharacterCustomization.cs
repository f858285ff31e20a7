namespace Lumenfold.UI;

/// <summary>
/// Assembles a player's look from named parts, gives the player the AIs that its weapons call for, and keeps its companions.
/// An assembly waits for the parts, then for the AIs, and then lets the player finish its build.
/// </summary>
public sealed partial class CharacterCustomization : Component
{
    /// <summary>Holds the skinned renderer that takes the head's mesh.</summary>
    public SceneObject? headNode;

    /// <summary>Holds the skinned renderer that takes the body's mesh.</summary>
    public SceneObject? bodyNode;

    /// <summary>Where the face is attached.</summary>
    public Transform? faceRoot;

    /// <summary>Where the ornament is attached.</summary>
    public Transform? ornamentRoot;

    /// <summary>Where the weapons are attached.</summary>
    public Transform? mainWeaponRoot;

    /// <summary>Where the weapons' secondary pieces are attached.</summary>
    public Transform? secondaryWeaponRoot;

    readonly List<string?> resLoading = [];
    readonly List<Resource> resArr = [];
    readonly Dictionary<string, AILoadInfo> aiLoadInfos = [];
    readonly List<string> remainAIResToLoad = [];
    MindloomManager? aiMgr;
    Player? player;
    bool setup;

    /// <summary>A newer assembly has begun since the awaited AIs were chosen.</summary>
    bool aiLoadIsOutdated;

    delegate Resource? ChangeFuncDelegate(string? resName, Action? onLoaded);

    public CustomizationData data { get; } = new();

    /// <summary>Runs once, when the assembly is complete. Set it before calling <see cref="Setup"/>.</summary>
    public Action? onSetupCompleted { get; set; }

    public bool isBuilding => setup;

    /// <summary>Starts an assembly, and answers the loads that it needed. Skill weapons are applied only in a battle stage.</summary>
    public Resource[] Setup(CustomizationConfig config)
    {
        resLoading.Clear();
        resArr.Clear();
        aiLoadIsOutdated = true;
        Track(config.head, ChangeHead);
        Track(config.body, ChangeBody);
        Track(config.face, ChangeFace);
        Track(config.ornament, ChangeOrnament);
        foreach (var (slot, weapon) in config.weapons.Index())
        {
            if (slot == MainSlot || BattleManager.Instance.IsInBattleStage()) Track(weapon, (name, done) => ChangeWeapon(name, slot, done));
        }

        setup = true;
        return [.. resArr];
    }

    protected override void OnCreated()
    {
        aiMgr = Get<MindloomManager>();
        player = Get<Player>();
    }

    protected override void OnEnabled() => ShowEquipFXs(true);

    protected override void OnFrame()
    {
        if (setup && resLoading.Count == 0 && remainAIResToLoad.Count == 0) LoadCharacterAIs();
    }

    protected override void OnDisabled() => ShowEquipFXs(false);

    protected override void OnDestroyed()
    {
        StopEquipFXs();

        // The player is being destroyed too, and may already compare equal to null.
        if (player is { resourceCacheable: true }) PlayerResourceCache.RegisterCache(player.playerID, data);
    }

    void Track(string? resName, ChangeFuncDelegate change)
    {
        resLoading.Add(resName);
        if (change(resName, () => resLoading.Remove(resName)) is { } resource) resArr.Add(resource);
    }

    void LoadCharacterAIs()
    {
        aiLoadIsOutdated = false;
        aiLoadInfos.Clear();
        if (aiMgr != null) CollectWeaponAIs();
        if (aiLoadInfos.Count == 0) FinishSetup();
        else LoadCollectedAIs(aiMgr!);
    }

    void CollectWeaponAIs()
    {
        foreach (var (slot, info) in data.weapons.Index())
        {
            if (info.weapon is { } weapon) weapon.GetAILoadInfos(aiLoadInfos, loadAsMainAI: slot == MainSlot);
        }
    }

    void LoadCollectedAIs(MindloomManager manager)
    {
        remainAIResToLoad.AddRange(aiLoadInfos.Keys);
        var countdown = aiLoadInfos.Count;
        foreach (var info in aiLoadInfos.Values.ToArray())
        {
            LoadWeaponAI(info.aiName, template =>
            {
                HandOverAI(manager, info, template);
                if (--countdown == 0) manager.GoRefresh();
            });
        }
    }

    void HandOverAI(MindloomManager manager, AILoadInfo info, SceneObject? template)
    {
        if (template == null) Done();
        else if (info.isMainAI) manager.SetExclusiveAi(template, info.animOverrideInfos, Done);
        else manager.AddCooperatedAi(template, false, info.priority, Done);

        void Done() => LoadAICallback(info.aiName);
    }

    void LoadAICallback(string aiName)
    {
        if (!remainAIResToLoad.Remove(aiName)) Log.Error("Mismatched load callback of AI [{0}].", aiName);
        else if (remainAIResToLoad.Count == 0 && !aiLoadIsOutdated) FinishSetup();
    }

    void FinishSetup()
    {
        setup = false;
        aiLoadInfos.Clear();
        remainAIResToLoad.Clear();
        EnableSkillWeapon(MainSlot);
        if (player != null) player.OnBuildCompleted(OnCompleted);
        else OnCompleted();
    }

    void OnCompleted()
    {
        // An assembly that began while the player loaded its mount has stored an action of its own, which is not due yet.
        if (setup) return;

        // Taken first: the action may start the next assembly and store a new one.
        var completed = onSetupCompleted;
        onSetupCompleted = null;
        completed?.Invoke();
    }
}
