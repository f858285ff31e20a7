/*
 * Copies the global render settings into fields with Store, and writes them back with Restore.
 * There is a single slot: another Store replaces what it held, while Restore leaves it intact and
 * can be repeated. Store has to come first.
 */
namespace Lumenfold.Media;

/// <summary>Remembers fog, ambient light and sky, so that a stage can leave them as it found them.</summary>
public sealed class RenderSettingsRestorer
{
    bool fog;
    Color fogColor;
    FogMode fogMode = FogMode.Linear;
    float fogDensity;
    float fogEndDistance;
    float fogStartDistance;
    Color ambientLight;
    Material? skybox;

    public void Store()
    {
        fog = RenderSettings.Fog;
        fogColor = RenderSettings.FogColor;
        fogMode = RenderSettings.FogMode;
        fogDensity = RenderSettings.FogDensity;
        fogEndDistance = RenderSettings.FogEnd;
        fogStartDistance = RenderSettings.FogStart;
        ambientLight = RenderSettings.Ambient;
        skybox = RenderSettings.Sky;
    }

    /// <summary>
    /// Makes no check for an earlier Store; without one it would write the initial values, such as
    /// fog off and no sky.
    /// </summary>
    public void Restore()
    {
        RenderSettings.Fog = fog;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogMode = fogMode;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.FogEnd = fogEndDistance;
        RenderSettings.FogStart = fogStartDistance;
        RenderSettings.Ambient = ambientLight;
        RenderSettings.Sky = skybox;
    }
}
