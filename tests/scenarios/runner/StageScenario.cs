using Lumenfold.Characters;
using Lumenfold.Foundation;
using Lumenfold.Media;
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>A scenario that is played in a stage, steering the hero with the keys as a player would.</summary>
public abstract class StageScenario : GameScenario
{
    protected const int Meadow = 101;
    protected const int Ruins = 102;
    protected const int PracticeYard = 901;

    // The sine of half the angle between two of the eight directions that the keys give.
    const float KeyThreshold = 0.383f;

    readonly HashSet<Key> heldKeys = [];

    protected static Player Hero => CharacterManager.selfPlayer!;

    protected static bool IsInCutscene => CutsceneManager.Instance.isBusy;
    protected static bool IsGuiShown => GameManager.Instance!.GUIObj!.Active;

    /// <summary>The monsters that are alive, player-model ones too.</summary>
    protected static IEnumerable<FightableCharacter> Foes =>
        BattleManager.Instance.battle!.monsterSpawners.SelectMany(MonstersOf);

    /// <summary>Where a named object of the stage is.</summary>
    protected static Vector3 Place(string name) => StageObject(name).Transform.Position;

    protected static SceneObject StageObject(string name) =>
        SceneManager.FindObject(name) ?? throw new CheckFailedException($"The stage has no object {name}");

    protected static float DistanceTo(Vector3 point) => (point - Hero.Transform.Position).Flat.Length();

    protected static string StateOf(Component owner) => owner.Get<Mindloom.Mindlooms>()!.currentState?.name ?? "";

    /// <summary>Goes straight into a stage, starting the game and logging in first if that has not been done.</summary>
    protected void EnterStage(int stageID, string playerName = "Mira")
    {
        if (GameManager.Instance == null)
        {
            StartGame();
            LogIn(playerName);
        }

        AwaitNewStage(() => Lua<object>($"require('battle.Stage').enter({stageID})"));
    }

    /// <summary>Goes from the lobby to the world map, and into the stage with that scene.</summary>
    protected void SetOutFor(string scene)
    {
        Tap("UILobby/Frame/Adventure");
        AwaitPlace("WorldMap");
        ChooseOnMap(scene);
        AwaitNewStage(() => Tap("UIWorldMap/Frame/Card/Choices/SetOut"));
    }

    /// <summary>Taps a stage's marker on the world map, and waits for its card.</summary>
    protected void ChooseOnMap(string scene)
    {
        TapInScene(scene);
        RunUntil(() => CanTap("UIWorldMap/Frame/Card"), what: $"the card of {scene}");
    }

    /// <summary>Where on the screen an object of the scene is, a little above its foot.</summary>
    protected static Vector2 OnScreen(string name) => SceneManager.GetCamera()!.WorldToScreen(Place(name) + Vector3.Up).XY;

    protected void TapInScene(string name) => TapAt(OnScreen(name));

    /// <summary>Does something that leads into a stage, and waits until that has loaded.</summary>
    protected void AwaitNewStage(Action enter)
    {
        StopSteering();
        var before = BattleManager.Instance.battle?.InstanceId;
        enter();
        AwaitGame(() => BattleManager.Instance is { isBattleStarted: true, battle: { } now } && now.InstanceId != before, "the stage to begin");
    }

    protected void AwaitCutsceneOver() =>
        AwaitGame(() => !IsInCutscene && IsGuiShown && !IsOpen("UIFade"), "the cutscene and its fade to end");

    /// <summary>Calls the group of one of the practice yard's pads, optionally to a chosen spot, and waits until all of it is there.</summary>
    protected FightableCharacter[] Spawn(string group, Vector3? at = null)
    {
        var spawner = StageObject("Spawners").Transform.Find(group)!.Get<MonsterSpawner>()!;
        if (at is { } spot) spawner.Transform.Position = spot;
        var earlier = MonstersOf(spawner).ToArray();
        Messenger.Broadcast("OnTriggerEnter", StageObject($"{group}Pad").Get<EventTrigger>()!.triggerID);

        // The spawner reads its count only once it has been called.
        AwaitGame(() => MonstersOf(spawner).Except(earlier).Count() >= Math.Max(1, spawner.spawnInfo.count), $"the group {group} to appear");
        return [.. MonstersOf(spawner).Except(earlier)];
    }

    /// <summary>Keeps a fight that drifts on to the yard's pads from calling more monsters. <see cref="Spawn"/> still works.</summary>
    protected static void SwitchOffPads()
    {
        foreach (var pad in StageObject("Pads").GetAllInChildren<Collider>()) pad.Enabled = false;
    }

    /// <summary>Holds the keys that lead most nearly towards a point, until told otherwise.</summary>
    protected void Steer(Vector3 point)
    {
        var camera = GameMainCamera.Instance.camera!.Transform;
        var way = (point - Hero.Transform.Position).Flat.Normalized;
        var ahead = Vector3.Dot(way, camera.Forward.Flat.Normalized);
        var aside = Vector3.Dot(way, camera.Right.Flat.Normalized);
        SetKey(Key.W, ahead > KeyThreshold);
        SetKey(Key.S, ahead < -KeyThreshold);
        SetKey(Key.D, aside > KeyThreshold);
        SetKey(Key.A, aside < -KeyThreshold);
    }

    protected void StopSteering()
    {
        foreach (var key in heldKeys) Input.Feed.Release(key);
        heldKeys.Clear();
    }

    /// <summary>Walks straight at a point until the condition holds.</summary>
    protected void WalkUntil(Vector3 point, Func<bool> condition, string what, float seconds = 20)
    {
        RunUntil(() =>
        {
            Steer(point);
            return condition();
        }, seconds, what);
        StopSteering();
        Frames(2);
    }

    protected void WalkTo(Vector3 point, float within = 0.5f) =>
        WalkUntil(point, () => DistanceTo(point) <= within, $"the hero to reach {point}");

    /// <summary>Turns to a point, as nearly as the keys allow, with a step towards it.</summary>
    protected void Face(Vector3 point) => WalkUntil(
        point, () => Vector3.Dot(Hero.Transform.Forward, (point - Hero.Transform.Position).Flat.Normalized) > 0.9f, $"the hero to face {point}");

    static IEnumerable<FightableCharacter> MonstersOf(MonsterSpawner spawner) => spawner.aliveMonsters.Select(monster => monster.GetCharacter());

    void SetKey(Key key, bool isDown)
    {
        if (isDown && heldKeys.Add(key)) Input.Feed.Press(key);
        if (!isDown && heldKeys.Remove(key)) Input.Feed.Release(key);
    }
}
