/*
 * Supplies the transform's local position as the tweened value, so the ends are relative to the
 * parent, and Between blends them by the eased share.
 */
namespace Plinth.Widgets;

/// <summary>Tweens the local position.</summary>
public sealed class PositionTween : ValueTween<Vector3>
{
    public override Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public static PositionTween Begin(SceneObject target, float duration, Vector3 to) => Begin<PositionTween>(target, duration, to);

    protected override Vector3 Between(float share) => Vector3.Lerp(From, To, share);
}
