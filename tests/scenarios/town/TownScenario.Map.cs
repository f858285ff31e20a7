/*
 * Tests the world map twice over. ExploreTheMap enters by the lobby's button, tries the guide,
 * dragging and a stage's card, and goes back to the lobby; PickTheMeadow then enters by the tower
 * and sets out, which leaves the scenario inside the battle that the following steps need.
 */
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

public sealed partial class TownScenario
{
    const string Card = "UIWorldMap/Frame/Card";

    static bool IsMarked(string stage) => StageObject(stage).Transform.Find("ChooseEffect")!.Owner.Active;

    void ExploreTheMap()
    {
        Tap($"{Hud}/Adventure");
        AwaitPlace("WorldMap");
        Run(1);
        Shot("map");

        TapInScene("Guide");
        Check(WorldMap.Instance!.npcCameraRoot!.Owner.Active, "a close-up of the guide");
        AwaitScreen("UIDialogue");
        Run(1);
        Shot("guide");
        SkipConversation();
        Check(!WorldMap.Instance.npcCameraRoot.Owner.Active, "the close-up to end with the conversation");

        var before = Place("CameraRoot");
        // The drag begins on the ruins on purpose, so that one gesture shows both that the map
        // scrolls and that letting go does not choose a stage.
        Drag(OnScreen("Ruins"), OnScreen("Ruins") - new Vector2(240, 90), seconds: 0.6f);
        Run(1.5f);
        Check(Place("CameraRoot").X > before.X + 4 && Place("CameraRoot").Z > before.Z + 1, "the map to follow the drag");
        Check(!IsMarked("Ruins"), "a drag not to pick the stage on which it began");
        Shot("scrolled");

        ChooseOnMap("Arena");
        CheckNear(0, Vector3.Distance(Place("Arena"), Place("CameraRoot")), 0.05f, "the camera's distance from the arena");
        Check(IsMarked("Arena") && !CanTap($"{Card}/Choices/SetOut"), "the arena to be marked, and not to be entered alone");
        Run(0.3f);
        Shot("arena");

        Tap(Key.Escape);
        // Escape works one layer at a time: the first press removes the card and the mark but
        // stays on the map, and the second leads back to the lobby.
        Check(IsAt("WorldMap") && !IsMarked("Arena") && !CanTap(Card), "Escape to put the card away, and no more");
        Tap(Key.Escape);
        AwaitPlace("Lobby");
    }

    void PickTheMeadow()
    {
        TapInScene("Tower");
        RunUntil(() => !IsAt("Lobby"), what: "the hero to reach the tower");
        AwaitPlace("WorldMap");
        Run(1);
        Tap("UIWorldMap/Pins/Meadow/Name");
        RunUntil(() => CanTap(Card));
        Run(0.3f);
        Shot("meadow");
        // The name is compared through the localisation table, so the check holds whatever the
        // wording of the stage's name.
        CheckEqual(Localization.Get("Stage_Meadow"), TextOf($"{Card}/Name"));
        AwaitNewStage(() => Tap($"{Card}/Choices/SetOut"));
        CheckEqual(Meadow, BattleManager.Instance.stageID);
    }
}
