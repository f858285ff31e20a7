namespace Lumenfold.Startup;

/// <summary>One entry of a file list.</summary>
/// <param name="path">The folder of the list that it came from.</param>
/// <param name="name">The file's path from there.</param>
/// <param name="len">Its length in bytes.</param>
/// <param name="md5">Its digest in lower case; an empty one is not checked.</param>
/// <param name="sha256">Its SHA-256 in lower case, as the signed list gives it; a download without one is never taken.</param>
public sealed record VersionFileInfo(string path, string name, long len, string md5, string sha256 = "")
{
    /// <summary>The file's path on the server and in the persistent folder.</summary>
    public string AssetPath => Path.Combine(path, name);

    public override string ToString() => $"{AssetPath},{len},{md5}";
}
