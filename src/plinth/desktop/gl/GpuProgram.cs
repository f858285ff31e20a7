/*
 * Compiles and links one pass of a shader and finds where its uniforms lie. The constructor
 * composes the text, attaches both stages and links them; only then can it look up the locations
 * of the renderer's uniforms and list the material's properties. A failure to compile or link is
 * logged, not thrown, so the object exists either way. The Set methods write to whichever program
 * is in use, so this one must be made current before they are called.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Plinth.Desktop;

/// <summary>The uniforms that the renderer sets, named as in the shaders with a "u" before them.</summary>
enum Uniform
{
    WorldToClip,
    ToWorld,
    Bones,
    Eye,
    Forward,
    SkyRight,
    SkyUp,
    ToSun,
    SunColor,
    Ambient,
    LampPlaces,
    LampColors,
    Fog,
    FogColor,
    LightmapTiling,
    LightmapGamma,
    Lightmap,
    LightDirections,
    Clip,
    ClipSoftness,
    Texel,
}

/// <summary>One pass of a shader, compiled for one variant. Its uniforms that begin with "_" are the material's properties.</summary>
sealed unsafe class GpuProgram
{
    /// <summary>
    /// The bytes set aside for a log or a uniform's name; longer text is cut off.
    /// </summary>
    const int TextRoom = 4096;

    /// <summary>
    /// Indexed by the value of Uniform, with -1 for a uniform that the linked program does not
    /// have.
    /// </summary>
    readonly int[] locations;

    public GpuProgram(Shader shader, int pass, ShaderVariant variant)
    {
        Id = Gl.CreateProgram();
        var source = ShaderSource.Compose(shader, pass, variant);
        Attach(Gl.VertexShader, source.Vertex, shader);
        Attach(Gl.FragmentShader, source.Fragment, shader);
        Link(shader);
        // GetNames goes by ascending value, and the values run from 0 without gaps, so each place
        // in the array equals its enum value. Eye, for example, is looked up as "uEye" and stored
        // at 3.
        locations = [.. Enum.GetNames<Uniform>().Select(name => Gl.GetUniformLocation(Id, "u" + name))];
        Properties = ListProperties();
    }

    public uint Id { get; }

    public (string Name, int Location, int Type)[] Properties { get; }

    /// <summary>Which camera pass last gave it its shared uniforms.</summary>
    public int PreparedFor { get; set; }

    public void Set(Uniform uniform, int value) => Gl.Uniform1i(locations[(int)uniform], value);

    public void Set(Uniform uniform, Vector3 value, float w = 0) => Set(uniform, new Vector4(value, w));

    public void Set(Uniform uniform, Vector4 value) => Set(locations[(int)uniform], [value]);

    public void Set(Uniform uniform, ReadOnlySpan<Vector4> values) => Set(locations[(int)uniform], values);

    /// <summary>
    /// Sent without transposing: the rows of the .NET matrix become the columns of the shader's, so
    /// matrix times vector there equals vector times matrix here.
    /// </summary>
    public void Set(Uniform uniform, in Matrix4x4 value) =>
        Gl.UniformMatrix4fv(locations[(int)uniform], 1, 0, MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in value)));

    public static void Set(int location, ReadOnlySpan<Vector4> values)
    {
        // A property or uniform that this program lacks has a negative location and is skipped.
        // The count is in vectors, not floats.
        if (location >= 0) Gl.Uniform4fv(location, values.Length, MemoryMarshal.Cast<Vector4, float>(values));
    }

    void Attach(int stage, string source, Shader shader)
    {
        var compiled = Gl.CreateShader(stage);
        Gl.ShaderSource(compiled, 1, [source], null);
        Gl.CompileShader(compiled);
        Gl.GetShaderiv(compiled, Gl.CompileStatus, out var succeeded);
        if (succeeded == 0)
        {
            var text = stackalloc byte[TextRoom];
            Gl.GetShaderInfoLog(compiled, TextRoom, out var length, text);
            Log.Error("Cannot compile shader [{0}]: {1}", shader.Name, Encoding.UTF8.GetString(text, length));
        }
        Gl.AttachShader(Id, compiled);
        // Only marks the stage for deletion: the card keeps it for as long as it is attached to
        // the program.
        Gl.DeleteShader(compiled);
    }

    void Link(Shader shader)
    {
        Gl.LinkProgram(Id);
        Gl.GetProgramiv(Id, Gl.LinkStatus, out var succeeded);
        if (succeeded != 0) return;
        var text = stackalloc byte[TextRoom];
        Gl.GetProgramInfoLog(Id, TextRoom, out var length, text);
        Log.Error("Cannot link shader [{0}]: {1}", shader.Name, Encoding.UTF8.GetString(text, length));
    }

    (string, int, int)[] ListProperties()
    {
        List<(string, int, int)> properties = [];
        var text = stackalloc byte[TextRoom];
        // Counts only the uniforms that are active after linking, so a property that the compiler
        // found unused is not listed.
        Gl.GetProgramiv(Id, Gl.ActiveUniforms, out var count);
        for (var i = 0; i < count; i++)
        {
            Gl.GetActiveUniform(Id, i, TextRoom, out var length, out _, out var type, text);
            var name = Encoding.UTF8.GetString(text, length);
            // The index in the list of active uniforms is not the location, which has to be asked
            // for by name.
            if (name.StartsWith('_')) properties.Add((name, Gl.GetUniformLocation(Id, name), type));
        }
        return [.. properties];
    }
}
