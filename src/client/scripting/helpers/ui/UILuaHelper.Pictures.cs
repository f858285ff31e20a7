namespace Lumenfold.Scripting;

public static partial class UILuaHelper
{
    const int RenderTextureDepthBits = 16;

    /// <summary>Borrows a render target; give it back with <see cref="ReleaseRenderTexture"/>.</summary>
    public static RenderTexture CreateRenderTexture(int width, int height, int antialiasing) =>
        RenderTexture.Borrow(width, height, RenderTextureDepthBits, antialiasing);

    public static void ReleaseRenderTexture(RenderTexture? texture) => RenderTexture.Return(texture);

    /// <summary>A screenshot in the camera's own proportions.</summary>
    public static byte[]? BuildScreenShotImageBytes(Camera? camera, int width, bool saveToFile)
    {
        if (camera == null) return null;
        var height = camera.PixelWidth == 0 ? 0 : width * camera.PixelHeight / camera.PixelWidth;
        return BuildScreenShotImageBytes(camera, width, height, saveToFile);
    }

    /// <summary>What the camera sees, as a JPEG file's bytes; if asked, also saved in the persistent folder.</summary>
    public static byte[]? BuildScreenShotImageBytes(Camera? camera, int width, int height, bool saveToFile)
    {
        if (camera == null) return null;
        var bytes = camera.Capture(width, height).ToJpeg();
        if (saveToFile) SaveScreenShot(bytes);
        return bytes;
    }

    public static void ToggleMaterialSwitcher(SceneObject? target, bool on)
    {
        if (target != null && target.Get<MaterialSwitcher>() is { } switcher) switcher.Toggle(on);
    }

    /// <summary>Shows an equipment model as a black shape.</summary>
    public static void SetAsBlackEquip(SceneObject? model)
    {
        if (model == null || UIGlobalSettings.Instance?.uiOptions.blackEquipMaterials is not { } black) return;
        foreach (var renderer in model.GetAllInChildren<Renderer>()) renderer.SharedMaterials = [.. black];
    }

    static void SaveScreenShot(byte[] bytes)
    {
        var folder = ResourcePathUtil.PersistentPath;
        var path = Path.Join(folder, FormattableString.Invariant($"ScreenShot{Clock.Wall.GetLocalNow():yyyyMMddHHmmss}.jpg"));
        DataFiles.WriteAllBytes(FilePathUtil.DataFolder, path, bytes);
        Log.Info("New screenshot: {0}, size : {1} bytes", path, bytes.Length);
    }
}
