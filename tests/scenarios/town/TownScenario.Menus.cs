/*
 * Tests the skill book, the wardrobe and the options, and then whether their choices last.
 * ReadAboutSkills leaves the book open for DragSkillsIntoSlots, which fills the slots that
 * CheckBattleButtons looks for in the battle. DressUp and ChangeOptions make the other choices,
 * and FindChoicesKept logs in anew to find all three as they were left. ChosenSkills and
 * CheckOptionsApplied hold the expectations that are used both before and after that login.
 */
using LFPackSystem;
using Lumenfold.Media;
using Lumenfold.Startup;
using Lumenfold.UI;

namespace Lumenfold.Scenarios;

public sealed partial class TownScenario
{
    const string SkillBook = "UISkills/Frame/Window/Body";
    const string Wardrobe = "UIGear/Frame/Window/Body";
    const string OptionList = "UIOptions/Frame/Window/Body";

    /// <summary>
    /// The icons expected in slots 1 to 4, in that order, once DragSkillsIntoSlots is done. A
    /// change to its drags must be matched here and in the ids that it awaits from the server.
    /// </summary>
    static readonly string[] ChosenSkills = ["icon_lob", "icon_bolt", "icon_frozen", "icon_spin"];

    static string SkillIcon(string page, string state) => $"{SkillBook}/Book/View/Pages/{page}/Tiles/{state}/Frame/Icon";

    /// <summary>
    /// Joins the names as weapon, head, body, face and ornament, the order in which DressUp spells
    /// out its expected look. Of the weapons the first alone counts.
    /// </summary>
    static string LookOf(CustomizationData look) =>
        $"{look.weapons[0].resName} {look.head.resName} {look.body.resName} {look.face.resName} {look.ornament.resName}";

    void OpenMenu(string button, string screen)
    {
        Tap($"{Hud}/{button}");
        AwaitScreen(screen);
        Run(0.4f);
    }

    void CloseMenu(string screen)
    {
        Tap($"{screen}/Frame/Window/Close");
        AwaitScreenClosed(screen);
    }

    /// <summary>
    /// Takes the path up to the slot's number. Index counts from 0 and the slots from 1, so
    /// icon_lob is looked for at Slot1/Icon when the path ends in Slot.
    /// </summary>
    void CheckSkillIcons(string buttons)
    {
        foreach (var (slot, icon) in ChosenSkills.Index()) CheckEqual(icon, WidgetAt<Sprite>($"{buttons}{slot + 1}/Icon").Image);
    }

    void ReadAboutSkills()
    {
        OpenMenu("Skills", "UISkills");
        Tap(SkillIcon("Arts", "SkillLob"));
        CheckEqual("Ember Bomb", TextOf($"{SkillBook}/Title"));
        var slides = WidgetAt<Transform>($"{SkillBook}/Advice/View/Slides");
        var first = slides.LocalPosition.X;
        Tap($"{SkillBook}/Advice");
        Run(0.4f);
        // One tap must move the row of slides 240 to the left, which brings the second advice into
        // the place of the first.
        CheckNear(first - 240, slides.LocalPosition.X, 0.5f, "the place of the second advice");
        Shot("skills");

        TapLink(WidgetAt<RichText>($"{SkillBook}/About"), "Skills/SP");
        AwaitScreen("UIRules");
        const string Folds = "UIRules/Frame/Window/Body/List/View/Rows";
        RunUntil(() => CanTap($"{Folds}/SP/Answer"), what: "the link's topic to unfold");
        Tap($"{Folds}/Fury/Question");
        Run(0.4f);
        Shot("rules");
        Tap($"{Folds}/SP/Question");
        RunUntil(() => SceneObject.Find($"{Folds}/SP/Question/Closed") != null, what: "the topic to fold");

        // This point near the screen's corner lies outside the rules' window. The touch must close
        // the rules without passing through to the skill book beneath, which the next step still
        // needs.
        TapAt(new Vector2(10, 10));
        Check(!IsOpen("UIRules") && IsOpen("UISkills"), "a touch beside the rules to close only them");
    }

    void DragSkillsIntoSlots()
    {
        Drag(SkillIcon("Arts", "SkillLob"), $"{SkillBook}/Slot1");
        CheckEqual("icon_rush", WidgetAt<Sprite>($"{SkillBook}/Slot3/Icon").Image);

        // Dragging from one tile's name to another's turns the page instead of moving a skill. The
        // drags that follow start on the Spells page, so they must wait for its tab to be on.
        Drag($"{SkillBook}/Book/View/Pages/Arts/Tiles/SkillGuard/Name", $"{SkillBook}/Book/View/Pages/Arts/Tiles/SkillBolt/Name");
        RunUntil(() => WidgetAt<Toggle>($"{SkillBook}/SpellsTab").Value, what: "the page to turn");
        Drag(SkillIcon("Spells", "SkillFrost"), $"{SkillBook}/Slot3");
        // Neither this drag nor the next may change a slot: the mirror is not one, and the spring
        // is a greyed skill. Slot 2 must therefore still show icon_bolt in the check below.
        Drag(SkillIcon("Spells", "SkillWard"), $"{SkillBook}/Mirror");
        Drag(SkillIcon("Spells", "SkillSpring"), $"{SkillBook}/Slot2");
        CheckEqual("ThemeGray", WidgetAt<Sprite>(SkillIcon("Spells", "SkillSpring")).Atlas!.Name);
        CheckSkillIcons($"{SkillBook}/Slot");
        Shot("skill-slotted");
        AwaitGame(() => SavedChoices.Contains("[203,202,207,204]"), "the server to keep the skills");

        // The button closes the book and also sends the hero to the elder, so the wait is for the
        // elder's animation and not just for the window.
        Tap($"{SkillBook}/Elder");
        AwaitScreenClosed("UISkills");
        RunUntil(() => StateOf(StageObject("Elder").Transform) == "Talk", what: "the hero to reach the elder");
    }

