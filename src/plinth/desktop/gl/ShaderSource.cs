/*
 * Builds the vertex and fragment text of a program from one embedded resource. Compose writes the
 * symbols first, so that they hold in all the text after them, and Append then copies the file
 * line by line, calling itself for each include. Both stages get the same body and differ only in
 * the lines put before it.
 */
using System.Text;

namespace Plinth.Desktop;

/// <summary>Puts a program's text together. One file in shaders/ holds both stages, told apart by VERTEX.</summary>
static class ShaderSource
{
    const string IncludeMark = "#include ";

    public static (string Vertex, string Fragment) Compose(Shader shader, int pass, ShaderVariant variant)
    {
        var text = new StringBuilder();
        Define(text, $"PASS {pass}");
        Define(text, $"MAX_BONES {SkinnedRenderer.MaxBones}");
        Define(text, $"MAX_LAMPS {SceneLighting.MaxLamps}");
        Define(text, "BLEND_" + shader.Blend.ToString().ToUpperInvariant());
        if (shader.Feature is { } feature) Define(text, feature);
        // Textured with Fogged defines TEXTURED and FOGGED; None has no bits and so is never
        // defined.
        foreach (var flag in Enum.GetValues<ShaderVariant>().Where(flag => (variant & flag) != 0))
            Define(text, flag.ToString().ToUpperInvariant());
        Append(text, shader.Program + ".glsl");
        // GLSL wants the version before anything else, so it goes ahead of the symbols. VARYING
        // lets one declaration serve as output of the vertex stage and input of the fragment
        // stage.
        return ($"#version 330\n#define VERTEX\n#define VARYING out\n{text}", $"#version 330\n#define VARYING in\n{text}");
    }

    static void Define(StringBuilder text, string definition) => text.AppendLine("#define " + definition);

    static void Append(StringBuilder text, string file)
    {
        var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream(file);
        using var reader = new StreamReader(stream ?? throw new FileNotFoundException("No such shader file.", file));
        while (reader.ReadLine() is { } line)
        {
            // The mark must begin the line, without indentation; the rest, without its quotes, is
            // the resource's name.
            if (line.StartsWith(IncludeMark, StringComparison.Ordinal)) Append(text, line[IncludeMark.Length..].Trim('"'));
            else text.AppendLine(line);
        }
    }
}
