/*
 * Packs the configuration files into one holder, each XORed with a one-byte key. Build adds the
 * optional state table and then each source, which Read types by its extension, checks as plain
 * text and scrambles. A mistake that is thrown leaves its file out, while those found in CSV or
 * text lines are only noted.
 */
using System.Text;
using System.Text.Json;
using Lumenfold.Foundation;
using Lumenfold.Startup;

namespace Lumenfold.Packer;

/// <summary>Gathers and scrambles the files under "config".</summary>
static class ConfigFiles
{
    const string Folder = "config";

    public static ConfigHolder Build(SourceTree sources, string? stateTable, byte key, Mistakes mistakes)
    {
        var files = new Dictionary<string, ConfigFileInfo>();
        // Added first, so a source of the same name is the one reported as the duplicate.
        if (stateTable is not null)
            files[StateIndexTable.FileName] = Scramble(StateIndexTable.FileName, ConfigFileType.Json, Encoding.UTF8.GetBytes(stateTable), key);
        foreach (var source in sources.In(Folder))
        {
            mistakes.Guard(() =>
            {
                var file = Read(source, key, mistakes);
                if (!files.TryAdd(file.fileName, file)) throw source.Place.Mistake($"another file is also named '{file.fileName}'");
            });
        }

        return new() { Name = "config", fileInfos = [.. files.Values] };
    }

    static ConfigFileInfo Read(Source source, byte key, Mistakes mistakes)
    {
        var type = source.Extension switch
        {
            ".csv" => ConfigFileType.Csv,
            ".json" => ConfigFileType.Json,
            ".txt" => ConfigFileType.Txt,
            _ => throw source.Place.Mistake("a configuration file must be .csv, .json or .txt"),
        };
        if (type == ConfigFileType.Json) CheckJson(source);
        var bytes = source.ReadBytes();
        if (type == ConfigFileType.Csv) CheckCsv(source, bytes, mistakes);
        if (type == ConfigFileType.Txt && source.Name == TextTable.ConfigName) TextTable.CheckLines(source, Encoding.UTF8.GetString(bytes), mistakes);
        // Folders become part of a flat name, so 'ui/text' turns into 'ui.text' and can clash with
        // a file already called that, which Build reports.
        return Scramble(source.KeyIn(Folder).Replace('/', '.'), type, bytes, key);
    }

    /// <summary>
    /// XOR with the same key restores the content: 0x41 with key 0x0F gives 0x4E, and again 0x41.
    /// ConvertAll fills a new array, so the plain bytes stay unchanged.
    /// </summary>
    static ConfigFileInfo Scramble(string name, ConfigFileType type, byte[] content, byte key) =>
        new() { fileName = name, fileType = type, content = Array.ConvertAll(content, plain => (byte)(plain ^ key)) };

    /// <summary>The table as the game's reader takes it apart, when the game unscrambles the bundle.</summary>
    static void CheckCsv(Source source, byte[] bytes, Mistakes mistakes)
    {
        foreach (var (line, reason) in CSVParser.MistakesIn(Encoding.UTF8.GetString(bytes)))
            mistakes.Add(source.Place with { Line = line }, reason);
    }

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
