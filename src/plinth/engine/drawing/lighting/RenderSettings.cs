namespace Plinth;

public enum FogMode
{
    Linear = 1,
    Exponential,
    ExponentialSquared,
}

public enum LightmapsMode
{
    NonDirectional,
    Directional,
}

public enum ColorSpace
{
    Gamma,
    Linear,
}

/// <summary>The look that all cameras share: ambient light, fog, sky and baked light.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        Statics.OnReset(Reset);
    }

    /// <summary>The light on surfaces that the sun does not reach.</summary>
    public static Color Ambient { get; set; }

    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Distance at which linear fog begins.</summary>
    public static float FogStart { get; set; }

    /// <summary>Distance at which linear fog hides everything.</summary>
    public static float FogEnd { get; set; }

    /// <summary>Thickness of exponential fog, for each unit of distance.</summary>
    public static float FogDensity { get; set; }

    /// <summary>The sky of cameras that have none of their own.</summary>
    public static Material? Sky { get; set; }

    /// <summary>What renderers' lightmap indices point into. Never null: setting null empties it.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static Lightmap[] Lightmaps
    {
        get;
        set => field = value ?? [];
    } = [];

    public static LightmapsMode LightmapsMode { get; set; }

    /// <summary>How the lightmaps' pixels are encoded.</summary>
    public static ColorSpace BakedColorSpace { get; set; }

    /// <summary>Baked ambient light for renderers without a lightmap, in place of <see cref="Ambient"/>.</summary>
    public static LightProbes? LightProbes { get; set; }

    static void Reset()
    {
        Ambient = new Color(0.64f, 0.63f, 0.76f, 1);
        (Fog, FogMode, FogColor) = (false, FogMode.Linear, new Color(0.5f, 0.5f, 0.5f, 1));
        (FogStart, FogEnd, FogDensity) = (0, 300, 0.01f);
        (Sky, Lightmaps, LightProbes) = (null, [], null);
        (LightmapsMode, BakedColorSpace) = (LightmapsMode.NonDirectional, ColorSpace.Gamma);
    }
}
