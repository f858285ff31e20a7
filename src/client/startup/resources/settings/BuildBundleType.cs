namespace LFPackSystem;

/// <summary>The kinds of bundles that a build makes.</summary>
[Flags]
public enum BuildBundleType
{
    None = 0,
    Lua = 1,
    Config = 2,
    Common = 4,
    UI = 8,
    Character = 16,
    Scene = 32,
    Effect = 64,
    Fmod = 128,
}
