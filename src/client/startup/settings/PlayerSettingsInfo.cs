/*
 * Holds the compiled-in identity in fields set once, at type initialization; inside Const, the
 * same short name means its nested class.
 */
namespace Lumenfold.Startup;

/// <summary>The identity that the application was compiled with.</summary>
public static class PlayerSettingsInfo
{
    public static readonly string bundleIdentifier = "com.lumenfold.game";
    public static readonly string bundleVersion = "6.1.0";
    public static readonly string bundleVersionCode = "1589362991";
    public static readonly bool useAPKExpansionFiles = true;
    public static readonly int packageSizeMode = 3;
}
