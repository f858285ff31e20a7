namespace Lumenfold.Media;

/// <summary>Baked light that a template brings along, and applies when a copy of it is created.</summary>
public sealed class PrefabLightmapData : Component
{
    /// <summary>The colour maps.</summary>
    public Texture?[] m_Lightmaps = [];

    /// <summary>Where each renderer lies in them.</summary>
    public RendererInfo[] m_RendererInfo = [];

    /// <summary>Whether its colour maps replace the scene's lightmaps.</summary>
    public bool initFirstMap = true;

    protected override void OnCreated()
    {
        if (initFirstMap)
        {
            RenderSettings.LightmapsMode = LightmapsMode.NonDirectional;
            RenderSettings.Lightmaps = Array.ConvertAll(m_Lightmaps, texture => new Lightmap(texture));
        }

        foreach (var info in m_RendererInfo)
        {
            if (info.renderer == null) continue;
            info.renderer.LightmapIndex = info.lightmapIndex;
            info.renderer.LightmapTiling = info.lightmapOffsetScale;
        }
    }

    /// <summary>One renderer's place in the lightmaps.</summary>
    public struct RendererInfo
    {
        /// <summary>The renderer.</summary>
        public Renderer? renderer;

        /// <summary>Which lightmap lights it.</summary>
        public int lightmapIndex;

        /// <summary>Scale in x and y, offset in z and w.</summary>
        public Vector4 lightmapOffsetScale;
    }
}
