namespace Lumenfold.UI;

// The battle buttons: the keys that they write, and the overlays that cover them while the player cannot pay.
public sealed partial class BattleUI
{
    /// <summary>Whether a button must be covered.</summary>
    public delegate bool LockButtonDelegate(Player player);

    const string FuryButtonName = "Fury";

    internal static readonly OrderedDictionary<string, ButtonData> battleKeyMap = new()
    {
        ["Attack"] = new(BattleKeyType.Attack, null),
        ["RideAttack"] = new(BattleKeyType.Attack, null),
        ["Dodge"] = new(BattleKeyType.Dodge, NeedLockDodge),
        ["Skill1"] = new(BattleKeyType.Skill1, player => NeedLockSkill(player, 0)),
        ["Skill2"] = new(BattleKeyType.Skill2, player => NeedLockSkill(player, 1)),
        ["Skill3"] = new(BattleKeyType.Skill3, player => NeedLockSkill(player, 2)),
        ["Skill4"] = new(BattleKeyType.Skill4, player => NeedLockSkill(player, 3)),
        [FuryButtonName] = new(BattleKeyType.Fury, NeedLockFury),
    };

    readonly List<ButtonInfo> buttons = [];
    FuryInfo? furyInfo;

    public static bool NeedLockFury(Player player) => player.furyValue < FightableCharacter.MAX_FURY_VALUE;

    public static bool NeedLockDodge(Player player) => SkillDataManager.GetDodgeSkillData(player) is { } skill
        && (player.curSP < (int)skill.spRequirement || player.curSP < skill.spRequirementBonus * player.maxSP);

    /// <summary>Judges by SP alone: neither a fury requirement nor a status that waives the cost counts here.</summary>
    public static bool NeedLockSkill(Player player, int slot) =>
        SkillDataManager.GetEquippedSkillData(slot, player) is { } skill && !SkillTrigger.CanAfford(player, skill);

    public void OnButtonPressed(SceneObject button, bool pressed)
    {
        if (battleKeyMap.TryGetValue(button.Name, out var data) && data.battleKey is { } key)
            InputManager.Instance.OnBattleKey(key, InputManager.Instance.GetBattleKeyState(pressed));
    }

    /// <summary>A button that is hidden while held lets go of its key.</summary>
    public void OnButtonDisabled(SceneObject button) => OnButtonPressed(button, false);

    static SceneObject? LockOf(SceneObject? button) => button.FindChild("ReleaseMask");

    SceneObject? FindButton(string name) =>
        (Transform.Find("Frame/Buttons/" + name) ?? Transform.Find("Frame/RidingRoot/" + name))?.Owner;

    void FindButtons()
    {
        foreach (var (name, data) in battleKeyMap)
        {
            if (FindButton(name) is not { } button) continue;
            var info = new ButtonInfo(button, LockOf(button), data.needLockButton);
            Switch(info.buttonLock, false);

            var listener = EventListener.Of(button);
            listener.Pressed += OnButtonPressed;
            listener.Disabled += OnButtonDisabled;
            buttons.Add(info);

            if (name == FuryButtonName && info.buttonLock != null)
                furyInfo = new(info, info.buttonLock.Get<Sprite>(), button.Transform.Find("FX")?.Owner);
        }
    }

    void OnSelfPlayerSPChanged(Player player)
    {
        foreach (var info in buttons) info.UpdateLock(player);
    }

    void OnSelfPlayerFuryChanged(Player player)
    {
        if (furyInfo?.buttonInfo.UpdateLock(player) is not { } locked) return;
        Switch(furyInfo.fxRoot, !locked);
        if (locked && furyInfo.mask != null)
            furyInfo.mask.FillAmount = 1f - Maths.Clamp01(player.furyValue / FightableCharacter.MAX_FURY_VALUE);
    }

    // Whatever the rules say, but only until the next change of SP.
    void OnDisableBattleUI(bool disabled)
    {
        foreach (var name in battleKeyMap.Keys) Switch(LockOf(FindButton(name)), disabled);
    }

    internal sealed record ButtonData(BattleKeyType? battleKey, LockButtonDelegate? needLockButton);

    sealed record ButtonInfo(SceneObject button, SceneObject? buttonLock, LockButtonDelegate? needLockButton)
    {
        /// <summary>Applies the rule and gives its answer; nothing for a button that is hidden or never locked.</summary>
        public bool? UpdateLock(Player player)
        {
            if (!UtilEx.IsValid(button) || needLockButton == null || buttonLock == null) return null;
            var locked = needLockButton(player);
            buttonLock.SetActive(locked);
            return locked;
        }
    }

    /// <summary>The fury button's overlay is also its gauge, and its effect shows that the skill is ready.</summary>
    sealed record FuryInfo(ButtonInfo buttonInfo, Sprite? mask, SceneObject? fxRoot);
}
