namespace Lumenfold.UI;

/// <summary>Plays one set of animation steps, all at once, each time its object is shown.</summary>
public sealed partial class UITweenerEx : Component
{
    /// <summary>The easing of every step.</summary>
    public Easing method = Easing.EaseIn;

    /// <summary>Switches all clicks on the interface off while the steps run.</summary>
    public bool disableCollidersInTweening;

    /// <summary>Moves the object.</summary>
    public Position position;

    /// <summary>Turns the object.</summary>
    public Rotation rotation;

    /// <summary>Scales the object.</summary>
    public Scale scaling;

    /// <summary>Fades the object.</summary>
    public Alpha alpha;

    /// <summary>Resizes the object's widget.</summary>
    public WidgetSize widgetSize;

    /// <summary>Hides an object after a while.</summary>
    public CloseAction closeAction;

    /// <summary>Broadcasts an event.</summary>
    public EventAction eventAction;

    readonly TweenStateAdjustor adjustor = new();
    readonly ClickBlock clickBlock = new();
    bool needPlayInUpdate;
    int tweenCnt;
    int finishCnt;

    // A close timer outlives its play, and must not count towards the next one.
    int showings;

    protected override void OnEnabled()
    {
        showings++;
        adjustor.RecoverToOrigianl(Transform);
        adjustor.AdjustRelativeOrigin(Transform, position, rotation, scaling);
        needPlayInUpdate = true;
        tweenCnt = finishCnt = 0;
    }

    protected override void OnFrame()
    {
        if (!needPlayInUpdate) return;
        needPlayInUpdate = false;
        try
        {
            Play();
        }
        catch
        {
            clickBlock.Lift();
            throw;
        }
    }

    protected override void OnDisabled()
    {
        clickBlock.Lift();
        foreach (var tween in GetAll<Tween>())
        {
            tween.ResetToBeginning();
            tween.Enabled = false;
        }
    }

    void Play()
    {
        // The layout may have moved the object since it was shown.
        adjustor.AdjustRelativeOrigin(Transform, position, rotation, scaling);

        var steps = new TweenSteps(method, position, rotation, scaling, alpha, widgetSize, closeAction, eventAction);
        tweenCnt = steps.Count;
        if (disableCollidersInTweening && tweenCnt > 0) clickBlock.Hold();

        var showing = showings;
        steps.Start(Transform, () =>
        {
            if (showing == showings) OnOneTweenFinished();
        });
    }

    void OnOneTweenFinished()
    {
        if (++finishCnt >= tweenCnt) clickBlock.Lift();
    }
}
