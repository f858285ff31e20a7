/*
 * Plays one unbroken session on the battle screen, from entering the yard to arriving in the
 * lobby, comparing widgets with the hero's and the foes' own values. The order of the steps in
 * Play matters, since state is handed on: HitGoblins turns the automatic battle on, it stays on
 * through the pause, and FightBoss turns it off so that SpendFury finds an idle hero. Widgets are
 * addressed by path, built from the Frame constant, and a path that finds nothing is read as a
 * hidden widget.
 */
using Lumenfold.Characters;
using Lumenfold.Foundation;
using Lumenfold.Media;
using Lumenfold.Startup;
using Lumenfold.UI;

namespace Lumenfold.Scenarios;

/// <summary>Works the battle screen in the practice yard, by mouse and by keys, and looks at all that it shows.</summary>
public sealed partial class BattleScreenScenario : StageScenario
{
    /// <summary>
    /// Ends in a slash, so that the rest of a path can be appended directly.
    /// </summary>
    const string Frame = "UIBattle/Frame/";
    const string StickBase = Frame + "Controls/JoystickArea/Base";

    /// <summary>
    /// Looked up at each use, so it always belongs to the screen now in the scene; it throws if
    /// there is none.
    /// </summary>
    static BattleUI Hud => SceneObject.Find("UIBattle")!.Get<BattleUI>()!;

    protected override void Play()
    {
        Step("enter the yard", () => EnterStage(PracticeYard));
        Step("the hero's panel shows him", CheckHeroPanel);
        // Goes through the modes backwards, so the one with the lowest value stays in force for
        // all later steps.
        foreach (var mode in Enum.GetValues<UIJoystick.Mode>().Reverse()) Step($"steer with a {mode} stick", () => SteerByMouse(mode));
        Step("turn the camera", TurnCamera);
        Step("spend SP until a skill is locked", SpendSP);
        Step("switch the automatic battle while walking", SwitchAutomaticBattle);
        Step("hit goblins", HitGoblins);
        Step("pause and resume", PauseAndResume);
        Step("wear down the boss's armour", FightBoss);
        Step("fill and spend the fury gauge", SpendFury);
        Step("show every floating text", ShowFloatingTexts);
        Step("show tips and bubbles", ShowTips);
        Step("read a dialogue", ReadDialogue);
        Step("fade to black and back", Fade);
        Step("change to the bow", ChangeWeapon);
        Step("fall and rise again", FallAndRise);
        Step("leave from the pause", LeaveFromPause);
    }

    static bool IsShown(string path) => SceneObject.Find(path) != null;

    /// <summary>
    /// A button counts as locked while its mask can be found, as in
    /// UIBattle/Frame/Buttons/Fury/ReleaseMask.
    /// </summary>
    static bool IsLocked(string button) => IsShown($"{Frame}Buttons/{button}/ReleaseMask");

    void CheckHeroPanel()
    {
        Run(1);
        CheckEqual("Mira", TextOf(Frame + "Hero/Name"));
        CheckEqual($"{(int)Hero.maxHP} / {(int)Hero.maxHP}", TextOf(Frame + "Hero/HP/Label"));
        Check(IsLocked("Fury") && !IsLocked("Skill1"), "only the fury button to be covered");
        Shot("start");
    }

    void SteerByMouse(UIJoystick.Mode mode)
    {
        StoredSettings.SetInt(GameSettings.JOYSTICK_KEY, (int)mode);
        GameSettings.ApplyJoystickMode();
        // Before any touch, only the fixed stick shows its base.
        CheckEqual(mode == UIJoystick.Mode.Fixed, IsShown(StickBase));

        var (start, landing) = (Hero.Transform.Position, ScreenPositionOf(Frame + "Controls/JoystickArea"));
        Input.Feed.PressTouch(0, landing);
        Frames(2);
        // A fifth of the screen's height to the right, 144 pixels on a screen 720 high, so the
        // pull keeps its proportion at other sizes.
        Input.Feed.MoveTouch(0, landing + new Vector2(0.2f * Screen.Height, 0f));
        RunUntil(() => DistanceTo(start) > 1.5f);
        // With the finger away to the side, only a pinned base still stands within a pixel of
        // where the touch landed.
        CheckEqual(mode == UIJoystick.Mode.Pinned, Vector2.Distance(ScreenPositionOf(StickBase), landing) < 1f);
        Shot($"stick-{mode}");
        Input.Feed.ReleaseTouch(0);

        // The keys take over in the very frame in which the finger leaves.
        WalkTo(start);
    }

    void TurnCamera()
    {
        var camera = GameMainCamera.Instance.camera!.Transform;
        // The old direction is kept as a value while the transform goes on changing. A dot product
        // below 0.95 means a turn of more than about 18 degrees.
        var (before, middle) = (camera.Forward, new Vector2(Screen.Width, Screen.Height) / 2f);
        Drag(middle, middle + new Vector2(150f, 0f));
        RunUntil(() => Vector3.Dot(camera.Forward, before) < 0.95f);
        // The same 150 pixels back, to undo the turn.
        Drag(middle, middle - new Vector2(150f, 0f));
    }

    void SpendSP()
    {
        // Holding the key uses the skill again and again until the SP no longer suffice. It is let
        // go before the wait for the gauge to refill, or the hero would go on spending.
        Input.Feed.Press(Key.Digit3);
        RunUntil(() => IsLocked("Skill3"));
        Input.Feed.Release(Key.Digit3);
        Check(WidgetAt<Slider>(Frame + "Hero/SP").Value < 0.5f, "the SP gauge to have fallen");
        Shot("locked");
        RunUntil(() => !IsLocked("Skill3"));
    }

