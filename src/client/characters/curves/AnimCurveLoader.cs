namespace Lumenfold.Characters;

/// <summary>The curves that an AI template brings to the character that loads it.</summary>
public sealed class AnimCurveLoader : Component
{
    /// <summary>The curve file.</summary>
    [JsonOf(typeof(CurveItems))]
    public TextAsset? animCurve;
}
