/*
 * Connects a player to the interface through messages, headInfo and a minimap mark. Initialize
 * calls InitUI only if WantsFloatingCharInfo agrees, OnStarted adds the mark and the click
 * listener, and OnFrame refreshes the experience bar.
 */
namespace Lumenfold.Characters;

// What the screen shows of a player: its panels, its bar, its dot on the minimap.
public partial class Player
{
    public override void InitUI()
    {
        base.InitUI();
        Messenger.Broadcast(MessengerEvents.ON_ADD_FLOATING_CHAR_GOLDTIPS, Owner, GetFloatingPivot(GameConsts.FLOATING_TEXT_PIVOT));
    }

    public override void UnintUI()
    {
        base.UnintUI();
        Messenger.Broadcast(MessengerEvents.ON_REMOVE_FLOATING_CHAR_GOLDTIPS, Owner);
    }

    public override void SetHeadInfo(Transform? headInfoTR, bool ignoreLvFmt = false)
    {
        base.SetHeadInfo(headInfoTR, ignoreLvFmt);
        if (headInfo == null) return;
        headInfo.SetName(playerData.name);
        headInfo.SetLevel(level);
        headInfo.SetTitleName(playerData.titleName);
    }

    public void InitMiniMapMark()
    {
        var options = GameGlobalSettings.Instance.miniMapOptions;
        if (!BattleManager.Instance.isMinimapEnabled || options.characterMark == null) return;
        var mark = options.characterMark.Instantiate();
        mark.Transform.AttachToParent(Transform);
        // Without a chosen colour the mark keeps the one it was instantiated with.
        if (mark.GetInChildren<MeshRenderer>() is { Material: { } material } && ChooseMarkColor(options) is { } color)
            material.Color = color;
    }

    /// <summary>
    /// Null covers a faction that is neither friend nor opponent, and the time before the user's
    /// own player exists.
    /// </summary>
    Color? ChooseMarkColor(GameGlobalSettings.MiniMapOptions options)
    {
        if (isSelf) return options.selfColor;
        var self = CharacterManager.selfPlayer;
        if (self == null) return null;
        if (FactionManager.Instance.IsFriendlyFaction(self, this)) return options.friendColor;
        return FactionManager.Instance.IsAgainstFaction(self, this) ? options.opponentColor : null;
    }

    /// <summary>
    /// The force option wins even for the user's own player, which is otherwise left out. An NPC
    /// qualifies without a valid player ID.
    /// </summary>
    bool WantsFloatingCharInfo() =>
        initOptions.forceEnableCharInfo || (!isSelf && !playerData.charInfoDisabled && (IsValidPlayer() || playerData.isNPC));

    /// <summary>
    /// Each call adds another handler, so call it once per player. The Lua data is read at the
    /// click, not here.
    /// </summary>
    void InitClickListener() =>
        Owner.GetOrAdd<UIClickableCollider>().Clicked += () => Messenger.Broadcast(MessengerEvents.ON_PICK_PLAYER, playerData.luaData);

    void UpdateExpBar()
    {
        if (headInfo == null || !isSelf) return;
        int needed = playerData.levelUpXP;
        // The cast keeps the fraction: 30 of 120 XP gives 0.25. A need of 0 shows an empty bar
        // instead of dividing by zero.
        headInfo.SetExp(needed > 0 ? playerData.xp / (float)needed : 0f);
    }
}
