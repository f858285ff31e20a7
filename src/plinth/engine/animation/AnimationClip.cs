namespace Plinth;

/// <summary>Keyed movement of the objects below an <see cref="AnimationPlayer"/>. A clip without channels still keeps time.</summary>
public sealed class AnimationClip : Asset
{
    /// <summary>Seconds.</summary>
    public float Length;

    /// <summary>Frames a second, by which the game times what happens during the clip.</summary>
    public float FrameRate = 30f;

    /// <summary>What happens at the end, unless the clip's state says otherwise.</summary>
    public WrapMode WrapMode;

    /// <summary>One entry for each animated property of each object.</summary>
    public AnimationChannel[] Channels = [];
}
