/*
 * Follows a transfer through its fade: the picture darkens, the player and the map change at full
 * darkness, and the picture returns. The brightness filter and the camera's smoothing are shared
 * by all transfers, so one that is interrupted must not leave them altered. The tests sample these
 * at chosen times of the sequence.
 */
using EventHandler;

namespace Lumenfold.Tests.Stages;

public sealed class TransferTests : StageTest
{
    static readonly Vector3 Arrival = new(20, 0, 0);

    readonly Player self;
    readonly BrightnessFilter filter;

    public TransferTests()
    {
        // Short frames of 5 milliseconds let the runs stop close to the intended moment of the
        // fade.
        Clock.TargetFrameRate = 200;
        AddGameCamera();
        self = MakePlayer();
        filter = View.camera!.Get<BrightnessFilter>()!;
        View.enableSmoothing = true;
    }

    static GameMainCamera View => GameMainCamera.Instance;

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_move_and_the_change_of_map_happen_in_the_dark(bool hasPosition, bool hasMap)
    {
        var transfer = Transfer();
        if (!hasPosition) transfer.transferPosition = null;
        var map = hasMap ? new SceneObject("Cave") : null;
        transfer.transferMap = map?.Transform;

        transfer.Execute(null!);
        Run(0.29f);
        // Halfway into the darkness the player has not moved yet, so the jump cannot be seen.
        Assert.Equal((true, 0.5f, 0f), (filter.Enabled, filter.Brightness, self.Transform.Position.X));

        RunUntil(() => filter.Brightness == 0, 0.3f);
        AssertNear(hasPosition ? Arrival : default, self.Transform.Position.Flat);
        // Smoothing is off just when the player was moved, so that the camera does not glide after
        // the jump; a change of map alone leaves it on.
        Assert.Equal((map, !hasPosition), (SceneManager.GetCurMap(), View.enableSmoothing));

        Run(0.6f);
        Assert.Equal((false, 1f, true), (filter.Enabled, filter.Brightness, View.enableSmoothing));
    }

    [Theory]
    [InlineData("again")]
    [InlineData("another")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_transfer_that_is_cut_short_gives_back_the_picture_and_the_smoothing(string how)
    {
        var transfer = Transfer();
        transfer.Execute(null!);
        // Past the darkest point: the move is done, but smoothing has not been given back, which
        // is the state an interruption must clean up.
        Run(0.7f);
        Assert.False(View.enableSmoothing);

        if (how == "deactivate") transfer.Owner.SetActive(false);
        else if (how == "destroy") transfer.Owner.Destroy();
        else (how == "again" ? transfer : Transfer()).Execute(null!);

        Run(0.6f);
        // A new transfer is still fading at this time, counted from its own start, whereas
        // stopping the old one has already released the filter.
        Assert.Equal(how is "again" or "another", filter.Enabled);
        Run(0.7f);
        Assert.Equal((false, true), (filter.Enabled, View.enableSmoothing));
    }

    /// <summary>
    /// The action's own place serves as the destination, so its object has to be put at Arrival.
    /// </summary>
    static TransferAction Transfer()
    {
        var transfer = Put<TransferAction>(at: Arrival);
        transfer.transferPosition = transfer.Transform;
        return transfer;
    }
}
