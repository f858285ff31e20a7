namespace Plinth;

/// <summary>What particles and trails are drawn with when they have no material.</summary>
static class EffectMaterials
{
    static readonly Material Alpha = new(Shader.Find("Plinth/Alpha"));
    static readonly Material Additive = new(Shader.Find("Plinth/Additive"));
    static readonly Material AlphaDot = new(Shader.Find("Plinth/Soft Dot"));
    static readonly Material AdditiveDot = new(Shader.Find("Plinth/Soft Dot Additive"));

    public static Material For(bool isAdditive, bool isDot) => isDot ? isAdditive ? AdditiveDot : AlphaDot : isAdditive ? Additive : Alpha;
}
