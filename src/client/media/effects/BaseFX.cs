namespace Lumenfold.Media;

/// <summary>One effect of a state, a status effect or a piece of equipment.</summary>
public class BaseFX
{
    /// <summary>The effect's resource name.</summary>
    public string stateFXName = "";

    /// <summary>What it sticks to.</summary>
    public FXBindType bindType;

    /// <summary>Whether it takes the rotation of what it sticks to at all.</summary>
    public bool bindRotation;

    /// <summary>The bone, when <see cref="bindBoneName"/> is empty.</summary>
    public Transform? bindBone;

    /// <summary>The bone's path from the owner, with slashes.</summary>
    public string bindBoneName = "";

    /// <summary>Offset along the effect's own axes.</summary>
    public Vector3 translate;

    /// <summary>Degrees about the effect's own axes.</summary>
    public Vector3 rotation;

    /// <summary>The instance's local scale; ignored unless all three parts are positive.</summary>
    public Vector3 scale = Vector3.One;

    [Runtime] public SceneObject? fxInstance;
    [Runtime] public bool isPlaying;

    public bool IsValid => !string.IsNullOrEmpty(stateFXName);

    /// <summary>Counts the entry's starts, so that an instance which arrives late can tell whose it is.</summary>
    internal int Run { get; set; }

    public void Reset()
    {
        fxInstance = null;
        isPlaying = false;
    }

    /// <summary>A pooled request to play this effect on the owner.</summary>
    public FXInfo ExportFXInfo(SceneObject? owner)
    {
        var info = FXManager.Instance.ClaimFXInfo();
        info.name = stateFXName;
        info.root = GetRoot(owner);
        info.position = translate;
        info.rotation = rotation;
        info.scale = scale;
        info.posMode = bindType is FXBindType.ActorOnce or FXBindType.BoneOnce ? FXInfo.FollowMode.Once : FXInfo.FollowMode.Awalys;
        var turning = bindType is FXBindType.Actor or FXBindType.Bone ? FXInfo.FollowMode.Awalys : FXInfo.FollowMode.Once;
        info.rotMode = bindRotation ? turning : FXInfo.FollowMode.None;
        return info;
    }

    public Transform? GetRoot(SceneObject? owner)
    {
        if (owner == null) return null;
        if (bindType is FXBindType.Actor or FXBindType.ActorOnce or FXBindType.ActorRotateOnce) return owner.Transform;
        if (string.IsNullOrEmpty(bindBoneName)) return bindBone;

        var bone = owner.Transform.Find(bindBoneName);
        if (bone == null) Log.Error("Cannot find bone [{0}] in game object [{1}]", bindBoneName, owner.Name);
        return bone;
    }
}
