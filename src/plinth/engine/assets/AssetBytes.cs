namespace Plinth;

/// <summary>An asset as self-contained bytes, with every asset that it refers to inside.</summary>
public static class AssetBytes
{
    public static byte[] Write(Asset asset) => AssetWriter.Write(asset, idOf: _ => null);

    /// <summary>Null if the bytes are not those of such an asset.</summary>
    public static T? Read<T>(byte[] bytes) where T : Asset
    {
        try
        {
            var reader = new AssetReader(bytes, resolve: (_, _) => null);
            var asset = reader.ReadShape() as T;
            reader.ReadFields();
            return asset;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or ArgumentException or InvalidCastException)
        {
            return null;
        }
    }
}
