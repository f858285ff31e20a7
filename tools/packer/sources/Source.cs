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

    /// <summary>The file's bytes, within the bound that the game holds such a file to: a bundle's for binary files.</summary>
    public byte[] ReadBytes() => Read(place, path => BoundedFile.ReadAllBytes(path,
        kind is SourceKind.Picture or SourceKind.Model or SourceKind.Sound ? BoundedFile.BundleLimit : BoundedFile.TextLimit));

    /// <summary>The file to read as it goes, within the bound of a binary file.</summary>
    public FileStream OpenRead() => Read(place, path => BoundedFile.OpenRead(path, BoundedFile.BundleLimit));

    /// <summary>Up to so many bytes from the start of a binary file, and its length.</summary>
    public (byte[] Start, long Length) ReadStart(int most) => Read(place, path =>
    {
        using var file = BoundedFile.OpenRead(path, BoundedFile.BundleLimit);
        var start = new byte[(int)Math.Min(most, file.Length)];
        file.ReadExactly(start);
        return (start, file.Length);
    });

    /// <summary>The file's text, without a byte order mark.</summary>
    public string ReadText() => ReadText(place);

    /// <summary>The text of the place's file, as a mistake there if it is no regular file or longer than a text may be.</summary>
    public static string ReadText(Place place) => Read(place, path => BoundedFile.ReadAllText(path, BoundedFile.TextLimit));

    static T Read<T>(Place place, Func<string, T> read)
    {
        try
        {
            return read(place.File);
        }
        catch (UnusableFileException unusable)
        {
            throw place.Mistake(unusable.Problem);
        }
    }
}
