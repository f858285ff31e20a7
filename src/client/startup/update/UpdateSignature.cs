using System.Security.Cryptography;
using System.Text;

namespace Lumenfold.Startup;

/// <summary>
/// Who made an update: its publisher signs the version file and each file list with a key whose public half the installed package
/// holds, and each list names every file's SHA-256. A list's signature names the version and the list's place, so that no list
/// of one update can pass for another's. Signatures are ECDSA over P-256 with SHA-256, as base64 text in a file beside the
/// signed one, named after it with ".sig".
/// </summary>
public static class UpdateSignature
{
    /// <summary>The public key in the package's root, as PEM.</summary>
    public const string PackageKeyFile = "publisher.pem";

    public const string Extension = ".sig";

    /// <summary>The longest text that a signature file may have: a signature is 88 characters of base64.</summary>
    public const int MostSignatureText = 1024;

    static ECDsa? packageKey;
    static string? keyProblem;

    static UpdateSignature() => Statics.OnReset(() =>
    {
        packageKey?.Dispose();
        packageKey = null;
        keyProblem = null;
    });

    /// <summary>What the version file's signature covers.</summary>
    public static byte[] OfVersion(byte[] version) => Framed("version", version);

    /// <summary>What a file list's signature covers: its text, its place below the update, and the version that it belongs to.</summary>
    public static byte[] OfList(string timeStamp, string listPath, byte[] list) => Framed($"list {timeStamp} {listPath.Replace('\\', '/')}", list);

    /// <summary>The signature file's text for what <see cref="OfVersion"/> or <see cref="OfList"/> gave.</summary>
    public static string Sign(ECDsa key, byte[] signed) => Convert.ToBase64String(key.SignData(signed, HashAlgorithmName.SHA256)) + "\n";

    /// <summary>The SHA-256 of the bytes, in lower-case hexadecimal, as the lists give it.</summary>
    public static string Sha256(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>The SHA-256 of a regular file; the empty text when there is none or it cannot be read.</summary>
    public static string Sha256File(string path)
    {
        try
        {
            using var file = BoundedFile.OpenRead(path, long.MaxValue);
            return Convert.ToHexStringLower(SHA256.HashData(file));
        }
        catch (Exception failure) when (failure is UnusableFileException or IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>
    /// Null if the signature file's text is the package key's signature of what was signed; else why not, in words for the log.
    /// </summary>
    public static string? Problem(byte[] signed, string? signature)
    {
        if (PackageKey() is not { } key) return keyProblem;
        if (string.IsNullOrWhiteSpace(signature)) return "it is not signed";
        return Verifies(key, signed, signature) ? null : "its signature is not the publisher's: another key made it, or it was changed after signing";
    }

    /// <summary>Whether the signature file's text is the key's signature of what was signed.</summary>
    public static bool Verifies(ECDsa key, byte[] signed, string signature)
    {
        var bytes = new byte[MostSignatureText];
        return Convert.TryFromBase64String(signature.Trim(), bytes, out var length)
            && key.VerifyData(signed, bytes.AsSpan(0, length), HashAlgorithmName.SHA256);
    }

    /// <summary>Whether the package holds a key that updates can be checked with.</summary>
    public static bool HasPackageKey => PackageKey() is not null;

    /// <summary>The package's key; null, with the reason kept, if the package has none that can be read.</summary>
    static ECDsa? PackageKey()
    {
        if (packageKey is not null || keyProblem is not null) return packageKey;
        var path = Path.Combine(ResourcePathUtil.StreamingPath, PackageKeyFile);
        try
        {
            var key = ECDsa.Create();
            key.ImportFromPem(BoundedFile.ReadAllText(path, MostSignatureText * 4));
            if (key.KeySize != 256) throw new CryptographicException($"it is a key of {key.KeySize} bits, not one of P-256");
            packageKey = key;
        }
        catch (Exception failure) when (failure is UnusableFileException or CryptographicException or ArgumentException)
        {
            keyProblem = $"the package has no publisher's key that can be read: {path}: {(failure as UnusableFileException)?.Problem ?? failure.Message}";
        }

        return packageKey;
    }

    static byte[] Framed(string purpose, byte[] bytes) => [.. Encoding.UTF8.GetBytes($"lumenfold update\n{purpose}\n"), .. bytes];
}
