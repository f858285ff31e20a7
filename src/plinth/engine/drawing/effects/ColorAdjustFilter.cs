namespace Plinth;

/// <summary>Shifts the picture's colour channels. With every value at 0 it changes nothing.</summary>
public sealed class ColorAdjustFilter : ImageEffect
{
    /// <summary>Added to red, from -1 to 1.</summary>
    public float Red;

    /// <summary>Added to green, from -1 to 1.</summary>
    public float Green;

    /// <summary>Added to blue, from -1 to 1.</summary>
    public float Blue;

    /// <summary>Added to all three, from -1 to 1.</summary>
    public float Brightness;

    readonly Material material = new(Shader.Find("Effects/Color Adjust"));

    protected override void OnImage(RenderTexture source, RenderTexture? destination)
    {
        material.SetVector("_Shift", new Vector4(Red, Green, Blue, Brightness));
        Graphics.Blit(source, destination, material);
    }
}
