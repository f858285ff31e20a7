namespace Plinth.Widgets;

/// <summary>Tweens the alpha of its object's widget or panel, and so of all below it. A bare object gets a widget to hold it.</summary>
public sealed class AlphaTween : ValueTween<float>
{
    public AlphaTween() => From = To = 1f;

    public override float Value
    {
        get => Area.Of(Owner).Alpha;
        set => Area.Of(Owner).Alpha = value;
    }

    public static AlphaTween Begin(SceneObject target, float duration, float to) => Begin<AlphaTween>(target, duration, to);

    protected override float Between(float share) => Maths.Lerp(From, To, share);
}
