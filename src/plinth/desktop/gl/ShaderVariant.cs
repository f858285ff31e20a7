namespace Plinth.Desktop;

/// <summary>
/// What a program is compiled with, each as the upper-case symbol of its name. A software rasteriser pays for every line
/// of a shader in every pixel, so nothing is decided at run time that can be decided here.
/// </summary>
[Flags]
enum ShaderVariant
{
    None = 0,
    Skinned = 1,
    Textured = 2,
    Fogged = 4,
    CurvedFog = 8,
    Lamps = 16,
    Lightmapped = 32,
    LightDirections = 64,
    Clipped = 128,

    /// <summary>Each vertex follows its first bone alone: three fewer bones to look up and blend.</summary>
    OneBone = 256,
}
