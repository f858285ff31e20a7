using System.Security.Cryptography;

namespace Lumenfold.Packer;

/// <summary>A file of a package.</summary>
/// <param name="Path">Relative to the package, with '/'.</param>
sealed record PackedFile(string Path, byte[] Bytes)
{
    public string Md5 { get; } = Convert.ToHexStringLower(MD5.HashData(Bytes));

    public string Sha256 { get; } = Convert.ToHexStringLower(SHA256.HashData(Bytes));

    public bool IsIn(string folder) => Path.StartsWith(folder + "/", StringComparison.Ordinal);

    public PackedFile RelativeTo(string folder) => this with { Path = Path[(folder.Length + 1)..] };
}
