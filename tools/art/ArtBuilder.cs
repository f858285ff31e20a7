using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using BoundedFile = Plinth.BoundedFile;
using FolderNames = Plinth.FolderNames;
using UnusableFileException = Plinth.UnusableFileException;

namespace Lumenfold.Art;

/// <summary>Turns a folder of descriptions into models, pictures and sounds, making anew only what has changed.</summary>
public sealed class ArtBuilder
{
    const string StampFile = ".stamps";
    const string SliceFile = "ui/slices.txt";

    readonly Library library;
    readonly string outputFolder;
    readonly Dictionary<string, string> oldStamps;
    readonly ConcurrentDictionary<string, string> stamps = new();
    readonly ConcurrentDictionary<string, Vector4> slices = new();
    readonly ConcurrentBag<ArtError> errors;
    int built;

    ArtBuilder(Library library, string outputFolder)
    {
        this.library = library;
        this.outputFolder = outputFolder;
        errors = [.. library.Errors];
        // Only files below the folder: a damaged record must not make the build remove a file elsewhere.
        oldStamps = ReadRows(StampFile).Select(row => row.Split(' '))
            .Where(row => row.Length == 2 && FolderNames.LiesBelow(outputFolder, row[0]))
            .DistinctBy(row => row[0]).ToDictionary(row => row[0], row => row[1]);
    }

    /// <summary>Brings the output folder up to date. A mistake costs only the item that it is in.</summary>
    public static ArtReport Build(string sourceFolder, string outputFolder) =>
        new ArtBuilder(Library.Load(sourceFolder), outputFolder).Build();

    ArtReport Build()
    {
        Parallel.ForEach(Partitioner.Create(library.Products, EnumerablePartitionerOptions.NoBuffering), Build);

        var wanted = library.Products.Select(FileOf).ToHashSet();
        foreach (var path in oldStamps.Keys.Where(file => !wanted.Contains(file)).Select(PathOf))
        {
            if (File.Exists(path) && FolderNames.LinkOnTheWay(outputFolder, path) is null) File.Delete(path);
        }

        WriteRows(SliceFile, slices.Select(each => SliceRow(each.Key, each.Value)));
        WriteRows(StampFile, wanted.Select(file => $"{file} {stamps.GetValueOrDefault(file, "failed")}"));
        var sorted = errors.Distinct().OrderBy(error => error.File, StringComparer.Ordinal).ThenBy(error => error.Line);
        return new ArtReport(built, [.. sorted]);
    }

    void Build(Line written)
    {
        try
        {
            var item = library.Expand(written);
            var file = FileOf(item);
            var stamp = StampOf(item);
            if (item.Keyword == "ui" && item.Text("slice") is not null) slices[item.Name] = item.Quadruple("slice");

            if (oldStamps.GetValueOrDefault(file) != stamp || BoundedFile.ProblemOf(PathOf(file)) is not null)
            {
                var bytes = Make(item);
                var unread = item.UnreadWords().ToList();
                unread.ForEach(errors.Add);
                if (unread.Count > 0) return;

                try
                {
                    Write(file, bytes);
                }
                catch (Exception refused) when (refused is IOException or UnauthorizedAccessException)
                {
                    throw written.Mistake($"its file cannot be written, as {refused.Message}");
                }

                Interlocked.Increment(ref built);
            }
            stamps[file] = stamp;
        }
        catch (ArtException mistake)
        {
            errors.Add(mistake.Error);
        }
    }

    byte[] Make(Line item) => item.Keyword switch
    {
        "model" => GlbWriter.Write(ModelMaker.Make(item, library.Palette)),
        "sound" => SoundMaker.Make(item).ToWav(),
        _ => Painter.Paint(item, library.Palette).ToPng(),
    };

    static string FileOf(Line item) => item.Keyword switch
    {
        "model" => $"models/{item.Name}.glb",
        "sound" => $"sounds/{item.Name}.wav",
        "texture" => $"textures/{item.Name}.png",
        _ => $"ui/{item.Name}.png",
    };

    static string SliceRow(string name, Vector4 border) => $"{name} {(int)border.X} {(int)border.Y} {(int)border.Z} {(int)border.W}";

    string StampOf(Line item)
    {
        var text = new StringBuilder().Append(typeof(ArtBuilder).Module.ModuleVersionId).Append(library.Palette.Fingerprint);
        item.WriteTo(text);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    string PathOf(string file) => Path.Combine(outputFolder, file);

    void WriteRows(string file, IEnumerable<string> rows) =>
        Write(file, Encoding.UTF8.GetBytes(string.Concat(rows.Order(StringComparer.Ordinal).Select(row => row + "\n"))));

    // What the builder wrote before, or nothing if it is no longer a file of a text's size: a pipe there is never waited on.
    string[] ReadRows(string file)
    {
        try
        {
            return BoundedFile.ReadAllText(PathOf(file), BoundedFile.TextLimit).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (UnusableFileException)
        {
            return [];
        }
    }

    // A file that comes out the same keeps its date, so that the packer has nothing to do for it. Written by rename, so that a
    // pipe or a link in its place is replaced, never waited on or written through; a folder there is named, and so is a link in
    // place of a folder on the way, which would lead the build out of its own.
    void Write(string file, byte[] bytes)
    {
        var path = PathOf(file);
        if (BoundedFile.LengthOf(path) == bytes.Length && BoundedFile.ReadAllBytes(path, bytes.Length).AsSpan().SequenceEqual(bytes)) return;

        if (FolderNames.LinkOnTheWay(outputFolder, path) is { } link) throw new IOException($"{link} is a link, not a folder");

        // The system would only say that a file is there, whatever it is.
        if (BoundedFile.FolderProblemOf(path) is { } blocked) throw new IOException(blocked);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var part = path + ".part";
        foreach (var target in (string[])[part, path])
        {
            if (Directory.Exists(target) && new DirectoryInfo(target).LinkTarget is null) throw new IOException($"{target} is a folder");
        }

        File.Delete(part);
        File.WriteAllBytes(part, bytes);
        File.Move(part, path, overwrite: true);
    }
}
