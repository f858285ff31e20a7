using System.Collections;

namespace EventHandler;

/// <summary>Fades to black, moves the self player to another map of the stage, and fades back in.</summary>
public sealed class TransferAction : BaseAction
{
    const int maxCount = 10;

    static readonly Wait step = Wait.Seconds(0.05f);
    static readonly Wait settle = Wait.Seconds(0.01f);

    // There is one camera and one screen, so a transfer takes over from whichever is under way.
    static TransferAction? running;

    /// <summary>The map that becomes current.</summary>
    public Transform? transferMap;

    /// <summary>Where the player arrives.</summary>
    public Transform? transferPosition;

    Routine? fade;
    BrightnessFilter? filter;
    bool wasSmoothing;

    static TransferAction() => Statics.OnReset(() => running = null);

    public override void Execute(EventHandlerHandler handler)
    {
        if (running != null) running.Finish();
        running = this;
        wasSmoothing = GameMainCamera.Instance.enableSmoothing;
        var camera = GameMainCamera.Instance.camera;
        filter = camera != null ? camera.Get<BrightnessFilter>() : null;
        if (filter != null) filter.Enabled = true;
        SetBrightness(maxCount);
        fade = StartRoutine(Transfer());
    }

    // The fade dies with its object's activity, and must not leave the screen dark.
    protected override void OnDisabled()
    {
        if (running == this && !Owner.ActiveInHierarchy) Finish();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(running, this)) Finish();
    }

    IEnumerator Transfer()
    {
        for (var count = maxCount - 1; count >= 0; count--)
        {
            yield return step;
            SetBrightness(count);
        }

        MovePlayer();
        SwitchMap();
        for (var count = 1; count <= maxCount; count++)
        {
            yield return step;
            SetBrightness(count);
        }

        yield return settle;
        Finish();
    }

    void SetBrightness(int count)
    {
        if (filter != null) filter.Brightness = (float)count / maxCount;
    }

    void MovePlayer()
    {
        var self = CharacterManager.selfPlayer;
        if (self == null || transferPosition == null) return;
        GameMainCamera.Instance.enableSmoothing = false;
        self.Transform.Position = transferPosition.Position;
    }

    void SwitchMap()
    {
        if (transferMap == null) return;
        transferMap.GetInChildren<LightMappingManager>()?.ChangeLightmapSetting();
        SceneManager.SetCurMap(transferMap.Owner);
    }

    void Finish()
    {
        StopRoutine(fade);
        running = null;
        if (filter != null) filter.Enabled = false;
        GameMainCamera.Instance.enableSmoothing = wasSmoothing;
    }
}