    void DressUp()
    {
        // Five names are expected though four parts are tapped below: HeadSage comes from the hero
        // chosen at the start.
        const string Look = "SwordSun HeadSage BodyScout FaceGlasses OrnamentWings";
        OpenMenu("Gear", "UIGear");
        string[] parts = ["weapon/Tiles/SwordSun", "body/Tiles/BodyScout", "face/Tiles/FaceGlasses", "ornament/Tiles/OrnamentWings"];
        foreach (var part in parts) Tap($"{Wardrobe}/Rows/{part}");
        var avatar = SceneObject.Find("/MirrorStage")!.GetInChildren<CharacterCustomization>()!;
        CharacterCustomization[] wearers = [avatar, Hero.Get<CharacterCustomization>()!];
        // The hero and his image in the mirror are built separately, so both must have finished
        // and show the same look before the picture is taken.
        AwaitGame(() => wearers.All(wearer => !wearer.isBuilding && LookOf(wearer.data) == Look), "the hero and his image to be dressed");
        Run(0.8f);
        Shot("gear");

        var (mirror, facing) = (ScreenPositionOf($"{Wardrobe}/Mirror"), avatar.Transform.Forward);
        Drag(mirror, mirror + new Vector2(-80, 0));
        // The product of the two directions falls from 1 as the image turns. Below 0.9 means a
        // turn of more than about 26 degrees.
        Check(Vector3.Dot(facing, avatar.Transform.Forward) < 0.9f, "the drag to turn the image");
        Tap($"{Wardrobe}/Mirror/Shutter");
        Run(0.4f);
        Shot("photo");
        // The count is exact, so the folder must hold no such picture before this step.
        CheckEqual(1, Directory.GetFiles(ResourcePathUtil.PersistentPath, "ScreenShot*.jpg").Length, "the number of saved pictures");
        Tap("UIGear/Frame/Darkroom/PhotoCard/CloseMask");
        CloseMenu("UIGear");
    }

    void CheckBattleButtons()
    {
        CheckSkillIcons("UIBattle/Frame/Buttons/Skill");
        Check(WidgetAt<BattlePVEUI>("UIBattle").mapIndWrapper.indicator != null, "a map arrow");
    }

    void ChangeOptions()
    {
        OpenMenu("Options", "UIOptions");
        Shot("options");
        // A tap flips a box: sound, music and the map arrow go off, while the following stick goes
        // on.
        foreach (var box in (string[])["Sound", "Music", "MapArrow", "Sticks/Follow"]) Tap($"{OptionList}/{box}");
        Tap($"{OptionList}/Done");
        AwaitScreenClosed("UIOptions");
        CheckOptionsApplied();
    }

    void FindChoicesKept()
    {
        LogIn(Name);
        CheckOptionsApplied();
        CheckEqual("OrnamentWings", Hero.Get<CharacterCustomization>()!.data.ornament.resName);

        OpenMenu("Options", "UIOptions");
        Check(!WidgetAt<Toggle>($"{OptionList}/Music").Value, "the music to be unticked");
        Tap($"{OptionList}/Music");
        // The music must sound as soon as the box is ticked, before Done is tapped.
        Check(SoundManager.Instance!.currentMusic is { isPlaying: true, volume: > 0 }, "the music to come back");
        Tap($"{OptionList}/Done");
        AwaitScreenClosed("UIOptions");

        EnterStage(PracticeYard);
        CheckSkillIcons("UIBattle/Frame/Buttons/Skill");
        // The arrow was there in the first battle, before the options were changed. Its absence
        // here shows that the choice outlasted the login and reached the stage.
        Check(WidgetAt<BattlePVEUI>("UIBattle").mapIndWrapper.indicator == null, "no map arrow");

        Tap(Key.Escape);
        Tap("UIPause/Frame/Window/Body/Options");
        AwaitScreen("UIOptions");
        // The pause menu must show the options as they now stand: music was ticked again just
        // above, and Follow has been on since ChangeOptions.
        Check(WidgetAt<Toggle>($"{OptionList}/Music").Value && WidgetAt<Toggle>($"{OptionList}/Sticks/Follow").Value, "the same ticks");
    }

    /// <summary>
    /// Must be called in the lobby, where the joystick is looked up. The second's run lets the
    /// choices take effect, and having no current music at all also passes as silence.
    /// </summary>
    void CheckOptionsApplied()
    {
        Run(1);
        Check(!GameSettings.playSound && !GameSettings.mapIndicator, "sounds and the map arrow to be off");
        Check(SoundManager.Instance!.currentMusic is not { volume: > 0 }, "the music to be silent");
        CheckEqual(UIJoystick.Mode.Follow, WidgetAt<UIJoystick>($"{Hud}/Controls/JoystickArea").mode);
    }
}
