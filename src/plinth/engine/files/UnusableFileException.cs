namespace Plinth;

/// <summary>
/// A file that is not there, is no regular file, or is longer than it may be. The message is the reason, in words such as
/// "it is missing".
/// </summary>
public sealed class UnusableFileException(string path, string problem) : IOException(problem)
{
    public string Path { get; } = path;

    /// <summary>Why the file cannot be used, in words such as "it is a pipe, not a file".</summary>
    public string Problem => Message;
}
