namespace Lumenfold.UI;

// The panel over each fighter: a player's name, and an HP bar that appears with each change.
public sealed partial class BattleUI
{
    /// <summary>Template of a player's panel: a head info with "Name", "Level" and "HP".</summary>
    public SceneObject? floatingCharInfoPrefab;

    /// <summary>Template of every other fighter's panel.</summary>
    public SceneObject? floatingMonInfoPrefab;

    /// <summary>The panels' colours.</summary>
    public ColorInfo colorInfo = new();

    public FloatingWidgetMap<FloatingCharInfo> floatingCharInfoMap { get; } = new();

    public void OnAddFloatingCharInfo(SceneObject? go, Transform? target)
    {
        if (go == null || go.Get<FightableCharacter>() is not { } character) return;
        var template = character is Player ? floatingCharInfoPrefab : floatingMonInfoPrefab;
        if (!floatingCharInfoMap.TryCopyFor(go, target, template, out var copy)) return;

        copy.SetActive(true);
        var panel = new FloatingCharInfo(copy, target, character);
        panel.followTarget.disableIfInvisible = false;
        panel.followTarget.UpdateOnce(true);
        Switch(panel.goHP, false);
        Colorize(panel);
        if (character is Player player) Introduce(panel, player.playerData);
        if (!panel.showName) Switch(panel.goName, false);
        floatingCharInfoMap.Add(go, panel);
    }

    public void OnRemoveCharInfo(SceneObject? go) => floatingCharInfoMap.Remove(go);

    public void OnEnableCharInfo(SceneObject? go, bool enabled)
    {
        if (floatingCharInfoMap.Find(go) is not { } panel) return;
        panel.instance.SetActive(enabled);
        if (!enabled) return;
        panel.followTarget.UpdateOnce(true);
        Switch(panel.goHP, false);
    }

    public void OnDisableCharInfoHP(SceneObject? go) => Switch(floatingCharInfoMap.Find(go)?.goHP, false);

    public void OnSetCharacterFloatingNameColor(SceneObject? go, Color color)
    {
        if (floatingCharInfoMap.Find(go) is { } panel && panel.headInfo != null) panel.headInfo.SetColorInfo(color, null);
    }

    /// <summary>Shows a living fighter's name and HP bar, and hides a dead one's.</summary>
    public void ShowFloatingDetail(SceneObject? go)
    {
        if (floatingCharInfoMap.Find(go) is not { } panel) return;
        panel.followTarget.UpdateOnce(false);

        var alive = panel.character.curHP > 0f;
        Switch(panel.goName, alive && panel.showName);
        Switch(panel.goHP, alive);
        if (!alive || panel.goHP == null) return;
        if (panel.headInfo != null) panel.headInfo.SetHP(panel.character.curHP, panel.character.maxHP);
        if (panel.hpTweenAlpha != null) panel.hpTweenAlpha.Replay();
    }

    static void Introduce(FloatingCharInfo panel, PlayerData data)
    {
        panel.showName = !data.disableNameOfCharInfo;
        Switch(panel.instance.FindChild("Level"), panel.showName && !data.disableLevelOfCharInfo);
        if (panel.headInfo == null) return;
        panel.headInfo.SetTitleName(panel.showName ? data.titleName : "");
        if (!panel.showName) return;
        panel.headInfo.SetName(data.name);
        panel.headInfo.SetLevel(data.level);
    }

    void Colorize(FloatingCharInfo panel)
    {
        if (panel.headInfo == null) return;
        var self = CharacterManager.selfPlayer;
        if (self != null && FactionManager.Instance.IsFriendlyFaction(self, panel.character))
            panel.headInfo.SetColorInfo(colorInfo.friendName, colorInfo.friendHP);
        else
            panel.headInfo.SetColorInfo(colorInfo.opponentName, colorInfo.opponentHP);
    }

    /// <summary>The colours of names and HP bars, by how a fighter stands to the self player.</summary>
    public sealed class ColorInfo
    {
        /// <summary>Replaces the colour of a friend's name, and of the labels below it.</summary>
        public Color friendName = Color.White;

        /// <summary>Tints a friend's "HP" sprite.</summary>
        public Color friendHP = Color.Green;

        /// <summary>The name's colour for anyone else; for everyone while there is no self player.</summary>
        public Color opponentName = Color.Red;

        /// <summary>The bar's tint for anyone else.</summary>
        public Color opponentHP = Color.Red;
    }

    /// <summary>One fighter's panel.</summary>
    public sealed class FloatingCharInfo(SceneObject panel, Transform target, FightableCharacter character) : FloatingWidget(panel, target)
    {
        public FightableCharacter character { get; } = character;

        public CharacterHeadInfo? headInfo { get; } = UIUtils.GetLoadedCharacterHeadInfo(panel);

        public SceneObject? goName { get; } = panel.FindChild("Name");

        public SceneObject? goHP { get; } = panel.FindChild("HP");

        /// <summary>Fades the HP bar after each change.</summary>
        public AlphaTween? hpTweenAlpha => goHP != null ? goHP.Get<AlphaTween>() : null;

        public bool showName { get; internal set; }
    }
}
