namespace Plinth;

/// <summary>A scene's own render settings. They are applied whenever it is enabled, and stay until others are.</summary>
public sealed class Atmosphere : Component
{
    /// <summary>The light on surfaces that the sun does not reach.</summary>
    public Color Ambient = new(0.64f, 0.63f, 0.76f, 1);

    /// <summary>A material of the shader "Plinth/Sky".</summary>
    public Material? Sky;

    /// <summary>Whether there is linear fog.</summary>
    public bool Fog = true;

    /// <summary>Best the sky's horizon colour.</summary>
    public Color FogColor = new(0.96f, 0.9f, 0.78f, 1);

    /// <summary>Distance at which the fog begins.</summary>
    public float FogStart = 25;

    /// <summary>Distance at which the fog hides everything.</summary>
    public float FogEnd = 110;

    protected override void OnEnabled()
    {
        RenderSettings.Ambient = Ambient;
        RenderSettings.Sky = Sky;
        RenderSettings.Fog = Fog;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
    }
}
