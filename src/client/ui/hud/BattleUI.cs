namespace Lumenfold.UI;

/// <summary>
/// The part of the battle screen that is not scripted: its buttons, and the widgets that float over fighters and stage objects.
/// Nothing holds on to it; all that it shows is asked for through the event bus.
/// </summary>
public sealed partial class BattleUI : Component
{
    /// <summary>The object of a combo counter. It is kept hidden, for scripts to show.</summary>
    public SceneObject? comboTextPrefab;

    /// <summary>The scene point that the combo counter follows.</summary>
    public Transform? comboTextTarget;

    /// <summary>Template of a speech bubble.</summary>
    public SceneObject? dialogue3DPrefab;

    /// <summary>Template of the marker, with a label, where a player died.</summary>
    public SceneObject? playerDeadPositionPrefab;

    readonly ListenerGroup listeners = new();

    public UIDialogue3DHandler dialogue3DHandler { get; } = new();

    public SceneObject? comboText { get; private set; }

    /// <summary>Copies a template under the HUD root; nothing without either.</summary>
    public SceneObject? AddHUDChild(SceneObject? template) => HudRoot.AddChild(template);

    protected override void OnCreated()
    {
        hpChangeUIConifg.Cache();
        dialogue3DHandler.Init(dialogue3DPrefab);
        FindButtons();
        PrepareComboText();
        Switch(floatingCharInfoPrefab, false);
        Switch(floatingMonInfoPrefab, false);
        Switch(floatingCharGoldTipsPrefab, false);
        AddListeners();
    }

    protected override void OnEnabled() => Switch(comboText, false);

    protected override void OnDisabled() => Switch(comboText, false);

    protected override void OnDestroyed()
    {
        dialogue3DHandler.Uninit();
        listeners.RemoveAll();
        InputManager.Instance.ClearBattleKeys();
    }

    static void Switch(SceneObject? part, bool on)
    {
        if (part != null) part.SetActive(on);
    }

    void PrepareComboText()
    {
        if (comboTextPrefab == null || comboTextTarget == null) return;
        comboText = comboTextPrefab;
        comboText.SetActive(false);
        comboText.GetOrAdd<UIFollowTarget>().target = comboTextTarget;
    }

    void AddListeners()
    {
        listeners.Add<SceneObject?, Transform?>(MessengerEvents.ON_ADD_FLOATING_CHAR_INFO, OnAddFloatingCharInfo);
        listeners.Add<SceneObject?>(MessengerEvents.ON_REMOVE_FLOATING_CHAR_INFO, OnRemoveCharInfo);
        listeners.Add<SceneObject?, bool>(MessengerEvents.ON_ENABLE_FLOATING_CHAR_INFO, OnEnableCharInfo);
        listeners.Add<SceneObject?>(MessengerEvents.ON_DISABLE_FLOATING_CHAR_INFO_HP, OnDisableCharInfoHP);
        listeners.Add<SceneObject?, Transform?>(MessengerEvents.ON_ADD_FLOATING_TEXT, OnAddFloatingText);
        listeners.Add<SceneObject?>(MessengerEvents.ON_REMOVE_FLOATING_TEXT, OnRemoveFloatingText);
        listeners.Add<SceneObject?, HPChangeArgs>(MessengerEvents.ON_CHANGE_HP_FLOATING_TEXT, OnChangeHPFloatingText);
        listeners.Add<Player>(MessengerEvents.ON_SELF_PLAYER_SP_CHANGED, OnSelfPlayerSPChanged);
        listeners.Add<Player>(MessengerEvents.ON_SELF_PLAYER_FURY_CHANGED, OnSelfPlayerFuryChanged);
        listeners.Add<bool>(MessengerEvents.ON_SHOW_BATTLE_UI, Owner.SetActive);
        listeners.Add<bool>(MessengerEvents.ON_DISABLE_BATTLE_UI, OnDisableBattleUI);
        listeners.Add<SceneObject?, Transform?>(MessengerEvents.ON_ADD_TIP_TEXT, OnAddTipText);
        listeners.Add<SceneObject?>(MessengerEvents.ON_REMOVE_TIP_TEXT, OnRemoveTipText);
        listeners.Add<SceneObject?, bool, string?>(MessengerEvents.ON_SHOW_TIP_TEXT, OnShowTipText);
        listeners.Add<Vector3, string?>(MessengerEvents.ON_SPAWN_PLAYER_DEAD_POSITION, OnSpawnPlayerDeadPosition);
        listeners.Add<SceneObject?, Transform?>(MessengerEvents.ON_ADD_FLOATING_CHAR_GOLDTIPS, OnAddFloatingCharGoldTips);
        listeners.Add<SceneObject?>(MessengerEvents.ON_REMOVE_FLOATING_CHAR_GOLDTIPS, OnRemoveCharGoldTips);
        listeners.Add<SceneObject?, string?, string?>(MessengerEvents.ON_SHOW_FLOATING_CHARGOLDTIPS, OnShowFloatingCharGoldTips);
        listeners.Add<SceneObject?>(MessengerEvents.ON_HIDE_FLOATING_CHARGOLDTIPS, OnHideFloatingCharGoldTips);
        listeners.Add<SceneObject?, Color>(MessengerEvents.ON_SET_CHARACTER_FLOATING_NAMECOLOR, OnSetCharacterFloatingNameColor);
        listeners.Add<SceneObject?, Transform?>(MessengerEvents.ON_ADD_BUFF_TEXT, OnAddBuffText);
        listeners.Add<SceneObject?>(MessengerEvents.ON_REMOVE_BUFF_TEXT, OnRemoveBuffText);
        listeners.Add<SceneObject?, bool, string?>(MessengerEvents.ON_SHOW_BUFF_TEXT, OnShowBuffText);
    }

    void OnSpawnPlayerDeadPosition(Vector3 position, string? text)
    {
        if (AddHUDChild(playerDeadPositionPrefab) is not { } marker) return;
        if (marker.GetInChildren<Label>(includeInactive: true) is { } label) label.Text = text ?? "";
        marker.SetActive(true);

        // Markers are never removed, so their points must go with the level.
        var point = new SceneObject("PlayerDeadPosition").Transform;
        if (SceneManager.curObject != null) point.SetParent(SceneManager.curObject.Transform);
        point.Position = position;

        var followTarget = marker.GetOrAdd<UIFollowTarget>();
        followTarget.target = point;
        followTarget.UpdateOnce(false);
    }
}
