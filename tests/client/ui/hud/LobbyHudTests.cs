/*
 * Checks what the lobby screen floats over the scene: signs on buildings, panels over players and
 * speech bubbles. The constructor hands the screen a template for each, and the widgets made from
 * them appear under Floaters, where the tests look them up and read their texts.
 */
namespace Lumenfold.Tests.UI;

public sealed class LobbyHudTests : HudTest
{
    readonly UILobby hud;

    public LobbyHudTests() => hud = Part<UILobby>(Gui, "Lobby", ui =>
    {
        ui.hudTextPrefab = WidgetTemplate("Sign", "Board/BuildingName");
        ui.floatingCharInfoPrefab = PanelTemplate("Panel");
        ui.dialogue3DPrefab = WidgetTemplate("Bubble", "Text");
        ui.dialogue3DPrefab.Add<Dialogue3DHandler>().plainTextRoot = Child(ui.dialogue3DPrefab, "Text");
    });

    [Theory]
    [InlineData("", "The Inn")]
    [InlineData("InnKey", "Gasthaus")]
    public void A_building_is_labelled_by_its_key_or_else_its_name(string key, string text)
    {
        Localization.Load("InnKey = Gasthaus");
        LobbyManager.Init();
        new SceneObject("Inn").Add<LobbyBuilding>(inn => (inn.buildingName, inn.buildingNameLocalizeKey) = ("The Inn", key));

        Step();

        Assert.Equal(text, TextAt(Floaters.Owner, "Inn/Board/BuildingName"));
    }

    [Fact]
    public void Only_players_get_a_panel()
    {
        // The monster comes first, so the single child asserted below also proves that it got no
        // panel.
        MakeMonster();
        MakePlayer(2, "name = 'Ada', level = 4");

        var panel = Assert.Single(Floaters.Children).Owner;

        Assert.Equal((true, "Ada", "4"), (panel.Active, TextAt(panel, "Name"), TextAt(panel, "Level")));
    }

    [Fact]
    public void A_speaker_has_one_bubble_from_its_first_words_to_its_end()
    {
        // "Mute" has no text, so opening it must leave the container empty. "Hello" has two, and
        // 2.1 seconds are enough to reach the second.
        DialogueManager.InitDialogue3D(Table("{ { dialogueID = 'Mute' }, { dialogueID = 'Hello', text1 = 'One', text2 = 'Two' } }"));
        var speaker = MakePlayer();
        CharacterHelper.OpenDialogue3D(SelfID, "Mute");
        Assert.Equal(0, hud.dialogue3DHandler.container.Count);

        CharacterHelper.OpenDialogue3D(SelfID, "Hello");
        var bubble = Assert.Single(Floaters.Children).Owner;
        Run(2.1f);
        Assert.Equal("Two", TextAt(bubble, "Text"));
        speaker.CloseDialogue3D();
        Assert.False(bubble.Active);

        CharacterHelper.OpenDialogue3DWithText(SelfID, "Again");
        // The bubble closed above is shown again with the new text, not replaced by another one.
        Assert.Equal((true, "Again"), (bubble.Active, TextAt(bubble, "Text")));
        speaker.Owner.Destroy();
        // Destroying the speaker takes its bubble along within two frames.
        Step(2);
        Assert.Equal(0, Floaters.ChildCount);
    }
}
