namespace Plinth;

/// <summary>Reworks the picture of the camera beside it. The enabled effects of a camera run in component order.</summary>
public abstract class ImageEffect : Component
{
    /// <summary>Must fill the destination, which is the screen when null; usually by <see cref="Graphics.Blit"/>.</summary>
    protected abstract void OnImage(RenderTexture source, RenderTexture? destination);

    /// <summary>The material if it already has this shader, else a new one. No shader gives null and disables the effect.</summary>
    protected Material? EnsureMaterial(Shader? shader, Material? material)
    {
        if (shader != null) return material != null && material.Shader == shader ? material : new Material(shader);
        Enabled = false;
        return null;
    }

    internal void Run(RenderTexture source, RenderTexture? destination)
    {
        try
        {
            OnImage(source, destination);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Graphics.Blit(source, destination);
        }
    }
}
