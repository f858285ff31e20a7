namespace Lumenfold.Startup;

/// <summary>
/// What the game does with a file of its own that it cannot use. One of the package is said once, in the window and in the log,
/// and the game ends when the player closes that notice. A downloaded one is deleted, so that the packaged copy serves and the
/// next start downloads it again.
/// </summary>
public static class DamagedInstall
{
    /// <summary>The command that rebuilds the package.</summary>
    public const string Repair = "./run pack";

    /// <summary>The reason for a file that is not there.</summary>
    public const string Missing = BoundedFile.Missing;

    static readonly HashSet<string> reported = [];
    static Dictionary<string, long>? shipped;

    static DamagedInstall() => Statics.OnReset(() =>
    {
        Sentence = null;
        reported.Clear();
        shipped = null;
    });

    /// <summary>What the notice says; null while every file has served.</summary>
    public static string? Sentence { get; private set; }

    public static bool IsReported => Sentence != null;

    /// <summary>Says that a file of the package cannot be used, for a reason such as "it is missing". The first one is shown.</summary>
    public static void Report(string path, string problem) =>
        Tell(path, $"The game's file {NameOf(path)} cannot be used, as {problem}. Rebuild the package with {Repair}, then start again.");

    /// <summary>
    /// For a downloaded file: deletes it, has the next start download it again, and gives the packaged copy's path. Null for a
    /// file of the package.
    /// </summary>
    public static string? Drop(string path, string problem)
    {
        if (path.Length == 0 || RelativeToDownloads(path) is not { } relative) return null;
        Log.Warning("The downloaded file {0} cannot be used, as {1}. It has been deleted: the packaged copy serves, and the next start"
            + " downloads it again.", relative, problem);
        Log.Guard(() => StoredLists.Forget(relative));
        if (Directory.Exists(path)) Log.Guard(() => Directory.Delete(path, recursive: true));
        else FilePathUtil.DeleteFile(path);
        return Path.Combine(ResourcePathUtil.StreamingPath, relative);
    }

    /// <summary>Why a file that could not be read is of no use, from the error of reading it, in words such as "it is missing".</summary>
    public static string ProblemReading(string path, string error) =>
        BoundedFile.ProblemOf(path, BoundedFile.TextLimit)
        ?? (error.StartsWith("it ", StringComparison.Ordinal) ? error.TrimEnd('.') : $"it cannot be read ({error.TrimEnd('.')})");

    /// <summary>Says that a downloaded file had to be deleted, and that this run cannot do without it.</summary>
    public static void ReportLostDownload(string path) =>
        Tell(path, $"The downloaded file {NameOf(path)} was damaged and has been deleted. Start the game again to download it anew.");

    /// <summary>
    /// For a bundle that could not be opened: the package's own are reported; one that the package never had is a name that
    /// content asked for in vain, which is only warned of.
    /// </summary>
    public static void ReportBundle(string path, string problem)
    {
        if (problem != BundleProblems.Missing || IsShipped(path)) Report(path, problem);
        else Log.Warning("There is no bundle [{0}]", NameOf(path));
    }

    /// <summary>
    /// Compares the lengths of the packaged files that will serve with those that the package's lists give, and reports the first
    /// that differs, before anything is loaded from it. A changed byte is found when the file is read.
    /// </summary>
    /// <param name="downloadsServe">Whether a downloaded copy serves in place of the packaged one.</param>
    public static void CheckPackage(bool downloadsServe)
    {
        // Without its lists, nothing of the package could be told to be damaged or missing.
        foreach (var list in StoredLists.ShippedIn(ResourcePathUtil.StreamingPath))
        {
            if (ListProblem(list) is not { } problem) continue;
            Report(list, problem);
            return;
        }

        foreach (var (relative, length) in StoredLists.EntriesIn(ResourcePathUtil.StreamingPath))
        {
            if (downloadsServe && File.Exists(ResourcePathUtil.InPersistent(relative))) continue;
            var path = Path.Combine(ResourcePathUtil.StreamingPath, relative);
            if (BoundedFile.LengthOf(path) == length) continue;
            Report(path, ProblemOf(path, length));
            return;
        }
    }

