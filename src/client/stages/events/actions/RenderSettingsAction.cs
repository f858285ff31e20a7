/*
 * Copies its fields into the global RenderSettings at once, with no blend and no record of the
 * earlier values. Each field is written, so one left at its default overwrites too: a null skybox
 * sets Sky to null.
 */
namespace EventHandler;

/// <summary>Changes the fog, the ambient light and the sky.</summary>
public sealed class RenderSettingsAction : BaseAction
{
    public bool fog;
    public Color fogColor;
    public FogMode fogMode;
    public float fogDensity;
    public float fogStartDistance;
    public float fogEndDistance;
    public Color ambientLight;
    public Material? skybox;

    public override void Execute(EventHandlerHandler handler)
    {
        RenderSettings.Fog = fog;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogMode = fogMode;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.FogStart = fogStartDistance;
        RenderSettings.FogEnd = fogEndDistance;
        RenderSettings.Ambient = ambientLight;
        RenderSettings.Sky = skybox;
    }
}
