/*
 * Tests the lobby and the small scene helpers around it: building labels and clicks, camera
 * turning, walking up to someone, NPC texts, guide boards and the login figure. The constructor
 * builds a level with its own camera, hands it to the scene manager and then initialises the lobby
 * and one guide board through the scripts. Each test adds the objects it needs, sends the message
 * or call that would come from the interface, and reads the outcome. LobbyManager keeps its labels
 * and layer rules in static state, which Clear has to undo.
 */
using Condition = Lumenfold.Stages.GuideBoardLoader.Condition;

namespace Lumenfold.Tests.Stages;

public sealed class LobbyTests : StageTest
{
    readonly Camera camera;

    public LobbyTests()
    {
        var level = new SceneObject("Level");
        camera = new SceneObject("SceneCamera", level.Transform).Add<Camera>();
        // The pitch of 20 is what the camera test expects to find unchanged after turning.
        camera.Transform.Euler = new(20, 0, 0);
        SceneManager.Init(level);
        RunLua("LobbyManager.Init(); GuideBoardDataManager.Init({ { guideBoardID = 'Inn', text = 'Beds' } })");
    }

    [Fact]
    public void Labels_are_collected_and_players_pass_through_each_other_until_the_lobby_is_left()
    {
        // Repeats the Init of the constructor, so the single Clear below has to undo both.
        LobbyManager.Init();
        var inn = new SceneObject("Inn");
        var pivot = new SceneObject("HudTextPivot", inn.Transform).Transform;
        inn.Add<LobbyBuilding>();
        // The inn has already registered its pivot child, and this second offer must not displace
        // it. The shed has no such child and is listed by its own transform.
        LobbyManager.OnAddBuildingHudText(inn, inn.Transform);
        var shed = Put<LobbyBuilding>();
        Assert.Equal([pivot, shed.Transform], LobbyManager.lobbyBuildingHudTexts.Values);
        Assert.True(Physics.IgnoresLayers(GameLayer.ID.Player, GameLayer.ID.Monster));

        LobbyManager.Clear();
        // After Clear a new building must no longer be collected.
        Put<LobbyBuilding>();
        Assert.Empty(LobbyManager.lobbyBuildingHudTexts);
        Assert.False(Physics.IgnoresLayers(GameLayer.ID.Player, GameLayer.ID.Player));
    }

    /// <summary>
    /// A click counts if the inn was pressed first, no drag began in between, and the selected
    /// object sits under the lobby screen. Each of the last three rows breaks one of these
    /// conditions.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 1)]
    [InlineData(false, false, true, 0)]
    [InlineData(true, true, true, 0)]
    [InlineData(true, false, false, 0)]
    public void A_building_is_clicked_by_a_press_without_a_drag_through_the_lobby_screen(bool press, bool drag, bool through, int clicks)
    {
        var heard = Bus.Hear<SceneObject>("OnLobbyBuildingClicked");
        var (inn, view) = (new SceneObject("Inn"), Put<ScrollView>());
        // Has to run before the drag: DragStarted is called below without a null check, so
        // something must have subscribed to it by then.
        LobbyManager.ScrollLobby(view.Transform, Put<ScrollBar>().Transform);
        EventCamera.Selected = new SceneObject("Backdrop", through ? Put<UILobby>().Transform : view.Transform);

        if (press) Messenger.Broadcast("On3DObjectPressed", inn);
        if (drag) view.DragStarted!();
        Messenger.Broadcast("On3DObjectClicked", inn);

        Assert.Equal(clicks, heard.Count);
    }

    [Fact]
    public void The_camera_turns_with_the_bar_and_keeps_its_pitch()
    {
        var bar = Put<ScrollBar>();
        bar.Value = 1;
        LobbyManager.ScrollLobby(camera.Transform, bar.Transform);
        // The bar is reset from 1 to 0, which stands for a yaw of 140. Half the bar and the extra
        // turn of -5 together then give 170.
        Assert.Equal(0, bar.Value);
        AssertNear(new(20, 140, 0), camera.Transform.Euler);

        bar.Value = 0.5f;
        LobbyManager.RotateLobbyCamera(bar.Transform);
        LobbyManager.RotateLobbySceneCamera(-5);
        AssertNear(new(20, 170, 0), camera.Transform.Euler);
    }

