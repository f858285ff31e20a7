namespace Plinth.Widgets;

/// <summary>A tween with its two ends.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    /// <summary>The value at the start.</summary>
    public T From;

    /// <summary>The value at the end.</summary>
    public T To;

    /// <summary>The object's value now.</summary>
    public abstract T Value { get; set; }

    protected abstract T Between(float share);

    protected sealed override void Apply(float share) => Value = Between(share);

    /// <summary>Plays the object's tween of a kind, added if need be, from the present value and without its old callbacks.</summary>
    protected static TTween Begin<TTween>(SceneObject target, float duration, T to) where TTween : ValueTween<T>, new()
    {
        var tween = target.GetOrAdd<TTween>();
        (tween.From, tween.To) = (tween.Value, to);
        (tween.Duration, tween.Delay, tween.Style) = (duration, 0f, TweenStyle.Once);
        tween.Finished = tween.FinishedOnce = null;
        tween.Replay();
        return tween;
    }
}
