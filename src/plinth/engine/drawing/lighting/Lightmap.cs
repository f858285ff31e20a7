namespace Plinth;

/// <summary>Baked light that takes the place of sun and ambient on the renderers that use it.</summary>
/// <param name="Color">The light; mid-grey leaves a surface its own colour, white doubles it.</param>
/// <param name="Direction">Where the light mostly comes from, each axis mapped to 0..1; read in the directional mode only.</param>
public readonly record struct Lightmap(Texture? Color, Texture? Direction = null);
