namespace Lumenfold.Combat;

/// <summary>The frames of an attack in which the fighter may steer.</summary>
public sealed class FreeMove
{
    /// <summary>The first frame.</summary>
    public int startFrame;

    /// <summary>The frame at which steering ends. 0 is never.</summary>
    public int endFrame;

    /// <summary>Metres a second.</summary>
    public float moveSpeed;

    /// <summary>Turn to face the way of the move.</summary>
    public bool faceToMoveDir = true;

    public bool Covers(int frame) => frame >= startFrame && (endFrame <= 0 || frame < endFrame);
}
