/*
 * Brings up floating texts, tips, bubbles, a dialogue and the black screen by messages and direct
 * calls, without a fight or a script to cause them. Play runs these steps after the fury step,
 * while the hero still stands in the yard. Each one waits for the screen or widget it asked for,
 * checks it, and then sees most of its effects close again by a tap, a key or their own timer.
 */
using Lumenfold.Foundation;
using Lumenfold.Scripting;
using Lumenfold.Stages;
using Lumenfold.UI;

namespace Lumenfold.Scenarios;

// What the yard has no occasion for is asked of the screen as a stage would ask for it.
public sealed partial class BattleScreenScenario
{
    const int TextsAtOnce = 4;

    void ShowFloatingTexts()
    {
        var emitter = Hud.floatingTexts.Find(Hero.Owner)!.emitter;
        // Skips the first value of the enum and shows the rest in groups of four; nine values
        // would make groups of 4, 4 and 1, which is why the count is compared with the length of
        // the group.
        foreach (var effects in Enum.GetValues<HPChangeEffect>().Skip(1).Chunk(TextsAtOnce))
        {
            // The emitter has to be empty first, or texts left from the last group would be
            // counted with this one.
            RunUntil(() => emitter.FlyingCount == 0);
            foreach (var effect in effects)
            {
                var change = HPChangeArgs.Make(effect, HPChangeValueType.PlayerAttack, -120f, null);
                Messenger.Broadcast(MessengerEvents.ON_CHANGE_HP_FLOATING_TEXT, Hero.Owner, change);
            }

            // Long enough for the texts to spread, yet all of them must still be flying when they
            // are counted.
            Run(0.2f);
            CheckEqual(effects.Length, emitter.FlyingCount);
            Shot($"texts-{effects[0]}");
        }
    }

    void ShowTips()
    {
        var (left, right) = (PointBesideHero(-3f), PointBesideHero(3f));
        Messenger.Broadcast(MessengerEvents.ON_ADD_TIP_TEXT, left.Owner, left);
        Messenger.Broadcast(MessengerEvents.ON_SHOW_TIP_TEXT, left.Owner, true, Localization.Get(LocalizationID.UIBattle_OrePointTip));
        Messenger.Broadcast(MessengerEvents.ON_ADD_BUFF_TEXT, right.Owner, right);
        Messenger.Broadcast(MessengerEvents.ON_SHOW_BUFF_TEXT, right.Owner, true, "3");
        Messenger.Broadcast(MessengerEvents.ON_SPAWN_PLAYER_DEAD_POSITION, PointBesideHero(5f).Position, "Tam");
        CharacterHelper.OpenDialogue3DWithText(Hero.playerID, "A bubble wraps its words once they get too long for a line.");
        BattleManager.Instance.ShowKillBonus(MonsterKillBonusType.Slaughter);
        LuaFunctionHelper.OpenGameTipUI!("Yard_Aim", 2f);
        LuaFunctionHelper.OpenTaskAimUI!("Yard_Aim", 0f);
        DialogueManager.ShowTip("Controls", record: true);
        AwaitScreen("UITip");
        AwaitScreen("UIGameTip");
        Run(0.5f);
        Shot("tips");

        Tap("UITip/Frame/Card/Close");
        // The game tip was given 2 seconds and closes by itself. The aim was given 0 and must
        // outlast it, so it is checked only after this wait.
        AwaitScreenClosed("UIGameTip");
        Check(!IsOpen("UITip") && DialogueManager.IsTipTriggered("Controls"), "the tip to be closed, and remembered as seen");
        Check(IsOpen("UITaskAim"), "an aim without a time to stay");

        CharacterHelper.OpenDialogue3DWithText(Hero.playerID, "A <b>rich</b> <font color=\"#93303f\">bubble</font>", isRichText: true);
        CharacterHelper.ShowSelfGoldTips("icon_coin", "+25");
        Run(0.8f);
        Shot("gold");

        // Nobody touches the tip this time: it has up to 20 seconds to leave on its own.
        DialogueManager.ShowTip("Controls", record: false);
        AwaitScreen("UITip");
        RunUntil(() => !IsOpen("UITip"), 20, "the tip to go by itself");
    }

    /// <summary>
    /// Makes an empty object under the current scene for a text to hang on. The offset runs along
    /// the world's X axis, whichever way the hero faces, and one unit up.
    /// </summary>
    static Transform PointBesideHero(float aside)
    {
        var point = new SceneObject("Point", SceneManager.curObject!.Transform).Transform;
        point.Position = Hero.Transform.Position + new Vector3(aside, 1f, 0f);
        return point;
    }

    void ReadDialogue()
    {
        DialogueManager.ShowDialogue("MeadowBoss", record: false);
        AwaitScreen("UIDialogue");
        Run(0.4f);
        Check(SceneManager.isGamePaused && !IsOpen("UIBattle"), "the battle to be paused and its screen hidden");
        Shot("dialogue");
        // One press of Space and one tap on Next must bring the dialogue to its end, after which
        // both the pause and the hiding of the battle screen are undone.
        Tap(Key.Space);
        CheckEqual("Mira", TextOf("UIDialogue/Frame/Box/Speaker"));
        Tap("UIDialogue/Frame/Next");
        Check(!SceneManager.isGamePaused && IsOpen("UIBattle"), "the battle to go on");
    }

    void Fade()
    {
        var isBlack = false;
        // The callback reports full black, so the alpha can be compared with exactly 1. The way
        // back passes no callback and is followed by the closing of UIFade instead.
        LuaFunctionHelper.FadeInBlackScreen!(() => isBlack = true);
        AwaitGame(() => isBlack, "the screen to be black");
        CheckEqual(1f, WidgetAt<Sprite>("UIFade/Black").Alpha);
        LuaFunctionHelper.FadeOutBlackScreen!(null);
        AwaitScreenClosed("UIFade");
    }
}
