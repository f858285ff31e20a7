using System.Globalization;
using System.IO.Compression;
using Lumenfold.Startup;
using System.Text;

namespace Lumenfold.Packer;

/// <summary>Adds file lists and a version to the packed files, and writes them as a package, an update or both.</summary>
sealed class Publisher(PackOptions options, PackageSettings settings, string inputStamp, PublisherKey key, Staging staging)
{
    public const string PlatformFolder = "android";

    const string SceneFolder = PlatformFolder + "/scene";

    readonly OutputFolder package = new(options.Package), update = new(options.Update);

    /// <summary>Whether an earlier run made what this one would, from the same inputs.</summary>
    public static bool IsCurrent(PackOptions options, string inputStamp)
    {
        if (options.Mode != PackMode.Full) return false;
        OutputFolder package = new(options.Package), update = new(options.Update);
        if (package.IsCurrent(StampOf(PackMode.Full, inputStamp))) return true;
        return options.KeepsUpdate && package.TimeStamp > 0 && update.TimeStamp > package.TimeStamp
            && (update.IsCurrent(StampOf(PackMode.Patch, inputStamp)) || update.IsCurrent(StampOf(PackMode.Minimal, inputStamp)));
    }

    /// <summary>Gives the names of the files that had to be written.</summary>
    public List<string> Publish(List<PackedFile> files)
    {
        var updatable = files.FindAll(IsUpdatable);
        switch (options.Mode)
        {
            case PackMode.Patch:
                RequireSameKey();
                return Write(update, updatable, new(settings), newerThan: package.TimeStamp);
            case PackMode.Minimal:
                var archived = files.FindAll(file => settings.ArchiveFolders.Any(folder => file.IsIn($"{PlatformFolder}/{folder}")));
                var archive = Zip($"{PlatformFolder}/update.zip", archived.Select(file => file.RelativeTo(PlatformFolder)));
                var written = Write(package, [.. files.Except(archived)], new(settings, IsMinimal: true, archive));

                // The update calls itself full: a client stores its version, and would else fetch the archive at every start.
                return [.. written, .. Write(update, updatable, new(settings, IsMinimal: false, archive), newerThan: package.TimeStamp)];
            default:
                return Write(package, files, new(settings));
        }
    }

    static string StampOf(PackMode mode, string inputStamp) => $"{mode} {inputStamp}";

    static bool IsUpdatable(PackedFile file) => file.IsIn(PlatformFolder);

    List<string> Write(OutputFolder folder, List<PackedFile> files, VersionFile version, long newerThan = 0)
    {
        List<PackedFile> all =
        [
            .. files,
            .. List("filelist", files.Where(file => IsUpdatable(file) && !file.IsIn(SceneFolder))),
            .. List($"{SceneFolder}/scene", files.Where(file => file.IsIn(SceneFolder)).Select(file => file.RelativeTo(SceneFolder))),
        ];
        if (version is { IsMinimal: false, Archive: { } archive }) all.Add(archive);

        // The public key goes where no update writes: among the package's own files.
        if (folder == package) all.Add(new(UpdateSignature.PackageKeyFile, Encoding.UTF8.GetBytes(key.PublicPem)));

        // A newer package makes the game drop its downloads, so the time stamp moves only with the content.
        var timeStamp = folder.TimeStamp;
        if (timeStamp <= newerThan || !all.TrueForAll(folder.Holds) || !folder.Holds(version.At(timeStamp)))
            timeStamp = Math.Max(Clock.Wall.GetUtcNow().ToUnixTimeSeconds(), Math.Max(package.TimeStamp, update.TimeStamp) + 1);
        all.Add(version.At(timeStamp));
        all.AddRange([.. Signatures(folder, all, timeStamp)]);
        return folder.Replace(all, StampOf(options.Mode, inputStamp));
    }

    /// <summary>A signature beside the version and beside each list's text, in the form that the game checks.</summary>
    IEnumerable<PackedFile> Signatures(OutputFolder folder, List<PackedFile> files, long timeStamp)
    {
        foreach (var file in files)
        {
            var signed = file.Path == VersionFile.Name ? UpdateSignature.OfVersion(file.Bytes)
                : IsList(file) ? UpdateSignature.OfList(timeStamp.ToString(CultureInfo.InvariantCulture), file.Path, file.Bytes)
                : null;
            if (signed is null) continue;
            var path = file.Path + UpdateSignature.Extension;
            yield return new(path, Encoding.UTF8.GetBytes(key.Sign(signed, folder.Text(path))));
        }
    }

    static bool IsList(PackedFile file) => file.Path == "filelist.txt" || (file.IsIn(SceneFolder) && file.Path.EndsWith(".txt", StringComparison.Ordinal));

    // An update that the package's key did not sign would be refused by every game that the package installed.
    void RequireSameKey()
    {
        var held = package.Text(UpdateSignature.PackageKeyFile);
        if (held != key.PublicPem)
        {
            throw new IOException(held is null
                ? $"the package in {options.Package} holds no key to check updates with: pack it anew first"
                : $"the package in {options.Package} was made with another key than {key.Path}, and its games would refuse the update");
        }
    }

    /// <summary>A file list as text, for the game's own folders, and zipped, for a server.</summary>
    PackedFile[] List(string name, IEnumerable<PackedFile> files)
    {
        var text = Encoding.UTF8.GetBytes(string.Concat(files.Select(file => $"{file.Path}|{file.Length}|{file.Md5}|{file.Sha256}\n")));
        return [new($"{name}.txt", text), Zip($"{name}.zip", [new($"{Path.GetFileName(name)}.txt", text)])];
    }

    PackedFile Zip(string path, IEnumerable<PackedFile> files)
    {
        List<PackedFile> all = [.. files];
        var mostBytes = all.Sum(file => file.Length + (file.Length / 64) + 512) + 4096;
        return PackedFile.Write(path, mostBytes, staging, output =>
        {
            using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
            foreach (var file in all)
            {
                var entry = zip.CreateEntry(file.Path, CompressionLevel.Fastest);
                entry.LastWriteTime = BundleFile.FixedTime;
                using var stream = entry.Open();
                file.CopyTo(stream);
            }
        });
    }
}
