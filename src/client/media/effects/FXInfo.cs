namespace Lumenfold.Media;

/// <summary>A request to play an effect. With a root it belongs to the <see cref="FXManager"/> once it is played.</summary>
public sealed class FXInfo : IPooledObject
{
    public enum FollowMode
    {
        None,
        Awalys,
        Once,
    }

    /// <summary>The effect's resource name.</summary>
    public string name = "";

    /// <summary>What the effect sticks to. Without one it is placed once, in the world.</summary>
    public Transform? root;

    /// <summary>An offset from the root along the effect's own axes, or else the world position.</summary>
    public Vector3 position;

    /// <summary>Degrees about the effect's own axes on top of the root's rotation, or else the world rotation.</summary>
    public Vector3 rotation;

    /// <summary>The instance's local scale; ignored unless all three parts are positive.</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>How the position follows the root.</summary>
    public FollowMode posMode = FollowMode.Awalys;

    /// <summary>How the rotation follows the root.</summary>
    public FollowMode rotMode = FollowMode.Awalys;

    [Runtime] public bool posFollowed;
    [Runtime] public bool rotFollowed;

    public bool IsValid() => !string.IsNullOrEmpty(name);

    /// <summary>The first resource owner on or below the root, or else above it.</summary>
    public ResourceOwner? GetOwner()
    {
        if (root == null) return null;
        var owner = root.GetInChildren<ResourceOwner>();
        return owner != null ? owner : root.GetInParents<ResourceOwner>();
    }

    /// <summary>Brings the target up to the root; false when there was nothing left to follow.</summary>
    public bool Update(Transform target)
    {
        if (root == null) return false;

        // Position first: effects are authored against the axes that they had before this step's turn.
        var moves = IsDue(posMode, posFollowed);
        if (moves)
        {
            target.Position = root.Position;
            target.Translate(position);
            posFollowed = true;
        }

        var turns = IsDue(rotMode, rotFollowed);
        if (turns)
        {
            target.Rotation = root.Rotation;
            target.Rotate(rotation);
            rotFollowed = true;
        }

        return moves || turns;
    }

    public void OnEnterPool()
    {
        name = "";
        root = null;
        position = rotation = Vector3.Zero;
        scale = Vector3.One;
        posMode = rotMode = FollowMode.Awalys;
        posFollowed = rotFollowed = false;
    }

    static bool IsDue(FollowMode mode, bool followed) => mode == FollowMode.Awalys || (mode == FollowMode.Once && !followed);
}
