/*
 * Checks a capturable flag from both sides: the state that server messages give it, and the offer
 * and capture act of a player near it. The constructor has a spawner create the flag through an
 * action and an OnCreateFlag answer, and every test works on that one flag. The player belongs to
 * team 1, which decides colours and whether a capture is possible. Positions are changed first and
 * followed by steps, because the offer is worked out while the game runs.
 */
using EventHandler;
using State = Lumenfold.Stages.Flag.CaptureState;

namespace Lumenfold.Tests.Stages;

public sealed class FlagTests : StageTest
{
    readonly Player self;
    readonly Flag flag;

    public FlagTests()
    {
        BeginStage();
        Localization.Load("Hill = The hill\nUIBattle_FlagTip = Capture");
        self = MakePlayer(at: new(0, 0, -9), author: template => AddAct<CaptureFlagState>(template));
        self.characterTeam = 1;

        var template = Prop<Flag>(["Idle", "Raised"]);
        template.minimapMarkPrefab = SceneObject.CreateTemplate("Mark");
        // The mark needs a material of its own, since the tests read the flag's owner from its
        // colour.
        template.minimapMarkPrefab.Add<MeshRenderer>().SharedMaterial = new Material();
        var spawner = Put<FlagSpawner>(made => (made.prefab, made.flagNameID) = (template.Owner, "Hill"));
        Put<CreateFlagAction>(create => create.flagSpawners = [spawner.Owner]).Execute(Put<EventHandlerHandlerEx>());
        // The answer names the spawner and gives the flag the ID 8; state messages with that ID
        // are the ones it obeys.
        Messenger.Broadcast("OnCreateFlag", Table("{ createFlagInfos = { { flagSpawner = 'FlagSpawner', flagGuid = 8 } } }"));
        Step();
        flag = Session.battle!.flags.Single();
    }

    [Fact]
    public void The_state_follows_the_server_and_the_mark_changes_only_on_a_capture()
    {
        (int Guid, State State, int Team, (State, int, Color) Shown)[] steps =
        [
            (9, State.Captured, 1, (State.Neutrality, 0, Color.White)),
            (8, State.Captured, 2, (State.Captured, 2, Color.Red)),
            (8, State.Captured, 1, (State.Captured, 2, Color.Red)),
            (8, State.Captureing, 1, (State.Captureing, 1, Color.Red)),
            (8, State.Captured, 1, (State.Captured, 1, Color.Green)),
            (8, State.Neutrality, 1, (State.Neutrality, 0, Color.Green)),
        ];
        // The rows build on each other. ID 9 is ignored, and so is a direct change from team 2's
        // capture to team 1's: a Captureing step must come between. The colour follows captures
        // alone, red for the other team and green for the player's, so it stays red during team
        // 1's attempt and green after the return to neutral, which also resets the team to 0.
        foreach (var (guid, state, team, shown) in steps)
        {
            Messenger.Broadcast("OnSetFlagState", Table($"{{ flagGuid = {guid}, state = {(int)state}, teamID = {team} }}"));
            Assert.Equal(shown, (flag.captureState, flag.captureTeamID, flag.GetInChildren<Renderer>()!.Material!.Color));
        }

        // The optional status name picks the state that the flag's model shows.
        Messenger.Broadcast("OnSetFlagState", Table("{ flagGuid = 8, state = 2, statusName = 'Raised' }"));
        Assert.Equal("Raised", StateOf(flag));
    }

    // The player faces +z, and the flag stands at the origin.
    [Theory]
    [InlineData(-0.8f, State.Neutrality, 0, true, "Capture", true)]
    [InlineData(-1.2f, State.Neutrality, 0, false, null, true)]
    [InlineData(0.8f, State.Neutrality, 0, false, null, true)]
    [InlineData(-0.8f, State.Captured, 2, true, "Capture", true)]
    [InlineData(-0.8f, State.Captured, 1, true, null, false)]
    [InlineData(-0.8f, State.Captureing, 2, false, null, false)]
    public void It_is_offered_to_a_player_who_faces_it_from_close_by(float z, State state, int team, bool offered, string? text, bool free)
    {
        var tip = WatchTip();
        // Set directly, without a server message, so that a row can start from a state that
        // messages would reach in several steps.
        flag.OnSetFlagState(state, team, null);
        self.Transform.Position = new(0, 0, z);
        Step(2);
        // At z = -0.8 the flag is ahead and near, at -1.2 it is too far, and at 0.8 it lies
        // behind. A flag held by the player's own team is still the available one, but has no text
        // and cannot be captured. CheckCanCapture looks at state and team, not at the distance.
        Assert.Equal((offered, text, free), (self.availableFlag == flag, tip(), flag.CheckCanCapture(1)));
    }

    [Fact]
    public void A_capture_is_announced_and_lasts_while_the_flag_is_on_offer()
    {
        var started = Bus.Hear<int, int, string>("OnStartCaptureFlag");
        self.Transform.Position = new(0.6f, 0, -0.3f);
        Step(2);
        var capture = Enter<CaptureFlagState>(self, Act);
        Run(0.5f);
        Assert.Equal([(8, SelfID, "The hill")], started);
        // The act announces the attempt but leaves the flag neutral; its state changes with the
        // server's message.
        Assert.Equal((false, State.Neutrality), (capture.isFinished, flag.captureState));

        // Moving out of reach withdraws the offer, and that ends the act.
        self.Transform.Position = new(5, 0, 0);
        Step(2);
        Assert.True(capture.isFinished);
    }
}
