using System.Security.Cryptography;
using Lumenfold.Startup;

namespace Lumenfold.Packer;

/// <summary>
/// The key that signs updates. Its private half stays in a file of the publisher's own, made on first use, readable by its owner
/// alone; the public half goes into every package, and the game takes only updates that it checks.
/// </summary>
sealed class PublisherKey : IDisposable
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode OthersRights = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    readonly ECDsa key;

    PublisherKey(ECDsa key, string path)
    {
        this.key = key;
        Path = path;
        PublicPem = key.ExportSubjectPublicKeyInfoPem() + "\n";
        Id = UpdateSignature.Sha256(key.ExportSubjectPublicKeyInfo())[..16];
    }

    /// <summary>By default, lumenfold/publisher.key in the user's configuration folder.</summary>
    public static string DefaultPath
    {
        get
        {
            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config))
                config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            return System.IO.Path.Combine(config, "lumenfold", "publisher.key");
        }
    }

    public string Path { get; }

    /// <summary>The public half, as the package holds it.</summary>
    public string PublicPem { get; }

    /// <summary>Names the key in a pack's record, so that a new key makes a new package.</summary>
    public string Id { get; }

    /// <summary>Reads the key, or makes one where there is none. Two packs that start at once end with the same key.</summary>
    public static PublisherKey LoadOrMake(string path)
    {
        if (!File.Exists(path)) Make(path);
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(BoundedFile.ReadAllText(path, 64 << 10));
            if (key.KeySize != 256) throw new CryptographicException($"it is a key of {key.KeySize} bits, where P-256 is needed");
            key.ExportParameters(includePrivateParameters: true);
            RefuseShared(path);
        }
        catch (Exception failure)
        {
            key.Dispose();
            if (failure is not (CryptographicException or ArgumentException or UnusableFileException)) throw;
            throw new IOException($"the signing key {path} cannot be read: {failure.Message}");
        }

        return new(key, path);
    }

    /// <summary>The text of a signature file: the one given, if it is this key's signature of the same, else a new one.</summary>
    public string Sign(byte[] signed, string? earlier = null) =>
        earlier is not null && UpdateSignature.Verifies(key, signed, earlier) ? earlier : UpdateSignature.Sign(key, signed);

    public void Dispose() => key.Dispose();

    // Whoever else may read the key can sign updates that every game of the package takes, and whoever may change it can put a key
    // of theirs in its place. The mode is that of the file at the end of any link.
    static void RefuseShared(string path)
    {
        if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & OthersRights) == 0) return;
        throw new IOException(
            $"the signing key {path} may be read or changed by others than its owner, who could sign updates with it: make it its owner's alone (chmod 600)");
    }

    static void Make(string path)
    {
        // The modes that keep the key to its owner are Unix's, as is all that the packer runs on.
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Keys are made on Linux only.");
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var made = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var draft = $"{path}.{Environment.ProcessId}.new";
        File.Delete(draft);
        using (var file = new FileStream(draft, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly }))
        using (var text = new StreamWriter(file))
            text.Write(made.ExportPkcs8PrivateKeyPem() + "\n");
        try
        {
            File.Move(draft, path);
            Console.WriteLine($"Made a key to sign updates with: {path}");
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another pack made one meanwhile, which serves.
        }
        finally
        {
            // A key that did not take its place must not be left beside it.
            File.Delete(draft);
        }
    }
}
