namespace Lumenfold.Media;

/// <summary>Shows a packaged effect for a stretch of a cutscene.</summary>
public sealed class CGPlayEffect : TimelineItem
{
    const string effectResPath = "Effect";

    /// <summary>The effect's name; it is packaged as "Effect/NAME/NAME".</summary>
    public string effectRes = "";

    /// <summary>The path of an object that the effect moves with. If empty, it stands at <see cref="position"/>.</summary>
    public string followPosition = "";

    /// <summary>Where it stands in the world when it follows nothing.</summary>
    public Vector3 position;

    /// <summary>How it is turned, in degrees.</summary>
    public Vector3 Rotation;

    /// <summary>The layer that it is put on.</summary>
    public int layer = CGGameLayer.Skill;

    SceneObject? effect;
    Transform? followTransform;

    public override void Trigger()
    {
        if (KilnResourcesMgr.LoadRes($"{effectResPath}/{effectRes}/{effectRes}") is not SceneObject template) return;
        effect = template.Instantiate();
        if (!TryPlace(effect.Transform)) return;

        effect.Transform.LocalEuler = Rotation;
        effect.SetLayerIncludeChildren(layer);
        effect.SetActive(true);
    }

    public override void UpdateTime(float time, float delta)
    {
        if (effect != null && followTransform != null) effect.Transform.Position = followTransform.Position;
    }

    public override void End()
    {
        if (effect == null) return;
        effect.DestroyNow();
        effect = null;
        followTransform = null;
    }

    bool TryPlace(Transform instance)
    {
        if (string.IsNullOrEmpty(followPosition))
        {
            instance.LocalPosition = position;
            return true;
        }

        var followed = KilnHelp.FindChildInGameObject(followPosition);
        if (followed == null)
        {
            Log.Info("Can not find follow position object: " + followPosition);
            return false;
        }

        followTransform = followed.Transform;
        instance.Position = followTransform.Position;
        return true;
    }
}
