/*
 * Bundles the settings of one play so that its steps can be counted and started together. Count
 * and Start test the same enable flags, so Count is the number of callbacks that the caller has to
 * await.
 */
namespace Lumenfold.UI;

/// <summary>Steps that are played together.</summary>
readonly record struct TweenSteps(
    Easing Method,
    UITweenerEx.Position Position,
    UITweenerEx.Rotation Rotation,
    UITweenerEx.Scale Scaling,
    UITweenerEx.Alpha Alpha,
    UITweenerEx.WidgetSize Size,
    UITweenerEx.CloseAction Close,
    UITweenerEx.EventAction Event)
{
    /// <summary>How many steps will report. Read it before the start, in which some may already do so.</summary>
    public int Count
    {
        get
        {
            // An enabled step with nothing to change, such as a size without width or height,
            // still counts, because its player reports too.
            ReadOnlySpan<bool> enabled =
                [Position.enable, Rotation.enable, Scaling.enable, Alpha.enable, Size.enable, Close.enable, Event.enable];
            return enabled.Count(true);
        }
    }

    public void Start(Transform transform, Action onStepDone)
    {
        if (Position.enable) UITweenerEx.PlayTweenPosition(Position, transform, Method, onStepDone);
        if (Rotation.enable) UITweenerEx.PlayTweenRotation(Rotation, transform, Method, onStepDone);
        if (Scaling.enable) UITweenerEx.PlayTweenScaling(Scaling, transform, Method, onStepDone);
        if (Alpha.enable) UITweenerEx.PlayTweenAlpha(Alpha, transform, Method, onStepDone);
        if (Size.enable) UITweenerEx.PlayTweenWidgetSize(Size, transform, Method, onStepDone);
        // This one waits on a timer rather than a tween, so it can report after the object was
        // disabled.
        if (Close.enable) UITweenerEx.PlayCloseTween(transform, Close.delay, Close.target, onStepDone);
        if (Event.enable) UITweenerEx.PlayEventTween(Event.eventName, Event.delay, onStepDone);
    }
}
