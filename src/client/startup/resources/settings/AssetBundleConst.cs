namespace Lumenfold.Startup;

/// <summary>What all bundle files have in common. The settings of a build are the packer's, in package.yaml.</summary>
public static class AssetBundleConst
{
    public const string ABExt = ".ab";
}
