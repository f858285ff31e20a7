namespace Lumenfold.Server;

/// <summary>What the server knows of a stage: its entry in the configuration "monsterSpawners", which the client reads too.</summary>
public sealed class StagePlan
{
    public int sceneID;
    public List<Spawner> spawners = [];
    public Prize prize = new();

    public static Dictionary<int, StagePlan> LoadAll(string contentFolder)
    {
        var path = Path.Combine(contentFolder, "config", "monsterSpawners.json");
        return ContentFile.Read(path, text =>
        {
            var plans = Json.ParseObject(text).Find("monsterSpawners") ?? throw new FormatException("it has no \"monsterSpawners\"");
            return JsonMapper.Map<List<StagePlan>>(plans).ToDictionary(plan => plan.sceneID);
        });
    }

    /// <summary>A group of monsters.</summary>
    public sealed class Spawner
    {
        public string name = "";

        /// <summary>The stage event that calls the group.</summary>
        public string eventName = "";

        public string type = "";
        public int count;

        /// <summary>Further ids, for the monsters that split off.</summary>
        public int spareIDs;

        /// <summary>The stage can be completed without this group having been called.</summary>
        public bool optional;
    }

    /// <summary>What completing the stage is worth.</summary>
    public sealed class Prize
    {
        public int gold;
        public int goldPerStar;
        public int xp;

        /// <summary>A run that takes no longer earns a star.</summary>
        public int parSeconds;
    }
}
