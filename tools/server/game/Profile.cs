namespace Lumenfold.Server;

/// <summary>What a player has earned, which only the server changes, and what they have chosen, which only their scripts read.</summary>
public sealed class Profile
{
    const int MaxLevel = 20;
    const int XpPerLevel = 100;

    public int Level { get; private set; } = 1;

    /// <summary>Earned since the last level.</summary>
    public int Xp { get; private set; }

    public int Gold { get; set; }

    /// <summary>The best rating of each completed stage, by its id.</summary>
    public SortedDictionary<int, int> Stars { get; } = [];

    /// <summary>Looks, gear and the like, as the scripts last saved them.</summary>
    public string Choices { get; set; } = "";

    int XpToNextLevel => Level * XpPerLevel;

    public void AddXp(int amount)
    {
        for (Xp += amount; Xp >= XpToNextLevel && Level < MaxLevel; Level++) Xp -= XpToNextLevel;
        Xp = Math.Min(Xp, XpToNextLevel);
    }

    public JsonObject Describe() => new()
    {
        ["level"] = Level,
        ["xp"] = Xp,
        ["xpToNextLevel"] = XpToNextLevel,
        ["gold"] = Gold,
        ["completed"] = JsonArray.Of(Stars.Select(best => new JsonObject { ["stageID"] = best.Key, ["stars"] = best.Value })),
        ["choices"] = Choices,
    };
}
