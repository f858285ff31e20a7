using System.Security.Cryptography;
using System.Text;

namespace Lumenfold.Packer;

/// <summary>An asset as bytes, and the assets that it refers to.</summary>
/// <param name="source">The key of its source. Shared assets of one source travel together.</param>
sealed class PackedAsset(string id, string source, byte[] data)
{
    readonly byte[] hash = SHA256.HashData([.. Encoding.UTF8.GetBytes(id), .. SHA256.HashData(data)]);

    public string Source => source;

    /// <summary>The bytes of its part in a bundle.</summary>
    public int Length => data.Length;

    public List<PackedAsset> Needs { get; } = [];

    /// <summary>This asset and all that it leads to, in the order met; assets for which <paramref name="skip"/> holds end a way.</summary>
    public List<PackedAsset> Reach(Predicate<PackedAsset>? skip = null)
    {
        var seen = new HashSet<PackedAsset> { this };
        var reached = new List<PackedAsset> { this };
        for (var i = 0; i < reached.Count; i++)
            reached.AddRange(reached[i].Needs.FindAll(need => seen.Add(need) && skip?.Invoke(need) != true));
        return reached;
    }

    public BundleEntry ToEntry(string name = "")
    {
        var fingerprint = SHA256.HashData([.. Reach().SelectMany(asset => asset.hash)]);
        return new(id, name, new Guid(fingerprint.AsSpan(0, 16)), data);
    }
}
