/*
 * Covers the first walk round the town: the tutorial, the guide board, the pedlar and the forge.
 * The methods run in the order in which Play lists them, and the hero's place carries over from
 * one to the next. They mostly tap or drag, wait for the hero to walk, and then measure his
 * distance or look for a text.
 */
namespace Lumenfold.Scenarios;

public sealed partial class TownScenario
{
    void FollowTheTutorial()
    {
        Run(0.5f);
        Shot("tutorial");
        // A button, a figure, a key and half a second of walking are tried in turn. The mask must
        // swallow all four, so the hero may end no more than 0.05 from the start.
        TapAt(ScreenPositionOf($"{Hud}/Adventure"));
        TapInScene("Merchant");
        Tap(Key.M);
        Hold(0.5f, Key.W);
        Check(IsAt("Lobby") && DistanceTo(Place("Start")) < 0.05f, "the mask to block all but its button");

        TapAt(ScreenPositionOf($"{Hud}/Errand"));
        RunUntil(() => IsShown("ElderAdvice_1"), what: "the elder to speak");
        Check(DistanceTo(Place("Elder")) < 3, "the hero to stand before the elder");
        CheckEqual("Talk", StateOf(StageObject("Elder").Transform));
        Run(0.5f);
        // The hand must by now point at the Adventure button, with 1 as the largest distance
        // allowed between the two points on the screen.
        CheckNear(0, Vector2.Distance(ScreenPositionOf($"{Hud}/Adventure"), ScreenPositionOf("Tutorials/Hand")), 1, "the hand's miss");
        Shot("elder");
    }

    void ReadTheBoard()
    {
        Check(!IsShown("Board_Welcome"), "the board to be too far to read");
        WalkTo(Place("Start"));
        Check(IsShown("Town_Tower") && IsShown("Town_Forge") && IsShown("Town_Inn") && IsShown("Speaker_Elder"), "the town to be labelled");
        Shot("town");
        WalkUntil(Place("Board"), () => IsShown("Board_Welcome"), "the board's text");
        Run(0.3f);
        Shot("board");
        WalkTo(Place("Start"));
        Check(!IsShown("Board_Welcome"), "the text to go when the hero does");
    }

    void TalkToThePedlar()
    {
        TapInScene("Merchant");
        RunUntil(() => IsShown("MerchantGreeting"), what: "a greeting on the way");
        RunUntil(() => StateOf(StageObject("Merchant").Transform) == "Talk", what: "the pedlar to talk");
        Run(0.4f);
        Shot("pedlar");
    }

    void VisitTheForge()
    {
        var (before, tower) = (Hero.Transform.Position, OnScreen("Tower"));
        Drag(tower, tower + new Vector2(-30, 0));
        Run(1);
        Check(DistanceTo(before) < 0.05f, "a drag across a building only to turn the camera");

        Tap(Key.Escape);
        AwaitScreen("UIConfirm");
        // The confirmation is still open, so this tap must not reach the tower behind it. Half a
        // second after closing it would show a hero who had set off.
        TapInScene("Tower");
        Tap(Key.Escape);
        Run(0.5f);
        Check(DistanceTo(before) < 0.05f, "a building not to be clicked through a window");

        Drag(Screen.Size / 2, Screen.Size / 2 + new Vector2(-100, 0));
        Run(1);
        TapInScene("Forge");
        // Either sign is enough, since the window may open before he is seen within 2.5 of the
        // door.
        RunUntil(() => IsOpen("UIGear") || DistanceTo(Place("ForgeDoor")) < 2.5f, what: "the hero to find his way to the forge");
        AwaitScreen("UIGear");
        Tap(Key.Escape);
        AwaitScreenClosed("UIGear");
        Shot("forge");
    }
}
