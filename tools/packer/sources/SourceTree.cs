using System.IO.Enumeration;

namespace Lumenfold.Packer;

/// <summary>All sources of the content folder, with the generated art as if it lay in "art".</summary>
sealed class SourceTree
{
    /// <summary>The reason for a file of the content that a link leads out of it.</summary>
    public const string OutsideProblem = "it leads by a link to a file outside the content folder";

    readonly Mistakes mistakes;
    readonly ILookup<string, Source> byName;

    public SourceTree(PackOptions options, Mistakes mistakes)
    {
        this.mistakes = mistakes;
        var files = FilesOf(options.Content, "").Concat(FilesOf(options.GeneratedArt, "art/")).ToList();
        var found = files.AsParallel().AsOrdered().SelectMany(file => Read(file.Path, file.Key, file.Folder)).ToList();
        foreach (var twins in found.GroupBy(source => source.Id))
        {
            foreach (var twin in twins.Skip(1))
                mistakes.Add(twin.Place, $"'{twin.Name}' is already defined at {twins.First().Place}");
        }

        All = [.. found.DistinctBy(source => source.Id).OrderBy(source => source.Id, StringComparer.Ordinal)];
        byName = All.ToLookup(source => source.Name);
    }

    public IReadOnlyList<Source> All { get; }

    /// <summary>Every file below a folder that is not hidden, in a fixed order.</summary>
    /// <remarks>
    /// A link to a folder of the content is not followed, as it would give its files twice, or for ever where it leads to a folder
    /// that holds it. One that leads out is, so that each of its files is refused.
    /// </remarks>
    public static IEnumerable<string> FilesBelow(string folder) => Directory.Exists(folder)
        ? new FileSystemEnumerable<string>(folder, (ref entry) => entry.ToFullPath(), new EnumerationOptions { RecurseSubdirectories = true })
        {
            ShouldIncludePredicate = (ref entry) => !entry.IsDirectory,
            ShouldRecursePredicate = (ref entry) =>
                (entry.Attributes & FileAttributes.ReparsePoint) == 0 || !RealPath.IsWithin(entry.ToFullPath(), folder),
        }.Order(StringComparer.Ordinal)
        : [];

    public IEnumerable<Source> In(string folder) => All.Where(source => source.IsIn(folder));

    /// <summary>The sources whose key ends with the reference, which may also carry the extension.</summary>
    public IEnumerable<Source> Matching(string reference)
    {
        var ending = "/" + reference;
        return byName[Path.GetFileName(reference)].Where(source => ("/" + source.Key).EndsWith(ending, StringComparison.Ordinal))
            .Concat(byName[Path.GetFileNameWithoutExtension(reference)]
                .Where(source => ("/" + source.Id).EndsWith(ending, StringComparison.Ordinal)));
    }

    static IEnumerable<(string Path, string Key, string Folder)> FilesOf(string folder, string prefix) => FilesBelow(folder)
        .Select(path => (path, prefix + Path.ChangeExtension(Path.GetRelativePath(folder, path), null).Replace('\\', '/'), folder));

    static SourceKind? KindOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".yaml" => SourceKind.Yaml,
        ".glb" or ".gltf" => SourceKind.Model,
        ".png" or ".jpg" or ".jpeg" => SourceKind.Picture,
        ".wav" or ".ogg" => SourceKind.Sound,
        ".txt" or ".json" or ".csv" or ".xml" or ".yml" or ".bytes" => SourceKind.Text,
        ".lua" => SourceKind.Script,
        _ => null,
    };

    List<Source> Read(string path, string key, string folder)
    {
        // What lies directly in the content folder is settings, and slices belong to the pictures beside them.
        if (KindOf(path) is not { } kind || !key.Contains('/') || Path.GetFileName(path) == AtlasBuilder.SlicesFile) return [];

        // Content may link to its own files, but not lead the packer to ship one of the machine's.
        if (RealPath.LeadsOut(path, folder))
        {
            mistakes.Add(new(path), OutsideProblem);
            return [];
        }

        if (kind != SourceKind.Yaml) return [new(key, kind, new(path), folder: folder)];

        var sources = new List<Source>();
        foreach (var node in YamlReader.Read(path, mistakes).Where(node => !node.IsBlank))
        {
            mistakes.Guard(() =>
            {
                var document = node.AsMapping();
                var named = document["name"] is { } name ? key[..(key.LastIndexOf('/') + 1)] + name.AsText() : key;
                sources.Add(new(named, kind, document.Place, document.Without("name", "define")));
            });
        }

        return sources;
    }
}
