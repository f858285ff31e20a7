namespace Plinth;

/// <summary>Darkens or brightens the whole picture.</summary>
public sealed class BrightnessFilter : ImageEffect
{
    /// <summary>Factor on every colour: 0 is black, 1 changes nothing.</summary>
    public float Brightness = 1;

    readonly Material material = new(Shader.Find("Effects/Brightness"));

    protected override void OnImage(RenderTexture source, RenderTexture? destination)
    {
        material.SetFloat("_Brightness", Brightness);
        Graphics.Blit(source, destination, material);
    }
}
