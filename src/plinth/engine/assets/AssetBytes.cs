namespace Plinth;

/// <summary>An asset as self-contained bytes, with every asset that it refers to inside.</summary>
public static class AssetBytes
{
    public static byte[] Write(Asset asset) => AssetWriter.Write(asset, idOf: _ => null);
}
