/*
 * Supplies the transform's local scale as the tweened value, blended between both ends by the
 * eased share.
 */
namespace Plinth.Widgets;

/// <summary>Tweens the local scale.</summary>
public sealed class ScaleTween : ValueTween<Vector3>
{
    /// <summary>
    /// With neither end set, the tween holds normal size.
    /// </summary>
    public ScaleTween() => From = To = Vector3.One;

    public override Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public static ScaleTween Begin(SceneObject target, float duration, Vector3 to) => Begin<ScaleTween>(target, duration, to);

    protected override Vector3 Between(float share) => Vector3.Lerp(From, To, share);
}