    /// <summary>Whether the package's file lists name the file.</summary>
    public static bool IsShipped(string path) => ListedLength(path) is not null;

    /// <summary>Has the package's lists read again at the next <see cref="LimitOf"/>.</summary>
    internal static void ForgetListedLengths() => shipped = null;

    /// <summary>The most bytes that a bundle may have: for one of the package's, the length that the package's lists give it.</summary>
    public static long LimitOf(string path) => ListedLength(path) ?? BoundedFile.BundleLimit;

    /// <summary>Where a path lies below the downloads, or null.</summary>
    internal static string? RelativeToDownloads(string path)
    {
        var relative = Path.GetRelativePath(ResourcePathUtil.PersistentPath, Path.GetFullPath(path));
        return ResourcePathUtil.StaysInside(relative) ? relative.Replace('\\', '/') : null;
    }

    static void Tell(string path, string sentence)
    {
        if (!reported.Add(path.Length == 0 ? path : Path.GetFullPath(path))) return;
        Log.Error(sentence);
        if (IsReported) return;
        Sentence = sentence;
        DamagedInstallNotice.Show(sentence);
    }

    static string NameOf(string path)
    {
        if (path.Length == 0) return "(none)";
        var relative = Path.GetRelativePath(ResourcePathUtil.StreamingPath, Path.GetFullPath(path));
        return (ResourcePathUtil.StaysInside(relative) ? relative : RelativeToDownloads(path) ?? path).Replace('\\', '/');
    }

    static long? ListedLength(string path)
    {
        if (path.Length == 0) return null;
        shipped ??= ShippedFiles();
        var relative = Path.GetRelativePath(ResourcePathUtil.StreamingPath, path);
        return ResourcePathUtil.StaysInside(relative) && shipped.TryGetValue(relative.Replace('\\', '/'), out var length) ? length : null;
    }

    static Dictionary<string, long> ShippedFiles()
    {
        var files = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var (path, length) in StoredLists.EntriesIn(ResourcePathUtil.StreamingPath)) files.TryAdd(path, length);
        return files;
    }

    static string? ListProblem(string list)
    {
        try
        {
            var text = BoundedFile.ReadAllText(list, BoundedFile.TextLimit);
            if (text.Length > 0) return StoredLists.ProblemOf(text);
            return MayBeEmpty(list) ? null : BoundedFile.Empty;
        }
        catch (UnusableFileException unusable)
        {
            return unusable.Problem;
        }
    }

    // A minimal package leaves its scenes to the archive that completes it, so its scene lists are empty by design, also once
    // the archive has come.
    static bool MayBeEmpty(string list) =>
        Path.GetFileName(list) != Const.VersionFilelistFile
        && ResourceUpdater.Exists && BuildVersionInfo.Number(ResourceUpdater.Instance.streamingBuildVersion?.versionInfo.PackageMode) == (long)PackageMode.PackageModeEnum.Minimal;

    // Read once to say what is wrong, as the bundle's own words say more than a length.
    static string ProblemOf(string path, long length)
    {
        if (BoundedFile.ProblemOf(path) is { } unusable) return unusable;
        var found = BoundedFile.LengthOf(path) ?? 0;
        if (found == 0) return BoundedFile.Empty;
        string? problem = null;
        var bundle = found <= BoundedFile.BundleLimit ? Bundle.Open(path, out problem) : null;
        if (bundle is null) return problem ?? $"it has {found} bytes, not the {length} that were packed";
        var held = bundle.IsScene ? bundle.SceneName : bundle.AssetNames.FirstOrDefault();
        bundle.Close();
        var asked = Path.GetFileNameWithoutExtension(path);
        if (problem is null && held is not null && !held.Replace(' ', '_').Equals(asked, StringComparison.OrdinalIgnoreCase))
            problem = $"it holds [{held}], not [{asked}]";
        return problem ?? $"it has {found} bytes, not the {length} that were packed";
    }
}
