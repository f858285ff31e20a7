/*
 * Builds the fixed set of shaders in static initialisers and keeps them for lookup by name.
 * Surfaces, Unlit, Widgets and ImageEffects each return one family, and ByName joins the four.
 * Many entries run the same program ("lit", "unlit" or "widget") and differ in feature, blending,
 * queue and properties; Blended, Widget and Effect fill in what their families have in common.
 * Each property carries the value that a material falls back on when it has not set that name.
 */
using Property = (string Name, System.Numerics.Vector4 Default);

namespace Plinth;

/// <summary>Every shader there is. docs/drawing.md says what their properties do.</summary>
static class BuiltInShaders
{
    /// <summary>
    /// Static fields are set in the order they are written, so Tint, Scroll and Surface must stay
    /// above Lit and ByName, which read them while being built.
    /// </summary>
    static readonly Property Tint = ("_Color", Vector4.One);
    static readonly Property Scroll = ("_Scroll", default);
    static readonly Property[] Surface = [Tint, ("_GlowColor", new(0, 0, 0, 1)), ("_RimColor", new(1, 0.93f, 0.8f, 0.3f))];

    /// <summary>
    /// Must stay above ByName: Surfaces puts this same instance in the table, so a material without
    /// a shader and one that looks up "Plinth/Lit" share one object.
    /// </summary>
    public static readonly Shader Lit = new("Plinth/Lit", "lit", Surface);

    /// <summary>
    /// Names must be unique across all four families, because ToDictionary throws on a duplicate
    /// and the whole type would then fail to initialise.
    /// </summary>
    public static readonly Dictionary<string, Shader> ByName =
        Surfaces().Concat(Unlit()).Concat(Widgets()).Concat(ImageEffects()).ToDictionary(shader => shader.Name);

    static Shader[] Surfaces() =>
    [
        Lit,
        new("Plinth/Scenery", "lit", Tint) { Feature = "SCENERY" },
        new("Plinth/Lit Transparent", "lit", Surface) { Blend = BlendMode.Alpha, Queue = RenderQueue.Transparent },
        new("Plinth/Dissolve", "lit", [.. Surface, Number("_Progress", 0), Number("_NoiseScale", 5), ("_EdgeColor", new(1, 0.6f, 0.2f, 1))])
        {
            Feature = "DISSOLVE",
            Queue = RenderQueue.Cutout,
        },
        new("Plinth/Flow Lighting", "lit",
        [
            .. Surface, Number("_Power", 0), Number("_Power2", 2), Number("_Speed", 1),
            ("_Color3", new(1, 0.85f, 0.4f, 1)), ("_Color4", new(1, 0.4f, 0.1f, 1)),
        ])
        {
            Feature = "FLOW",
        },
        new("Plinth/Rim Glow", "lit", ("_Color", new(1, 0.25f, 0.1f, 1)))
        {
            // As a coat it is drawn over every sub-mesh and uses up none: with materials A, this,
            // B on two sub-meshes, A gets the first, B the second and this both.
            Feature = "RIM_ONLY",
            IsCoat = true,
            Blend = BlendMode.Additive,
            Queue = RenderQueue.Transparent,
        },
        new("Plinth/Sky", "sky", ("_Top", new(0.33f, 0.58f, 0.9f, 1)), ("_Horizon", new(0.96f, 0.9f, 0.78f, 1)),
            ("_Bottom", new(0.8f, 0.82f, 0.74f, 1)))
        {
            // At 2500 it comes after opaque and cutout surfaces but before decals and transparent
            // ones, which blend over it.
            Queue = RenderQueue.Sky,
            IsTwoSided = true,
        },
    ];

    static Shader[] Unlit() =>
    [
        new("Plinth/Unlit", "unlit", Tint, Scroll),
        Blended("Plinth/Alpha", BlendMode.Alpha),
        Blended("Plinth/Additive", BlendMode.Additive),
        Blended("Plinth/Soft Dot", BlendMode.Alpha, "DOT"),
        Blended("Plinth/Soft Dot Additive", BlendMode.Additive, "DOT"),
        new("Plinth/Blob Shadow", "unlit", ("_Color", new(0.1f, 0.1f, 0.2f, 0.42f)), Scroll)
        {
            // BlobShadow finds this entry by its name, so the two strings must change together.
            // Queue 2600 puts the shadow before transparent things at 3000.
            Feature = "BLOB",
            Blend = BlendMode.Alpha,
            Queue = RenderQueue.Decal,
        },
    ];

    static Shader[] Widgets() =>
    [
        Widget("Unlit/Transparent Colored", null),
        Widget("Unlit/Transparent Colored Gray", "GRAY"),
        Widget("Unlit/Transparent Hole", "HOLE", BlendMode.Alpha,
            Number("_left", 0), Number("_right", 0), Number("_top", 0), Number("_bottom", 0)),
        Widget("Unlit/Additive Colored", null, BlendMode.Additive),
        Widget("Unlit/Texture", "SOLID"),
    ];

    static Shader[] ImageEffects() =>
    [
        Effect("Effects/Copy", "copy", 1),
        Effect("Effects/Smooth Edges", "smooth-edges", 1),
        Effect("Effects/Blur", "blur", 1, ("_Step", default)),
        Effect("Effects/Brightness", "brightness", 1, Number("_Brightness", 1)),
        Effect("Effects/Color Adjust", "color-adjust", 1, ("_Shift", default)),
        Effect("Effects/Bloom", "bloom", 7, Number("_Contrast", 1), Number("_Saturation", 1), Number("_ContrastAvgColor", 0.5f),
            Number("_BloomTransparency", 0.4f), Number("_BlurSize", 1), Number("_LuminanceThreshold", 2),
            ("_Bloom", default), ("_Bloom2", default)),
        Effect("ClayShader/Clay", "clay", 1, Number("_TimeX", 1), Number("_Distortion", 0), Number("_DotSize", 1),
            Number("_BackGroundX", 0), Number("_BackGroundY", 0), Number("_Inverse", 0), ("_MainTex2", default)),
    ];

    /// <summary>
    /// A single number travels in x, which is where Material.GetFloat reads it back.
    /// </summary>
    static Property Number(string name, float value) => (name, new Vector4(value, 0, 0, 0));

    static Shader Blended(string name, BlendMode blend, string? feature = null) =>
        new(name, "unlit", Tint, Scroll) { Feature = feature, Blend = blend, Queue = RenderQueue.Transparent, IsTwoSided = true };

    static Shader Widget(string name, string? feature, BlendMode blend = BlendMode.Alpha, params Property[] extras) =>
        new(name, "widget", [Tint, .. extras])
        {
            Feature = feature,
            Blend = blend,
            Queue = RenderQueue.Transparent,
            IsTwoSided = true,
            TestsDepth = false,
        };

    static Shader Effect(string name, string program, int passes, params Property[] properties) =>
        new(name, program, properties) { PassCount = passes, IsTwoSided = true, TestsDepth = false };
}
