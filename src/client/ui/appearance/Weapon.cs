namespace Lumenfold.UI;

/// <summary>Says what kind a weapon's template is, and which AI assets it brings to its wielder.</summary>
public sealed class Weapon : Component
{
    /// <summary>Selects the rows of the weapon AI tables.</summary>
    public WeaponType weaponType;

    /// <summary>The piece for the other hand, if any.</summary>
    public SceneObject? secondaryPrefab;

    /// <summary>The clips that replace those of the weapon's main AI.</summary>
    public AnimOverrideInfo[] animOverrideInfos = [];

    /// <summary>Adds this weapon's AIs by name. Each replaces an earlier entry of that name, also a main one.</summary>
    public void GetAILoadInfos(Dictionary<string, AILoadInfo> infos, bool loadAsMainAI)
    {
        if (loadAsMainAI && GetMainAI() is { } main) AddAIToLoad(infos, main.aiName, isMainAI: true, main.priority);
        foreach (var common in GetCommonAIs()) AddAIToLoad(infos, common.aiName, isMainAI: false, common.priority);
    }

    public GameGlobalSettings.AIInfo? GetMainAI() => Array.Find(GetAISet().mainAIs, info => info.weaponType == weaponType);

    public IEnumerable<GameGlobalSettings.AIInfo> GetCommonAIs()
    {
        foreach (var info in GetAISet().commonAIs)
        {
            if (info.weaponType == weaponType || info.weaponType == WeaponType.None) yield return info;
        }
    }

    public void AddAIToLoad(Dictionary<string, AILoadInfo> infos, string? aiName, bool isMainAI, int priority)
    {
        if (string.IsNullOrEmpty(aiName)) return;
        infos[aiName] = new AILoadInfo
        {
            aiName = aiName,
            isMainAI = isMainAI,
            priority = priority,
            animOverrideInfos = isMainAI ? [.. animOverrideInfos] : null,
        };
    }

    public GameGlobalSettings.AISet GetAISet()
    {
        var options = GameGlobalSettings.Instance.weaponAIOptions;
        return BattleManager.Instance.IsInBattleStage() ? options.battleAI : options.lobbyAI;
    }
}
