using Lumenfold.Characters;
using Lumenfold.Media;
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>What the scenarios of the ruins look at.</summary>
public abstract class RuinsBase : FightScenario
{
    protected const string LootRoutes = "stage.lootHandler.";

    /// <summary>The ids of config/loot.json.</summary>
    protected enum Item
    {
        Coin = 1,
        Gem = 2,
        Crystal = 3,
        Key = 4,
    }

    protected static IEnumerable<BaguaObject> Stones => SceneObject.FindComponents<BaguaObject>();
    protected static FightableCharacter? Oracle => Foes.FirstOrDefault(foe => foe.Get<Yelvaran>() != null);
    protected static string MapName => SceneManager.GetCurMap()!.Name;

    /// <summary>The drops that have not been picked up yet.</summary>
    protected static Reward[] Drops => [.. SceneObject.FindComponents<Reward>().Where(reward => !reward.isPicked)];

    protected static bool OracleIs(string state) => Oracle is { } oracle && StateOf(oracle) == state;

    protected static T? Spawned<T>(string spawner) where T : Component => StageObject(spawner).GetInChildren<T>();

    /// <summary>How many the server says that the player carries.</summary>
    protected int Carried(Item item) => Server.Inspect(world =>
    {
        var player = world.FindAccount("Mira")!;
        return player.Run!.Loot.HaulOf(player).CountOf((int)item);
    });

    protected void CheckPlayGoesOn()
    {
        Check(!SceneManager.isGamePaused && !IsInCutscene && IsGuiShown && !IsOpen("UIFade"));
        CheckEqual(1f, Clock.Scale);
        Check(GameMainCamera.Instance.enableSmoothing);
    }
}
