namespace Plinth.Widgets;

/// <summary>Tweens a widget's width.</summary>
public sealed class WidthTween : ValueTween<int>
{
    public override int Value
    {
        get => Area.Of(Owner).Width;
        set => Area.Of(Owner).Width = value;
    }

    public static WidthTween Begin(SceneObject target, float duration, int to) => Begin<WidthTween>(target, duration, to);

    protected override int Between(float share) => Maths.RoundToInt(Maths.LerpUnclamped(From, To, share));
}
