namespace Lumenfold.Server;

/// <summary>A file of the content that the server cannot start without, and why it cannot be used.</summary>
public sealed class ContentFileException(string path, string problem) : IOException($"{path}: {problem}")
{
    public string Path { get; } = path;

    /// <summary>Why the file cannot be used, in words such as "it is a pipe, not a file".</summary>
    public string Problem { get; } = problem;
}
