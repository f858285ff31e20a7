namespace Lumenfold.UI;

/// <summary>Plays sets of animation steps one after another, each time its object is shown.</summary>
public sealed class UITweenerSequence : Component
{
    /// <summary>The sets, in order; at least one. Only the first sets the object back for its relative steps.</summary>
    public Tween[] tweens = [];

    /// <summary>Switches all clicks on the interface off until the last set has finished.</summary>
    public bool disableCollidersInTweening;

    readonly UITweenerEx.TweenStateAdjustor adjustor = new();
    readonly ClickBlock clickBlock = new();
    int current;
    int tweenCount;
    int finishCount;
    bool needPlayInUpdate;
    bool firstAdjustInUpdate = true;

    // Close timers and interrupted tweens outlive their run, and must not count towards the next one.
    int showings;

    protected override void OnEnabled()
    {
        showings++;
        if (tweens.Length == 0)
        {
            Log.Error("The tween sequence of [{0}] has no entries", Owner.Path);
            return;
        }

        adjustor.RecoverToOrigianl(Transform);
        AdjustToCurrent();
        Schedule(0);
        firstAdjustInUpdate = true;
    }

    protected override void OnFrame()
    {
        if (!needPlayInUpdate) return;
        needPlayInUpdate = false;
        try
        {
            PlayCurrent();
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
        foreach (var tween in GetAll<Plinth.Widgets.Tween>()) tween.ResetToBeginning();
    }

    void Schedule(int index)
    {
        current = index;
        tweenCount = finishCount = 0;
        needPlayInUpdate = true;
    }

    void AdjustToCurrent()
    {
        var entry = tweens[current];
        adjustor.AdjustRelativeOrigin(Transform, entry.position, entry.rotation, entry.scaling);
    }

    void PlayCurrent()
    {
        if (current == 0 && disableCollidersInTweening) clickBlock.Hold();
        if (firstAdjustInUpdate) AdjustToCurrent();
        firstAdjustInUpdate = false;

        var steps = tweens[current].StepsOn(Owner);
        tweenCount = steps.Count;
        if (tweenCount == 0)
        {
            Advance();
            return;
        }

        var showing = showings;
        steps.Start(Transform, () =>
        {
            if (showing == showings) OnFinish();
        });
    }

    void OnFinish()
    {
        if (++finishCount == tweenCount) Advance();
    }

    void Advance()
    {
        if (current >= tweens.Length - 1) OnAllFinished();
        else Schedule(current + 1);
    }

    void OnAllFinished() => clickBlock.Lift();

    /// <summary>One set of steps. The next set starts in the frame after they have all finished.</summary>
    public sealed class Tween
    {
        /// <summary>The easing of every step.</summary>
        public Easing method = Easing.EaseIn;

        /// <summary>Moves the object.</summary>
        public UITweenerEx.Position position;

        /// <summary>Turns the object.</summary>
        public UITweenerEx.Rotation rotation;

        /// <summary>Scales the object.</summary>
        public UITweenerEx.Scale scaling;

        /// <summary>Fades the object.</summary>
        public UITweenerEx.Alpha alpha;

        /// <summary>Hides an object after a while; by default the sequence's own.</summary>
        public UITweenerEx.CloseAction close;

        /// <summary>Resizes the object's widget.</summary>
        public UITweenerEx.WidgetSize size;

        /// <summary>Broadcasts an event.</summary>
        public UITweenerEx.EventAction eventAction;

        internal TweenSteps StepsOn(SceneObject owner) =>
            new(method, position, rotation, scaling, alpha, size, CloseStepOn(owner), eventAction);

        UITweenerEx.CloseAction CloseStepOn(SceneObject owner) => close.target != null ? close : close with { target = owner };
    }
}
