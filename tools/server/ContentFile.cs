using System.Text.Json;
using Tidewire;
using YamlDotNet.Core;

namespace Lumenfold.Server;

/// <summary>
/// Reads the files of the content that the server needs at start, so that whatever is wrong with one of them, from its kind on
/// disk to what it holds, stops the start with the file's name and the reason.
/// </summary>
static class ContentFile
{
    /// <exception cref="ContentFileException">The file cannot be read, or <paramref name="use"/> cannot make sense of its text.</exception>
    public static T Read<T>(string path, Func<string, T> use)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, BoundedFile.TextLimit);
        }
        catch (UnusableFileException unusable)
        {
            // A file where one of its folders should be leaves it missing, which would point at the wrong place.
            var blocked = unusable.Problem == BoundedFile.Missing ? BoundedFile.FolderProblemOf(path) : null;
            throw new ContentFileException(path, blocked is null ? unusable.Problem : $"{unusable.Problem}, as {blocked}");
        }

        if (text.Trim().Length == 0) throw new ContentFileException(path, BoundedFile.Empty);
        try
        {
            return use(text);
        }
        catch (Exception failure) when (failure is FormatException or ProtocolException or InvalidCastException or NullReferenceException
                                            or KeyNotFoundException or ArgumentException or InvalidOperationException)
        {
            throw new ContentFileException(path, ReasonOf(failure, Path.GetFileName(path)));
        }
    }

    /// <summary>The settings that the server shares with the clients.</summary>
    public static Deployment ReadDeployment(string contentFolder) =>
        Read(Path.Combine(contentFolder, Deployment.FileName), Deployment.Parse);

    static string ReasonOf(Exception failure, string name) => failure switch
    {
        { InnerException: JsonException json } => $"it is no whole JSON, at line {json.LineNumber + 1}: {WithoutPlace(json.Message)}",
        { InnerException: YamlException yaml } => $"it is no settings in YAML, at line {yaml.Start.Line}: {PlainYaml(yaml)}",
        ProtocolException protocol => protocol.Message.TrimEnd('.'),

        // Some readers name the file themselves.
        FormatException format => format.Message.TrimEnd('.') is var reason && reason.StartsWith($"{name}: ", StringComparison.Ordinal)
            ? reason[(name.Length + 2)..]
            : reason,
        _ => $"it does not hold what the server needs ({failure.GetType().Name}: {failure.Message.TrimEnd('.')})",
    };

    // The JSON reader ends its message with the place, which the reason already gives.
    static string WithoutPlace(string message) =>
        (message.IndexOf(" LineNumber:", StringComparison.Ordinal) is var at and >= 0 ? message[..at] : message).TrimEnd('.');

    // The reader's own words name its types, which say nothing to the one who wrote the file.
    static string PlainYaml(YamlException yaml) =>
        (yaml.InnerException?.Message ?? yaml.Message.Split("): ", 2)[^1]) is var reason && reason.StartsWith("No node deserializer", StringComparison.Ordinal)
            ? "a value there is not of the kind that its key takes"
            : reason.TrimEnd('.');
}
