/*
 * Plays a state with its own camera and checks that the main camera, the GUI and the character
 * lock are all given back. The constructor starts the game, builds a machine and enters Fury, so
 * each test begins in the middle of the cut-in. View reads the three shared switches at once, and
 * Rig is null once the camera object is gone.
 */
using Lumenfold.Tests.Startup;

namespace Lumenfold.Tests.Characters;

public sealed class CameraCutInTests : StartUpTest
{
    readonly Mindlooms machine;
    readonly Camera camera;
    readonly List<string> overs;

    public CameraCutInTests()
    {
        StartGame();
        new SceneObject("Settings").Add<GameGlobalSettings>();
        camera = new SceneObject("Camera").Add<Camera>();
        GameMainCamera.Instance.SetCamera(camera);
        overs = Bus.Hear("OnCustomizedCameraOver");

        var template = Bodies.Machine();
        template.initialState = template.AddState<AnimationBasedState>("Idle", wrap: WrapMode.Loop);
        template.AddState<AnimationBasedState>("Fury", 0.5f).customizedCamera = SceneObject.CreateTemplate("Rig");
        machine = template.Owner.Instantiate().Get<Mindlooms>()!;
        // Lets the machine settle in Idle before Fury is entered.
        Step();
        machine.ChangeActiveStateByName("Fury");
    }

    static SceneObject? Rig => SceneObject.Find("Rig(Clone)");

    AnimationBasedState Fury => (AnimationBasedState)machine.State("Fury");

    (bool Camera, bool Gui, bool Locked) View =>
        (camera.Enabled, GameManager.Instance!.GUIObj!.Active, CharacterManager.IsLockingCharacters());

    [Fact]
    public void Play_goes_on_once_the_camera_has_come_back()
    {
        Assert.NotNull(Rig);
        Assert.Equal((false, false, true), View);
        RunUntil(() => Fury.isFinished);
        Assert.Null(Rig);
        // The main camera is back at once, but the GUI and the lock wait until its return is
        // complete.
        Assert.Equal((true, false, true), View);

        Run(1);
        Assert.Equal((true, true, false), View);
        Assert.Single(overs);
    }

    [Fact]
    public void Stopping_and_leaving_in_one_frame_releases_only_its_own_hold()
    {
        // This extra hold must survive: stopping and leaving both end the cut-in, and a second
        // release would free the characters.
        CharacterManager.LockAllCharactersAI(true);
        Fury.StopCustomizedCamera();
        machine.ChangeActiveStateByName("Idle");
        Run(1);
        Assert.Equal((true, true, true), View);
        Assert.Single(overs);
    }

    [Fact]
    public void Playing_twice_leaves_no_hold_behind()
    {
        Fury.PlayCustomizedCamera();
        Run(2);
        Assert.Null(Rig);
        Assert.Equal((true, true, false), View);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_the_owner_or_the_rig_gives_everything_back(bool owner)
    {
        (owner ? machine.Owner : Rig!).Destroy();
        // Losing the owner gives back at once; after losing the rig, the wait outlasts Fury's clip
        // of 0.5 seconds.
        Run(owner ? 0.1f : 0.6f);
        Assert.Null(Rig);
        Assert.Equal((true, true, false), View);
    }
}
