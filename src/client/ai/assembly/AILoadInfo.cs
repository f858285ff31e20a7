namespace Lumenfold.AI;

/// <summary>A weapon's request to load one AI asset.</summary>
public sealed class AILoadInfo
{
    /// <summary>The asset's name among the weapon AI resources.</summary>
    public string aiName = "";

    /// <summary>Make the asset the exclusive AI.</summary>
    public bool isMainAI;

    /// <summary>Of a cooperating AI. The higher one supplies a state that both have.</summary>
    public int priority;

    /// <summary>Only the main AI has any.</summary>
    public AnimOverrideInfo[]? animOverrideInfos;
}
