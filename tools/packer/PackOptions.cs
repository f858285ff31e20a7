namespace Lumenfold.Packer;

/// <summary>What to pack, and where to.</summary>
public sealed record PackOptions
{
    public string Content { get; init; } = "content";

    /// <summary>The package that the game starts from.</summary>
    public string Package { get; init; } = Path.Combine("artifacts", "package");

    /// <summary>The update that the server offers; by default "update" beside the package.</summary>
    public string Update { get => field ?? Beside("update"); init; }

    /// <summary>Where the art tool keeps what it makes; by default "art" beside the package.</summary>
    public string GeneratedArt { get => field ?? Beside("art"); init; }

    /// <summary>The private key that signs updates, made on first use; by default in the user's configuration folder.</summary>
    public string Key { get; init; } = PublisherKey.DefaultPath;

    public PackMode Mode { get; init; }

    /// <summary>Leaves an old package alone while the update holds the present content, so that the game gets to download it.</summary>
    public bool KeepsUpdate { get; init; }

    string Beside(string name) => Path.GetFullPath(Path.Combine(Package, "..", name));
}
