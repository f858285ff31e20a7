namespace Lumenfold.Combat;

/// <summary>The frames of an attack in which a monster closes in on its target.</summary>
public sealed class FollowInfo
{
    /// <summary>The first frame.</summary>
    public int startFrame;

    /// <summary>The frame at which it stops. Unless after the start, it never does.</summary>
    public int endFrame;

    public bool IsFollowing(int frame) => frame >= startFrame && (frame < endFrame || startFrame >= endFrame);
}