    [Fact]
    public void A_walk_to_someone_stops_short_of_both_bodies_and_reports_the_arrival()
    {
        AddGameCamera();
        var player = MakePlayer(author: template =>
        {
            AddPathAgent(template);
            AddAct<PlayerMoveToState>(template);
        });
        var elder = Put<SphereCollider>(body => body.Radius = 2, new(0, 0, 10));
        var arrivals = 0;
        player.Get<PlayerMoveToState>()!.Setup(player.Transform, elder.Transform, () => arrivals++);
        Enter<PlayerMoveToState>(player, Act);
        Run(3);

        Assert.Equal(1, arrivals);
        // The elder's radius is 2, so the player halts 1.7 to 2.05 from its surface, which leaves
        // room for the player's own body.
        Assert.InRange(FlatDistance(player, elder), 3.7f, 4.05f);
    }

    [Fact]
    public void An_NPC_text_is_empty_until_the_scripts_answer()
    {
        // The script keeps the reply until answer is called, so the moment between the request and
        // the text can be checked: the old text must already be gone.
        RunLua("UIDataManager.getNPCText = function(id, reply) answer = function() reply(id .. '!') end end");
        var label = Put<Label>(made => made.Text = "old");
        label.Owner.Add<NPCTextLoader>(loader => loader.textID = "Hello");
        Assert.Equal("", label.Text);
        RunLua("answer()");
        Assert.Equal("Hello!", label.Text);
    }

    [Fact]
    public void A_guide_board_speaks_to_the_self_player_only()
    {
        // The second table repeats the ID, so it only raises an error and "Beds" stays in use.
        RunLua("GuideBoardDataManager.Init({ { guideBoardID = 'Inn', text = 'Later' } })");
        ExpectError("Duplicated guide board data for [Inn]");
        var tip = WatchTip();
        PutVolume<GuideBoardLoader>(board => board.guideBoardID = "Inn");
        // Player 2 and the self player appear at the same spot, so only their identity can explain
        // the difference in the tip.
        MakePlayer(2);
        Step();
        Assert.Null(tip());

        var self = MakePlayer();
        Step();
        Assert.Equal("Beds", tip());
        self.Transform.Position = new(9, 0, 0);
        Step(2);
        Assert.Null(tip());
    }

    [Theory]
    [InlineData(Condition.OnDisable, "Beds")]
    [InlineData(Condition.OnEnable, null)]
    public void A_board_that_opens_when_enabled_says_so_again_once_it_has_its_tip(Condition closes, string? text)
    {
        PutVolume<GuideBoardLoader>(board => (board.guideBoardID, board.openCondition, board.closeCondition) = ("Inn", 0, closes));
        var added = Bus.Hear<SceneObject, Transform>("OnAddTipText");
        Func<string?> tip = null!;
        // Watching begins only when the tip text is announced, so "Beds" must come from a message
        // sent after that; one sent earlier would go unseen. If the board also closes on enabling,
        // nothing is left to show.
        Messenger.AddListener<SceneObject, Transform>("OnAddTipText", (_, _) => tip = WatchTip());
        Step(3);
        Assert.Equal((1, text), (added.Count, tip()));
    }

    [Fact]
    public void The_login_figure_idles_until_it_is_told_to_run()
    {
        var figure = Put<AnimationPlayer>(made => made.Clips = [new() { Name = "wait", Length = 9 }, new() { Name = "go", Length = 9 }]);
        Put<Login>(login => login.characterAnimation = new() { animation = figure, idle = "wait", run = "go" });
        Step();
        // "walk" matches no action and must leave the idle clip playing. The clip names differ
        // from the field names, so the figure has to look them up.
        Messenger.Broadcast("OnLoginAction", "walk");
        Assert.True(figure.IsPlaying("wait"));
        Messenger.Broadcast("OnLoginAction", "run");
        Assert.True(figure.IsPlaying("go"));
    }
}
