/*
 * Supplies a widget's height, in whole units, as the value that the tween base moves.
 */
namespace Plinth.Widgets;

/// <summary>Tweens a widget's height.</summary>
public sealed class HeightTween : ValueTween<int>
{
    public override int Value
    {
        get => Area.Of(Owner).Height;
        set => Area.Of(Owner).Height = value;
    }

    public static HeightTween Begin(SceneObject target, float duration, int to) => Begin<HeightTween>(target, duration, to);

    /// <summary>
    /// Unclamped, as Overshoot passes 1: from 100 to 200, a share of 1.05 gives 205.
    /// </summary>
    protected override int Between(float share) => Maths.RoundToInt(Maths.LerpUnclamped(From, To, share));
}
