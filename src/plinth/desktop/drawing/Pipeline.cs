/*
 * Brings the card's state, program, textures and uniforms in line with the material to be drawn,
 * and skips much of what is already set. Use applies the shader's state, finds or builds the
 * program, puts it to use and then writes the material's properties. The last choices are
 * remembered in fields, which hold only while changes go through here; after any other change,
 * Forget must come before the next Use.
 */
using System.Runtime.CompilerServices;

namespace Plinth.Desktop;

/// <summary>Puts shaders, materials and textures to use, leaving alone whatever is already so.</summary>
sealed class Pipeline
{
    /// <summary>Texture units from here on are the renderer's; those before are the material's.</summary>
    public const int FirstOwnUnit = 4;

    readonly Dictionary<(int Shader, int Pass, ShaderVariant Variant), GpuProgram> programs = [];
    readonly Texture white = new(1, 1) { Pixels = [255, 255, 255, 255] };
    Shader? shader;
    GpuProgram? program;
    Material? material;
    Texture? mainTexture;
    /// <summary>
    /// Null while unknown, so that the next SetMirrored sets the winding either way.
    /// </summary>
    bool? isMirrored;

    public GpuCache<Texture, GpuTexture> Textures { get; } = new();

    /// <summary>To be called when anything else may have changed the card's state or a material.</summary>
    public void Forget() => (shader, program, material, isMirrored) = (null, null, null, null);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public GpuProgram Use(Material next, Texture? main, ShaderVariant variant, int pass = 0)
    {
        var nextShader = next.Shader;
        if (!ReferenceEquals(shader, nextShader)) ApplyState(nextShader);
        var key = (nextShader.InstanceId, pass, variant);
        if (!programs.TryGetValue(key, out var nextProgram)) programs[key] = nextProgram = new GpuProgram(nextShader, pass, variant);
        if (nextProgram != program) Gl.UseProgram(nextProgram.Id);
        // Uniforms are written to the program in use, so this has to come after UseProgram.
        if (nextProgram != program || !ReferenceEquals(material, next) || !ReferenceEquals(mainTexture, main))
            ApplyProperties(nextProgram, next, main);
        (shader, program, material, mainTexture) = (nextShader, nextProgram, next, main);
        return nextProgram;
    }

    public void Bind(Texture? texture, int unit)
    {
        // A sampler without a texture reads white, which leaves a colour that is multiplied by it
        // unchanged.
        if (texture == null) texture = white;
        Textures[texture].Bind(texture, unit);
    }

    /// <summary>A mirroring transform turns triangles round.</summary>
    public void SetMirrored(bool mirrored)
    {
        if (isMirrored != mirrored) Gl.FrontFace(mirrored ? Gl.CounterClockwise : Gl.Clockwise);
        isMirrored = mirrored;
    }

    static void ApplyState(Shader shader)
    {
        Switch(Gl.DepthTest, shader.TestsDepth);
        Switch(Gl.CullFace, !shader.IsTwoSided);
        Switch(Gl.Blend, shader.Blend != BlendMode.Opaque);
        // Only opaque shaders write depth, so a blended surface hides nothing that is drawn after
        // it.
        Gl.DepthMask((byte)(shader.Blend == BlendMode.Opaque ? 1 : 0));
        // Additive blending leaves the target's alpha alone. Otherwise alpha builds up as
        // coverage: 0.5 over 0.5 gives 0.5 + 0.5 * 0.5 = 0.75.
        if (shader.Blend == BlendMode.Additive) Gl.BlendFuncSeparate(Gl.SourceAlpha, Gl.One, Gl.Zero, Gl.One);
        else Gl.BlendFuncSeparate(Gl.SourceAlpha, Gl.OneMinusSourceAlpha, Gl.One, Gl.OneMinusSourceAlpha);
    }

    static void Switch(int capability, bool on)
    {
        if (on) Gl.Enable(capability);
        else Gl.Disable(capability);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ApplyProperties(GpuProgram target, Material source, Texture? main)
    {
        // Samplers take units from 0 in the order of Properties; there is room for four before
        // FirstOwnUnit.
        var unit = 0;
        foreach (var (name, location, type) in target.Properties)
        {
            switch (type)
            {
                case Gl.Sampler2D:
                    Bind(name == Material.MainTextureName ? main : source.GetTexture(name), unit);
                    Gl.Uniform1i(location, unit++);
                    break;
                case Gl.Float:
                    Gl.Uniform1f(location, source.GetFloat(name));
                    break;
                default:
                    GpuProgram.Set(location, [source.GetVector(name)]);
                    break;
            }
        }
    }
}
