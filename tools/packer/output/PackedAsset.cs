using System.Security.Cryptography;
using System.Text;

namespace Lumenfold.Packer;

/// <summary>An asset as bytes, and the assets that it refers to.</summary>
/// <param name="source">The key of its source. Shared assets of one source travel together.</param>
/// <param name="length">The bytes of its part in a bundle.</param>
/// <param name="sha256">The hash of those bytes.</param>
/// <param name="write">Writes those bytes: out of memory for a small asset, or anew, as they were weighed, for a large one.</param>
sealed class PackedAsset(string id, string source, long length, byte[] sha256, Action<Stream> write)
{
    readonly byte[] hash = SHA256.HashData([.. Encoding.UTF8.GetBytes(id), .. sha256]);

    public PackedAsset(string id, string source, byte[] data)
        : this(id, source, data.Length, SHA256.HashData(data), stream => stream.Write(data))
    {
    }

    public string Source => source;

    /// <summary>The bytes of its part in a bundle.</summary>
    public long Length => length;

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

    public BundlePart ToPart(string name = "")
    {
        var fingerprint = SHA256.HashData([.. Reach().SelectMany(asset => asset.hash)]);
        return new(id, name, new Guid(fingerprint.AsSpan(0, 16)), sha256, write);
    }
}
