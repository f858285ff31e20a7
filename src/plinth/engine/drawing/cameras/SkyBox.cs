namespace Plinth;

/// <summary>Gives the camera beside it a sky of its own, in place of the scene's.</summary>
public sealed class SkyBox : Component
{
    /// <summary>A material of the shader "Plinth/Sky".</summary>
    public Material? Material;
}
