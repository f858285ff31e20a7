/*
 * Holds the players behind the steps of a tween set, and the parsing of their authored texts. The
 * tweening players work out an end value and hand a tween to Run, which sets its timing and
 * arranges the report; closing waits on a timer instead, and events go out directly. Callers count
 * the reports to know when a play is over, so a player that stays silent would leave clicks
 * blocked.
 */
using System.Globalization;

namespace Lumenfold.UI;

// Each player starts one step and reports its end exactly once: inside the call, if the step takes no time.
public sealed partial class UITweenerEx
{
    /// <summary>The number in a text, or <paramref name="v"/> for an empty one.</summary>
    public static float Or(string? s, float v) => string.IsNullOrEmpty(s) ? v : float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>Switches all clicks on the interface, not only those below the transform.</summary>
    public static void EnableChildrenColliders(Transform? t, bool enable)
    {
        if (GameManager.Instance != null) GameManager.Instance.SetUIClickable(enable);
    }

    public static void PlayTweenPosition(Position position, Transform transform, Easing method, Action? onDone)
    {
        // A relative step counts on the object having been set back beforehand: with x "100" and a
        // layout place of 40 it starts at -60 and ends at 40.
        var to = TargetOf(transform.LocalPosition, position.relative, position.x, position.y);
        Run(PositionTween.Begin(transform.Owner, position.duration, to), position.delay, method, onDone);
    }

    public static void PlayTweenRotation(Rotation rotation, Transform transform, Easing method, Action? onDone)
    {
        var to = TargetOf(transform.LocalEuler, rotation.relative, rotation.x, rotation.y, rotation.z);
        Run(RotationTween.Begin(transform.Owner, rotation.duration, to), rotation.delay, method, onDone);
    }

    public static void PlayTweenScaling(Scale scaling, Transform transform, Easing method, Action? onDone)
    {
        // Z is forced to 1 after the sum, for relative and absolute steps alike.
        var to = TargetOf(transform.LocalScale, scaling.relative, scaling.x, scaling.y) with { Z = 1f };
        Run(ScaleTween.Begin(transform.Owner, scaling.duration, to), scaling.delay, method, onDone);
    }

    public static void PlayTweenAlpha(Alpha alpha, Transform transform, Easing method, Action? onDone)
    {
        // The tween is given only its end value, so the starting opacity is set here; it therefore
        // shows during the delay as well.
        Area.Of(transform.Owner).Alpha = alpha.from;
        Run(AlphaTween.Begin(transform.Owner, alpha.duration, alpha.to), alpha.delay, method, onDone);
    }

    public static void PlayTweenWidgetSize(WidgetSize size, Transform transform, Easing method, Action? onDone)
    {
        // Both texts are parsed before either tween begins, so a malformed height throws without
        // leaving a width tween running.
        var (width, height) = (PixelsIn(size.w), PixelsIn(size.h));
        // Counted before the first Run, which may call CountDown at once: with no duration and
        // both dimensions set, it goes 2, 1, 0 and reports once.
        var running = (width.HasValue ? 1 : 0) + (height.HasValue ? 1 : 0);
        if (running == 0) onDone?.Invoke();
        if (width.HasValue) Run(WidthTween.Begin(transform.Owner, size.duration, width.Value), size.delay, method, CountDown);
        if (height.HasValue) Run(HeightTween.Begin(transform.Owner, size.duration, height.Value), size.delay, method, CountDown);

        void CountDown()
        {
            if (--running == 0) onDone?.Invoke();
        }
    }

    /// <summary>Waits in wall-clock seconds.</summary>
    public static void PlayDelayTween(Transform? transform, float delay, Action? onDone)
    {
        var timer = 0L;
        timer = TimeInfoManager.StartTimer((long)(delay * 1000f), _ =>
        {
            // The callback stops its own timer by the captured id, so the end is reported a single
            // time.
            TimeInfoManager.StopTimer(timer);
            onDone?.Invoke();
        });
    }

    public static void PlayCloseTween(Transform? transform, float delay, SceneObject? target, Action? cb)
    {
        if (target == null) Log.Error("The close step of [{0}] has no target", transform);
        // A missing target is logged, but the wait and the report still take place, so the play
        // can finish.
        PlayDelayTween(transform, delay, () =>
        {
            if (target != null) target.SetActive(false);
            cb?.Invoke();
        });
    }

    /// <summary>Broadcasts at once, whatever the delay.</summary>
    public static void PlayEventTween(string? eventName, float delay, Action? cb)
    {
        Messenger.Broadcast(eventName ?? "");
        cb?.Invoke();
    }

    static Vector3 OffsetOf(string? x, string? y, string? z = null) => new(Or(x, 0f), Or(y, 0f), Or(z, 0f));

    /// <summary>
    /// From 40, a text of "10" gives 50 if relative and 10 if not; an empty text gives 40 either
    /// way.
    /// </summary>
    static Vector3 TargetOf(Vector3 now, bool relative, string? x, string? y, string? z = null) =>
        relative ? now + OffsetOf(x, y, z) : new(Or(x, now.X), Or(y, now.Y), Or(z, now.Z));

    static int? PixelsIn(string? text) => string.IsNullOrEmpty(text) ? null : int.Parse(text, CultureInfo.InvariantCulture);

    static void Run(Tween tween, float delay, Easing method, Action? onDone)
    {
        tween.Delay = delay;
        tween.Easing = method;
        // Tweens follow game time, so they stand still while it is paused, unlike the timers
        // above.
        tween.IgnoreTimeScale = false;

        // Without a duration the tween has already jumped to its end, and tells nobody.
        if (tween.Duration > 0f) tween.FinishedOnce = onDone;
        else onDone?.Invoke();
    }
}
