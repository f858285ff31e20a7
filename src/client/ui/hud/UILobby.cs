/*
 * Puts the lobby's floating widgets under the HUD root and keeps track of them. Building labels
 * are made once, in OnStarted, from the list in LobbyManager, and are held in a static dictionary
 * so that SetBuildingName works without an instance. Player panels come and go with events from
 * the bus, which are listened to from OnCreated until OnDestroyed.
 */
namespace Lumenfold.UI;

/// <summary>The lobby's HUD: a label over each building, a name panel over each player, and speech bubbles.</summary>
public sealed class UILobby : Component
{
    /// <summary>
    /// Keyed by the building object's name, so buildings that share a name share one label, placed
    /// at the first of them.
    /// </summary>
    static readonly Dictionary<string, SceneObject> hudTexts = [];

    /// <summary>Template of a building's label, with the descendant "BuildingName".</summary>
    public SceneObject? hudTextPrefab;

    /// <summary>Template of a player's panel: a head info.</summary>
    public SceneObject? floatingCharInfoPrefab;

    /// <summary>Template of a speech bubble.</summary>
    public SceneObject? dialogue3DPrefab;

    readonly ListenerGroup listeners = new();

    /// <summary>
    /// The dictionary outlives any one lobby, so its clearing is also registered with Statics.
    /// </summary>
    static UILobby() => Statics.OnReset(hudTexts.Clear);

    public FloatingWidgetMap<FloatingCharInfo> floatingCharInfoMap { get; } = new();

    public UIDialogue3DHandler dialogue3DHandler { get; } = new();

    /// <summary>
    /// Finds a label only after AddBuildingLabel has filed it; before that, the call just logs the
    /// text. Null text blanks the label.
    /// </summary>
    public static void SetBuildingName(SceneObject? building, string? text)
    {
        if (building == null || !hudTexts.TryGetValue(building.Name, out var hudText)) Log.Info("not found instance:" + text);
        else if (hudText.FindChild("BuildingName")?.Get<Label>() is { } label) label.Text = text ?? "";
    }

    protected override void OnCreated()
    {
        dialogue3DHandler.Init(dialogue3DPrefab);
        listeners.Add<SceneObject?, Transform?>(MessengerEvents.ON_ADD_FLOATING_CHAR_INFO, OnAddFloatingCharInfo);
        listeners.Add<SceneObject?>(MessengerEvents.ON_REMOVE_FLOATING_CHAR_INFO, floatingCharInfoMap.Remove);
    }

    protected override void OnStarted()
    {
        // Labels need a HUD root to hang under, so without one the component removes itself before
        // making any.
        if (HudRoot.Current == null)
        {
            Destroy();
            return;
        }

        foreach (var (building, target) in LobbyManager.lobbyBuildingHudTexts) AddBuildingLabel(building, target);
        if (floatingCharInfoPrefab != null) floatingCharInfoPrefab.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        dialogue3DHandler.Uninit();
        // Entries left here would make AddBuildingLabel skip buildings of the same name in the
        // next lobby.
        hudTexts.Clear();
        listeners.RemoveAll();
    }

    /// <summary>
    /// A localized name wins when the building has a non-empty key, then its plain buildingName; an
    /// object without a LobbyBuilding shows its object name.
    /// </summary>
    static string NameOf(SceneObject building) => building.Get<LobbyBuilding>() switch
    {
        null => building.Name,
        { buildingNameLocalizeKey: { Length: > 0 } key } => Localization.Get(key),
        var known => known.buildingName,
    };

    void AddBuildingLabel(SceneObject building, Transform target)
    {
        if (building == null || target == null || hudTexts.ContainsKey(building.Name)) return;
        if (HudRoot.AddChild(hudTextPrefab) is not { } hudText) return;
        hudText.Name = building.Name;
        hudText.GetOrAdd<UIFollowTarget>().target = target;
        // Must come before SetBuildingName, which looks the label up in this dictionary.
        hudTexts.Add(building.Name, hudText);
        SetBuildingName(building, NameOf(building));
    }

    void OnAddFloatingCharInfo(SceneObject? go, Transform? target)
    {
        // Objects without a Player get no panel in the lobby.
        if (go == null || go.Get<Player>() is not { playerData: var data }) return;
        if (!floatingCharInfoMap.TryCopyFor(go, target, floatingCharInfoPrefab, out var copy)) return;

        // OnStarted switches the template off, so the copy is switched on explicitly.
        copy.SetActive(true);
        var panel = new FloatingCharInfo(copy, target);
        // Filed before the head info is checked, so that a panel without one can still be found
        // and removed by the remove event.
        floatingCharInfoMap.Add(go, panel);
        if (panel.headInfo == null) return;
        panel.headInfo.SetName(data.name);
        panel.headInfo.SetLevel(data.level);
        panel.headInfo.SetTitleName(data.titleName);
        panel.headInfo.SetSkyArenaIcon(data.skyArenaIcon);
    }

    /// <summary>One player's panel.</summary>
    public sealed class FloatingCharInfo(SceneObject panel, Transform target) : FloatingWidget(panel, target)
    {
        public CharacterHeadInfo? headInfo { get; } = UIUtils.GetLoadedCharacterHeadInfo(panel);

        public SceneObject? goName { get; } = panel.FindChild("Name");
    }
}
