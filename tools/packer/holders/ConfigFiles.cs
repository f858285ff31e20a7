using System.Text;
using System.Text.Json;
using Lumenfold.Startup;

namespace Lumenfold.Packer;

/// <summary>Gathers and scrambles the files under "config".</summary>
static class ConfigFiles
{
    const string Folder = "config";

    public static ConfigHolder Build(SourceTree sources, string? stateTable, byte key, Mistakes mistakes)
    {
        var files = new Dictionary<string, ConfigFileInfo>();
        if (stateTable is not null)
            files[StateIndexTable.FileName] = Scramble(StateIndexTable.FileName, ConfigFileType.Json, Encoding.UTF8.GetBytes(stateTable), key);
        foreach (var source in sources.In(Folder))
        {
            mistakes.Guard(() =>
            {
                var file = Read(source, key);
                if (!files.TryAdd(file.fileName, file)) throw source.Place.Mistake($"another file is also named '{file.fileName}'");
            });
        }

        return new() { Name = "config", fileInfos = [.. files.Values] };
    }

    static ConfigFileInfo Read(Source source, byte key)
    {
        var type = source.Extension switch
        {
            ".csv" => ConfigFileType.Csv,
            ".json" => ConfigFileType.Json,
            ".txt" => ConfigFileType.Txt,
            _ => throw source.Place.Mistake("a configuration file must be .csv, .json or .txt"),
        };
        if (type == ConfigFileType.Json) CheckJson(source);
        return Scramble(source.KeyIn(Folder).Replace('/', '.'), type, source.ReadBytes(), key);
    }

    static ConfigFileInfo Scramble(string name, ConfigFileType type, byte[] content, byte key) =>
        new() { fileName = name, fileType = type, content = Array.ConvertAll(content, plain => (byte)(plain ^ key)) };

    static void CheckJson(Source source)
    {
        try
        {
            Json.Parse(source.ReadText());
        }
        catch (FormatException e)
        {
            var line = (int)((e.InnerException as JsonException)?.LineNumber ?? 0) + 1;
            throw (source.Place with { Line = line }).Mistake($"not valid JSON: {e.Message}");
        }
    }
}
