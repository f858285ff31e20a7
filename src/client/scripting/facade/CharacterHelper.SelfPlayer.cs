namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    public static void LevelUp() => Self?.OnLevelUp();

    public static void SetPlayerHP(float hp)
    {
        if (Self is { } self) self.ChangeHP(hp - self.curHP);
    }

    public static void SetPlayerSP(float sp)
    {
        if (Self is { } self) self.ChangeSP(sp - self.curSP, ChangeStatus.RecSPCommon);
    }

    /// <summary>Scales the current HP, unlike <see cref="ChangeCharacterHPByRatio"/>, which goes by the maximum.</summary>
    public static void SetPlayerHPByRatio(float ratio)
    {
        if (Self is { } self) SetPlayerHP(self.curHP * ratio);
    }

    /// <summary>Scales the current SP.</summary>
    public static void SetPlayerSPByRatio(float ratio)
    {
        if (Self is { } self) SetPlayerSP(self.curSP * ratio);
    }

    public static void LockPlayerSP(bool locked) => Self?.LockSP(locked);

    public static void SetPlayerFuryRatio(float ratio) => Self?.SetFuryRatio(ratio);

    public static void SetPlayerFuryValue(float value) => Self?.SetFuryValue(value);

    /// <summary>Always 1 outside battle stages. In one, it is 0 until there is a self player with its data.</summary>
    public static float GetSelfHPRatio()
    {
        if (!BattleManager.Instance.IsInBattleStage()) return 1f;
        return Self is { } self && self.maxHP > 0f ? self.curHP / self.maxHP : 0f;
    }

    /// <summary>The current HP in a battle stage, and the maximum elsewhere; 0 without a self player.</summary>
    public static float GetSelfHPValue()
    {
        if (Self is not { } self) return 0f;
        return BattleManager.Instance.IsInBattleStage() ? self.curHP : self.maxHP;
    }

    /// <summary>
    /// Calls the function with true when the HP ratio falls below the threshold, and with false when it is back. There is one such
    /// watch, and it ends with the self player.
    /// </summary>
    public static void OnSelfHPRatioLower(float threshold, LuaFunction? crossed)
    {
        var below = false;
        Self?.selfHPRatioDelegate = ratio =>
        {
            if (below == ratio < threshold) return;
            below = !below;
            crossed?.Invoke(below);
        };
    }

    public static string GetStatusEffectNameOfSelfAttackEffect(int attackEffectID) =>
        Live(Self?.attackController)?.GetAttackEffect(attackEffectID)?.statusEffectName ?? "";

    public static void RegisterSelfAttackEnhancement(string key, float bonus) =>
        Self?.RegisterEnhancement(key, new CharacterEnhancement { attackEnhancement = bonus });

    public static void RegisterSelfCritRatioEnhancement(string key, float bonus) =>
        Self?.RegisterEnhancement(key, new CharacterEnhancement { critRatioEnhancement = bonus });

    public static void UnregisterSelfEnhancement(string key) => Self?.UnregisterEnhancement(key);

    public static void ShowSelfGoldTips(string spriteName, string amount)
    {
        if (Self is { } self) Messenger.Broadcast(MessengerEvents.ON_SHOW_FLOATING_CHARGOLDTIPS, self.Owner, spriteName, amount);
    }

    public static void HideSelfGoldTips()
    {
        if (Self is { } self) Messenger.Broadcast(MessengerEvents.ON_HIDE_FLOATING_CHARGOLDTIPS, self.Owner);
    }
}
