namespace Lumenfold.Server;

/// <summary>What can be found in the stages: the configuration "loot", which the client reads too.</summary>
public sealed class LootTables
{
    public List<Item> items = [];
    public List<BoxKind> treasureBoxes = [];
    public List<StageBoxes> treasureBoxSpawners = [];
    public List<Stage> stages = [];

    public static LootTables Load(string contentFolder) =>
        ContentFile.Read(Path.Combine(contentFolder, "config", "loot.json"), JsonMapper.Read<LootTables>);

    public Stage StageOf(int sceneID) => stages.Find(stage => stage.sceneID == sceneID) ?? new();

    public List<BoxSpawner> BoxesOf(int sceneID) => treasureBoxSpawners.Find(stage => stage.sceneID == sceneID)?.spawners ?? [];

    /// <summary>Something to carry. Its id is also that of the reward that stands for it.</summary>
    public sealed class Item
    {
        public int itemID;

        /// <summary>What each one adds to the prize of a completed stage.</summary>
        public int gold;
    }

    /// <summary>With some chance, a few of one item.</summary>
    public sealed class Drop
    {
        public int itemID;
        public int least = 1;
        public int most = 1;
        public float chance = 1;

        public int RollCount(Generator dice) => dice.Value <= chance ? dice.Range(least, most + 1) : 0;
    }

    /// <summary>A kind of treasure box.</summary>
    public sealed class BoxKind
    {
        public int treasureBoxID;

        /// <summary>The item that opening it uses up, or 0.</summary>
        public int keyItemID;

        public List<Drop> drops = [];
    }

    /// <summary>The places of one stage's boxes.</summary>
    public sealed class StageBoxes
    {
        public int sceneID;
        public List<BoxSpawner> spawners = [];
    }

    /// <summary>The place of a flag or a box, and the stage event that fills it.</summary>
    public class Spawner
    {
        public string name = "";
        public string eventName = "";
    }

    /// <summary>The place of a box. The client rolls which of the choices appears.</summary>
    public sealed class BoxSpawner : Spawner
    {
        public List<BoxChoice> treasureBoxes = [];
    }

    /// <summary>A kind of box that may appear in a place.</summary>
    public sealed class BoxChoice
    {
        public int treasureBoxID;
    }

    /// <summary>One stage's flags, and what drops in it.</summary>
    public sealed class Stage
    {
        public int sceneID;
        public List<Spawner> flags = [];
        public List<MonsterDrops> monsters = [];
        public List<PotDrops> pots = [];
    }

    /// <summary>What a type of monster drops.</summary>
    public sealed class MonsterDrops
    {
        public string type = "";
        public List<Drop> drops = [];
    }

    /// <summary>What a kind of pot, or of ore, drops.</summary>
    public sealed class PotDrops
    {
        public int potID;

        /// <summary>How many of them the stage has.</summary>
        public int count;

        public List<Drop> drops = [];
    }
}
