namespace Lumenfold.Media;

/// <summary>Hangs an effect, such as drifting leaves, on the game camera as soon as there is one.</summary>
public sealed class CameraFXLoader : Component
{
    /// <summary>The effect's template.</summary>
    public SceneObject? fxObject;

    /// <summary>Where it hangs, in the camera's space.</summary>
    public Vector3 localPosition;

    /// <summary>How it is turned from the camera, in degrees.</summary>
    public Vector3 localRotation;

    public Transform? root { get; private set; }

    protected override void OnFrame()
    {
        if (root != null || fxObject == null) return;
        var camera = GameMainCamera.Instance.camera;
        if (camera == null) return;

        var instance = fxObject.Instantiate();
        root = new SceneObject(fxObject.Name + "_Root").Transform;
        instance.Transform.AttachToParent(root);
        root.AttachToParent(camera.Transform);
        root.LocalPosition = localPosition;
        root.LocalEuler = localRotation;
    }
}
