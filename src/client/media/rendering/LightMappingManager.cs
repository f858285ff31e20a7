/*
 * Copies a baked-light asset into the global RenderSettings, either on enabling or when
 * ChangeLightmapSetting is called. With restoreLightmapOnDisable set, Save first records the four
 * settings in the old fields, and OnDisabled writes them back. These settings are shared by the
 * whole scene, so the last writer decides how it looks.
 */
namespace Lumenfold.Media;

/// <summary>Gives the scene a map's baked light. Destroying it leaves the scene without lightmaps.</summary>
public sealed class LightMappingManager : Component
{
    /// <summary>The baked light.</summary>
    public LightmapSettingsHolder? lightMappingSetting;

    /// <summary>Applies it whenever the component is enabled.</summary>
    public bool defaultLightmap;

    /// <summary>Puts back what it replaced when the component is disabled.</summary>
    public bool restoreLightmapOnDisable;

    ColorSpace oldBakedColorSpace;
    LightmapsMode oldLightmapsMode;
    LightProbes? oldLightProbes;
    /// <summary>
    /// Null until Save has run, which tells OnDisabled that there is nothing to put back.
    /// </summary>
    Lightmap[]? oldLightmapData;

    public void ChangeLightmapSetting()
    {
        // Has to precede the assignments below, since they overwrite what Save reads.
        if (restoreLightmapOnDisable) Save();
        if (lightMappingSetting == null) return;
        RenderSettings.BakedColorSpace = lightMappingSetting.bakedColorSpace;
        RenderSettings.LightmapsMode = lightMappingSetting.lightmapsMode;
        RenderSettings.LightProbes = lightMappingSetting.lightProbes;
        // Keeps the order of the holders, because renderers find their lightmap by its index.
        RenderSettings.Lightmaps = Array.ConvertAll(lightMappingSetting.lightmaps, map => new Lightmap(map.lightmapFar, map.lightmapNear));
    }

    protected override void OnEnabled()
    {
        if (defaultLightmap) ChangeLightmapSetting();
    }

    protected override void OnDisabled()
    {
        if (!restoreLightmapOnDisable || oldLightmapData == null) return;
        RenderSettings.BakedColorSpace = oldBakedColorSpace;
        RenderSettings.LightmapsMode = oldLightmapsMode;
        RenderSettings.LightProbes = oldLightProbes;
        RenderSettings.Lightmaps = oldLightmapData;
    }

    protected override void OnDestroyed() => RenderSettings.Lightmaps = null;

    void Save()
    {
        oldBakedColorSpace = RenderSettings.BakedColorSpace;
        oldLightmapsMode = RenderSettings.LightmapsMode;
        oldLightProbes = RenderSettings.LightProbes;
        oldLightmapData = [.. RenderSettings.Lightmaps];
    }
}
