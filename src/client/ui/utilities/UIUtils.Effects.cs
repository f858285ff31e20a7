namespace Lumenfold.UI;

// Visual effects over widgets. One that is not on an interface layer stands on a plane of the world, in line with its widget.
public static partial class UIUtils
{
    static readonly Dictionary<int, Camera?> cachedCameras = [];
    static readonly FXInfo staticInfo = new();

    static UIUtils() => Statics.OnReset(cachedCameras.Clear);

    /// <summary>Plays an effect on the world plane z = <paramref name="depth"/>.</summary>
    public static void PlayUIFX(string? fxName, int depth, SceneObject? uiObj, bool follow, Action<SceneObject?>? cb) =>
        PlayUIFX(fxName, new Plane(Vector3.Back, depth), uiObj, follow, cb);

    /// <summary>Plays an effect over the active object at a scene path.</summary>
    public static void PlayUIFX(string? fxName, Plane fxPlane, string uiPath, bool follow, Action<SceneObject?>? cb) =>
        PlayUIFX(fxName, fxPlane, SceneObject.Find(uiPath), follow, cb);

    /// <summary>Calls back with the instance, or with nothing for an empty name; never while effects are switched off.</summary>
    public static void PlayUIFX(string? fxName, Plane fxPlane, SceneObject? uiObj, bool follow, Action<SceneObject?>? cb)
    {
        if (string.IsNullOrEmpty(fxName))
        {
            cb?.Invoke(null);
            return;
        }

        staticInfo.name = fxName;
        FXManager.Instance.Play(staticInfo, instance =>
        {
            if (instance != null && uiObj != null) PutOver(instance, fxPlane, uiObj, follow);
            cb?.Invoke(instance);
        });
    }

    public static void StopUIFX(SceneObject? fxInstance)
    {
        if (fxInstance != null) FXManager.Instance.Stop(fxInstance);
    }

    /// <summary>Where an effect must stand to appear over a widget.</summary>
    public static bool TryGetFXPos(SceneObject fxObj, Plane fxPlane, SceneObject uiObj, out Vector3 pos)
    {
        if (IsUILayer(fxObj.Layer) && IsUILayer(uiObj.Layer))
        {
            pos = uiObj.Transform.Position;
            return true;
        }

        pos = Vector3.Zero;
        if (GetCamera(fxObj.Layer) is not { } fxCamera || GetCamera(uiObj.Layer) is not { } uiCamera) return false;
        var ray = fxCamera.ScreenPointToRay(uiCamera.WorldToScreen(uiObj.Transform.Position).XY);
        if (!ray.HitsPlane(fxPlane.Normal * -fxPlane.D, fxPlane.Normal, out var distance)) return false;
        pos = ray.PointAt(distance);
        return true;
    }

    static void PutOver(SceneObject instance, Plane fxPlane, SceneObject uiObj, bool follow)
    {
        if (follow)
        {
            var follower = instance.GetOrAdd<UIFollowUIObject>();
            follower.uiObject = uiObj;
            follower.fxPlane = fxPlane;
        }
        else if (TryGetFXPos(instance, fxPlane, uiObj, out var position))
        {
            instance.Transform.Position = position;
        }
    }

    // Cameras come and go with their scenes, so a remembered one counts only while it still draws.
    static Camera? GetCamera(int layer)
    {
        if (cachedCameras.GetValueOrDefault(layer) is { IsRunning: true } camera) return camera;
        return cachedCameras[layer] = Camera.ForLayer(layer);
    }
}
