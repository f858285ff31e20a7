namespace Lumenfold.Media;

public sealed partial class GameMainCamera
{
    bool targetTexChanged;
    int targetTexDelay;
    RenderTexture? targetTex;

    /// <summary>Freezes the view into a texture and soon stops drawing; with no texture, draws to the screen again at once.</summary>
    public void SetRenderTarget(RenderTexture? texture)
    {
        if (camera == null) return;
        targetTexChanged = true;
        targetTex = texture;
        if (texture == null)
        {
            targetTexDelay = 0;
            UpdateRenderTarget();
            return;
        }

        // The camera goes on for a moment, so that the screen is not empty before the texture is shown.
        targetTexDelay = 1;
        camera.Target = texture;
        camera.Render();
        camera.Target = null;
    }

    void UpdateRenderTarget()
    {
        if (!targetTexChanged || camera == null) return;
        if (targetTexDelay > 0)
        {
            targetTexDelay--;
            return;
        }

        camera.Target = targetTex;
        camera.Enabled = targetTex == null;
        targetTexChanged = false;
    }
}
