namespace Lumenfold.Stages;

/// <summary>The place of a treasure box. The stage's treasure configuration lists its choices under the object's name.</summary>
public sealed class TreasureBoxSpawner : Component
{
    const string ChoicesKey = "treasureBoxes";

    /// <summary>The server's id for the next box.</summary>
    public int treasureBoxGuid { get; set; }

    public SpawnInfo spawnInfo { get; } = new();

    /// <summary>Rolls a kind, and places one more box once its template has loaded.</summary>
    public void Spawn()
    {
        if (CharacterManager.selfPlayer == null || !spawnInfo.IsValid) return;
        if (spawnInfo.Roll() is not { } choice || RewardManager.GetTreasureBoxData(choice.id) is not { } kind) return;

        // Taken now: another spawn may bring its own guid before the template arrives.
        var guid = treasureBoxGuid;
        ResourceManager.Instance.LoadTreasureBox(kind.prefab, resource => Place(resource, kind, guid));
    }

    protected override void OnCreated()
    {
        if (SceneManager.GetStageTreasureBoxConfig(BattleManager.Instance.stageID) is not { } stage) return;
        if (EntriesOf(stage, "spawners").FirstOrDefault(spawner => spawner.GetString("name") == Owner.Name) is not { } entry)
        {
            Log.Error("Connot find spawner [{0}]", Owner.Name);
            return;
        }

        spawnInfo.From(entry);
        if (!spawnInfo.IsValid) Log.Error("Cannot find [{0}] for spawner [{1}]", ChoicesKey, spawnInfo.name);
    }

    static IEnumerable<JsonObject> EntriesOf(JsonObject parent, string key) => (parent.Find(key) as JsonArray)?.OfType<JsonObject>() ?? [];

    void Place(Resource resource, TreasureBoxData kind, int guid)
    {
        // The stage may have been left while the template loaded.
        if (IsDestroyed) return;
        if (resource.mainObject is not SceneObject template)
        {
            Log.Error("Cannot find prefab [{0}] for treasure box [{1}]", kind.prefab, kind.treasureBoxID);
            return;
        }

        if (StageProps.Place(template, Transform).Get<TreasureBox>() is not { } box) return;
        box.Init(kind.treasureBoxID);
        box.treasureBoxGuid = guid;
    }

    /// <summary>A kind of box, and its chance in percent.</summary>
    public sealed record TreasureBoxInfo(int id, int ratio);

    /// <summary>The choices of one spawner.</summary>
    public sealed class SpawnInfo
    {
        public string name { get; private set; } = "";

        public List<TreasureBoxInfo> treasureBoxes { get; } = [];

        public bool IsValid => treasureBoxes.Count > 0;

        internal void From(JsonObject entry)
        {
            name = entry.GetString("name");
            foreach (var choice in EntriesOf(entry, ChoicesKey))
                treasureBoxes.Add(new TreasureBoxInfo(choice.GetInt("treasureBoxID"), choice.GetInt("ratio")));
        }

        /// <summary>What the ratios leave of 100 is the chance of no box.</summary>
        internal TreasureBoxInfo? Roll()
        {
            var roll = Rng.Range(0, 100);
            var sum = 0;
            foreach (var choice in treasureBoxes)
            {
                sum += choice.ratio;
                if (roll < sum) return choice;
            }

            return null;
        }
    }
}
