namespace Lumenfold.Media;

/// <summary>What an effect sticks to, and for how long.</summary>
public enum FXBindType
{
    Actor,

    /// <summary>Placed at the owner, and left there.</summary>
    ActorOnce,
    Bone,

    /// <summary>Placed at the bone, and left there.</summary>
    BoneOnce,

    /// <summary>Moves with the owner, but keeps its first rotation.</summary>
    ActorRotateOnce,

    /// <summary>Moves with the bone, but keeps its first rotation.</summary>
    BoneRotateOnce,
}
