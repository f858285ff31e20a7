using System.Text;

namespace Plinth.Lua;

/// <summary>
/// Gives the bytes of script files to <c>require</c> and <see cref="LuaState.DoFile"/>. The source constructed last is the one in
/// use. This base reads from its search paths.
/// </summary>
public class LuaFileSource : IDisposable
{
    static LuaFileSource? current;

    readonly List<string> searchPaths = [];

    static LuaFileSource() => Statics.OnReset(() => current = null);

    public LuaFileSource() => current = this;

    /// <summary>The source in use.</summary>
    public static LuaFileSource Current => current ?? new LuaFileSource();

    /// <summary>Adds a folder, given by its full path, to those that are searched.</summary>
    public void AddSearchPath(string folder)
    {
        if (!Path.IsPathFullyQualified(folder)) throw new LuaException($"{folder} is not a full path");
        if (!searchPaths.Contains(folder)) searchPaths.Add(folder);
    }

    /// <summary>Takes this source out of use.</summary>
    public virtual void Dispose()
    {
        if (current == this) current = null;
    }

    /// <summary>
    /// Script text or a precompiled chunk, of at most <see cref="BoundedFile.TextLimit"/> bytes; null if there is none. The name has
    /// slashes, and ".lua" is optional.
    /// </summary>
    /// <exception cref="UnusableFileException">
    /// What stands at the first place where the name is found is no file, or is too long.
    /// </exception>
    public virtual byte[]? ReadFile(string fileName) =>
        Candidates(fileName).FirstOrDefault(path => BoundedFile.ProblemOf(path) != BoundedFile.Missing) is { } path
            ? BoundedFile.ReadAllBytes(path, BoundedFile.TextLimit)
            : null;

    /// <summary>Says where a file was looked for, one indented line a place.</summary>
    public virtual string DescribeMissing(string fileName)
    {
        var report = new StringBuilder($"\n\tno script '{fileName}'");
        foreach (var path in Candidates(fileName)) report.Append($"\n\tno file '{path}'");
        return report.ToString();
    }

    IEnumerable<string> Candidates(string fileName) =>
        searchPaths.Select(folder => Path.Join(folder, fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua"));
}