    void SwitchAutomaticBattle()
    {
        // S stays down all the while: the automatic battle must take over from a held key, and the
        // key must steer again once it is off. It is switched on by Tab and off by the button,
        // which covers both ways.
        Input.Feed.Press(Key.S);
        Tap(Key.Tab);
        RunUntil(() => Hero.aiEnabled && IsShown(Frame + "Auto/On"));
        Shot("automatic");
        Tap(Frame + "Auto");
        RunUntil(() => !Hero.aiEnabled && !IsShown(Frame + "Auto/On"));
        RunUntil(InputManager.Instance.IsDirectionArrowDown, what: "the held key to steer again");
        Input.Feed.Release(Key.S);
    }

    void HitGoblins()
    {
        var goblins = Spawn("Pack", Hero.Transform.Position + new Vector3(0f, 0f, 5f));
        Tap(Key.Tab);
        // Stops at the first moment when a goblin is hurt but alive. The bar and the number are
        // checked before any more time runs, while the number is still in the air.
        RunUntil(() => goblins.Any(goblin => goblin.curHP < goblin.maxHP && !goblin.isDead), 20);
        // The same condition as in the wait, so there is one to be found.
        var wounded = goblins.First(goblin => goblin.curHP < goblin.maxHP && !goblin.isDead);
        Check(Hud.floatingCharInfoMap.Find(wounded.Owner)!.goHP!.Active, "a bar over the wounded goblin");
        Check(Hud.floatingTexts.Find(wounded.Owner)!.emitter.FlyingCount > 0, "a number over the wounded goblin");
        Run(0.2f);
        Shot("fight");
        RunUntil(() => goblins.Any(goblin => goblin.isDead), 30);
        Run(0.25f);
        Shot("kill");
    }

    void PauseAndResume()
    {
        Tap(Frame + "Pause");
        AwaitScreen("UIPause");
        // The clock must read exactly the same after half a second of running, which shows that
        // game time stands still.
        var time = Clock.Time;
        Run(0.5f);
        CheckEqual(time, Clock.Time);
        Shot("pause");
        Tap(Key.Escape);
        AwaitScreenClosed("UIPause");
        // The automatic battle is still on and finishes the pack, so that the boss comes to an
        // empty yard.
        RunUntil(() => !Foes.Any(), 40);
    }

    void FightBoss()
    {
        const string Panel = Frame + "Bosses/Boss(Clone)/";
        var boss = Spawn("Warden", Hero.Transform.Position + new Vector3(0f, 0f, 5f))[0];
        RunUntil(() => WidgetAt<Slider>(Panel + "ArmorHP").Value < 0.8f, 30);
        // The boss has its panel at the edge of the screen instead of a bar over its head.
        Check(Hud.floatingCharInfoMap.Find(boss.Owner) == null, "no second bar over the boss");
        Shot("boss");
        // The slider may lag behind the real health, so this waits until the two agree within
        // 0.001 after the first loss.
        RunUntil(() => boss.curHP < boss.maxHP && MathF.Abs(boss.curHP / boss.maxHP - WidgetAt<Slider>(Panel + "HP").Value) < 0.001f, 30);
        // Ends the automatic battle, then takes all the health that is left instead of fighting
        // on.
        Tap(Key.Tab);
        boss.ChangeHP(-boss.curHP);
        RunUntil(() => !IsShown(Panel + "HP"));
    }

    void SpendFury()
    {
        RunUntil(() => StateOf(Hero) == "Idle");
        Hero.SetFuryValue(37f);
        // The mask covers what is missing: 37 of 100 filled leaves 0.63.
        CheckNear(0.63f, WidgetAt<Sprite>(Frame + "Buttons/Fury/ReleaseMask").FillAmount, 0.001f);
        Hero.SetFuryRatio(1f);
        Check(IsShown(Frame + "Buttons/Fury/FX"), "the full gauge to glow");
        Shot("fury");
        Tap(Key.F);
        RunUntil(() => IsLocked("Fury"));
        RunUntil(() => StateOf(Hero) == "Idle");
    }

    void ChangeWeapon()
    {
        Lua<object>("require('core.Profile').choose({ weapon = 'Bow' })");
        CheckEqual("icon_bow", WidgetAt<Sprite>(Frame + "Buttons/Attack/Icon").Image);
        Run(1);
    }

    void FallAndRise()
    {
        // Leaves exactly 1 point of health: from 500 the change is -499. That brings up the danger
        // sign without killing him, and the second change then does.
        Hero.ChangeHP(1f - Hero.curHP);
        RunUntil(() => IsShown("UIBattle/Danger"));
        Run(0.5f);
        Shot("danger");
        Hero.ChangeHP(-Hero.curHP);
        AwaitScreen("UIDefeat");
        Run(0.6f);
        Shot("defeat");
        Tap(Key.Enter);
        RunUntil(() => !Hero.isDead && !IsShown("UIBattle/Danger"));
    }

    void LeaveFromPause()
    {
        Tap(Key.Escape);
        AwaitScreen("UIPause");
        Tap("UIPause/Frame/Window/Body/Leave");
        AwaitPlace("Lobby");
        // Leaving from a pause must not carry the stopped clock into the lobby.
        CheckEqual(1f, Clock.Scale);
        Check(!SceneManager.isGamePaused, "the game to go on");
    }
}
