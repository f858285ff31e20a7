namespace Lumenfold.Packer;

/// <summary>A file of the content, or one document of a YAML file.</summary>
/// <param name="key">The path below the content folder, with '/' and without the extension.</param>
/// <param name="folder">The folder that the file was found in: the content folder, or that of the generated art.</param>
sealed class Source(string key, SourceKind kind, Place place, Mapping? document = null, string folder = "")
{
    public string Folder => folder;

    public string Key => key;

    public SourceKind Kind => kind;

    public Place Place => place;

    public string Name { get; } = key[(key.LastIndexOf('/') + 1)..];

    public string Extension => Path.GetExtension(place.File).ToLowerInvariant();

    public string Id => key + Extension;

    public Mapping Document => document ?? throw new InvalidOperationException($"{Id} is not YAML");

    /// <summary>It is only there for others to use, and gets no bundle or key of its own.</summary>
    public bool IsPrivate => Name.StartsWith('_');

    public bool IsIn(string folder) => key.StartsWith(folder + "/", StringComparison.Ordinal);

    /// <summary>The key below a folder that holds it.</summary>
    public string KeyIn(string folder) => key[(folder.Length + 1)..];

    public byte[] ReadBytes() => File.ReadAllBytes(place.File);
}
