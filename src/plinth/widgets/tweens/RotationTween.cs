namespace Plinth.Widgets;

/// <summary>Tweens the local Euler angles, each on its own, so that a full turn is possible.</summary>
public sealed class RotationTween : ValueTween<Vector3>
{
    public override Vector3 Value
    {
        get => Transform.LocalEuler;
        set => Transform.LocalEuler = value;
    }

    public static RotationTween Begin(SceneObject target, float duration, Vector3 to) => Begin<RotationTween>(target, duration, to);

    protected override Vector3 Between(float share) => Vector3.Lerp(From, To, share);
}
