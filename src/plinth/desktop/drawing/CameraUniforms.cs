using System.Runtime.CompilerServices;

namespace Plinth.Desktop;

/// <summary>The view, lights and fog of the camera that is being drawn. Each program is given them once.</summary>
sealed class CameraUniforms
{
    readonly Vector4[] lampPlaces = new Vector4[SceneLighting.MaxLamps];
    readonly Vector4[] lampColors = new Vector4[SceneLighting.MaxLamps];
    Camera camera = null!;
    SceneLighting lighting = null!;
    Matrix4x4 worldToClip;
    int pass;

    /// <summary>What the lights and the fog ask of every shader.</summary>
    public ShaderVariant Variant { get; private set; }

    public void Begin(Camera nextCamera, SceneLighting nextLighting)
    {
        (camera, lighting) = (nextCamera, nextLighting);
        worldToClip = camera.View * camera.Projection;
        pass++;

        Array.Clear(lampColors);
        Array.Fill(lampPlaces, Vector4.UnitW);
        for (var i = 0; i < lighting.Lamps.Count; i++)
        {
            var lamp = lighting.Lamps[i];
            lampPlaces[i] = new Vector4(lamp.Transform.Position, 1 / Math.Max(lamp.Range, 1e-3f));
            lampColors[i] = lamp.Color.ToVector() * lamp.Intensity;
        }

        // Orthographic cameras show screens and maps, which the level's weather must not veil.
        Variant = lighting.Lamps.Count > 0 ? ShaderVariant.Lamps : ShaderVariant.None;
        if (RenderSettings.Fog && !camera.Orthographic)
            Variant |= RenderSettings.FogMode == FogMode.Linear ? ShaderVariant.Fogged : ShaderVariant.Fogged | ShaderVariant.CurvedFog;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GiveTo(GpuProgram program)
    {
        if (program.PreparedFor == pass) return;
        program.PreparedFor = pass;
        var view = camera.Transform;
        var halfHeight = MathF.Tan(float.DegreesToRadians(camera.FieldOfView) / 2);
        program.Set(Uniform.WorldToClip, worldToClip);
        program.Set(Uniform.Eye, view.Position, Clock.Time);
        program.Set(Uniform.Forward, view.Forward, camera.Orthographic ? 1 : 0);
        program.Set(Uniform.SkyRight, view.Right * halfHeight * camera.Aspect);
        program.Set(Uniform.SkyUp, view.Up * halfHeight);
        program.Set(Uniform.ToSun, lighting.ToSun);
        program.Set(Uniform.SunColor, lighting.SunColor);
        program.Set(Uniform.Ambient, RenderSettings.Ambient.ToVector());
        program.Set(Uniform.LampPlaces, lampPlaces);
        program.Set(Uniform.LampColors, lampColors);
        program.Set(Uniform.Fog, FogTerms());
        program.Set(Uniform.FogColor, RenderSettings.FogColor.ToVector());
    }

    /// <summary>Distance times x, plus y, is the fog's thickness; z is the power to which exponential fog raises it.</summary>
    static Vector4 FogTerms()
    {
        if (RenderSettings.FogMode != FogMode.Linear)
            return new Vector4(RenderSettings.FogDensity, 0, RenderSettings.FogMode == FogMode.Exponential ? 1 : 2, 0);
        var range = Math.Max(RenderSettings.FogEnd - RenderSettings.FogStart, 1e-3f);
        return new Vector4(1 / range, -RenderSettings.FogStart / range, 0, 0);
    }
}
