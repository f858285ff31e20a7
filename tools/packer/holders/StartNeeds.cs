using LFPackSystem;
using Lumenfold.Online;
using YamlDotNet.Core;
using Plinth.Widgets;
using Lumenfold.Startup;
using Tidewire;
using Tidewire.Protobuf;

namespace Lumenfold.Packer;

/// <summary>
/// What the game reads before its scripts run. Content that has scripts is a game's, and must give all of it in a form that the
/// game's own readers take: otherwise the package packs, and the game stops at start with a notice to pack it again.
/// </summary>
sealed class StartNeeds(string content, SourceTree sources, Mistakes mistakes)
{
    const string ConfigFolder = "config";

    public bool AreNeeded => sources.In("scripts").Any(source => source.Kind == SourceKind.Script);

    public void CheckFile(string name, string why)
    {
        var path = Path.Combine(content, name);
        if (BoundedFile.ProblemOf(path) == BoundedFile.Missing) mistakes.Add(new(path), $"it is missing, and {why}");
    }

    /// <summary>A template with a bundle of its own in the folder, under a name by which the game finds it.</summary>
    public void CheckTemplate(string folder, string name)
    {
        var bundle = BundleFolder.FileName(name);
        if (!sources.In($"templates/{folder}").Any(source => source is { Kind: SourceKind.Yaml, IsPrivate: false } && BundleFolder.FileName(source.Name) == bundle))
            mistakes.Add(new(Path.Combine(content, "templates", folder, name + ".yaml")), $"the game loads the template {name} at start, and there is none");
    }

    public void CheckResource(IEnumerable<string> keys, string key, string why, string extension = ".yaml")
    {
        if (!keys.Contains(key)) mistakes.Add(new(Path.Combine(content, "resources", key + extension)), $"it is missing, and {why}");
    }

    /// <summary>
    /// The launcher's texts in every language, read as the launcher reads them: a text that it shows with a value put in must
    /// take one value, or the player sees its places as they stand.
    /// </summary>
    public void CheckLauncherTexts()
    {
        foreach (var source in sources.In("resources/Loc").Where(source => source is { Name: LauncherManager.TextsName, Extension: ".txt" }))
            mistakes.Guard(() => CheckLauncherTexts(source));
    }

    void CheckLauncherTexts(Source source)
    {
        var text = source.ReadText();
        TextTable.CheckLines(source, text, mistakes);
        var texts = Localization.Read(text);
        foreach (var key in LauncherManager.TextsOfOneValue)
        {
            if (texts.TryGetValue(key, out var shown) && !Localization.TryFormat(shown, ["1 MB"], out _))
                mistakes.Add(source.Place with { Line = LineOf(text, key) }, $"the launcher shows the text {key} with one value, which its places do not take: {shown}");
        }
    }

    /// <summary>The line (from 1) where the last text of the key is written.</summary>
    static int LineOf(string table, string key)
    {
        var lines = table.Split('\n');
        var last = Array.FindLastIndex(lines, line => line.Split('=', 2, StringSplitOptions.TrimEntries) is [var named, _] && named.TrimStart('\uFEFF') == key);
        return last + 1;
    }

    /// <summary>
    /// The build information, read as the game reads it at start: without it, or when it names another build than the one that
    /// the game was compiled as, the game quits.
    /// </summary>
    public void CheckBuildInfo()
    {
        var key = DefaultChannel.BuildInfoKey;
        var source = sources.In("resources").FirstOrDefault(source => source.Kind != SourceKind.Yaml && source.KeyIn("resources") == key);
        if (source == null)
        {
            mistakes.Add(new(Path.Combine(content, "resources", key + ".yml")), "it is missing, and the game quits at start without the build that it names");
            return;
        }

        try
        {
            if (!DefaultChannel.IsThisBuildInfo(new TextAsset { Bytes = source.ReadBytes() }.Text))
                mistakes.Add(source.Place, $"it names another build than {PlayerSettingsInfo.bundleVersion} ({PlayerSettingsInfo.bundleVersionCode}), which the game is compiled as, and the game quits at start");
        }
        catch (YamlException e)
        {
            mistakes.Add(source.Place with { Line = (int)Math.Max(e.Start.Line, 1) }, $"the game cannot read the build that it names: {e.Message}");
        }
    }

    /// <summary>The protocol's files, read and converted as the game does once the launcher is done.</summary>
    public void CheckProtos()
    {
        var client = ReadJson<JsonObject>(ResourceManager.ClientProtosFile, "object");
        var server = ReadJson<JsonObject>(ResourceManager.ServerProtosFile, "object");
        var dictionary = ReadJson<JsonArray>(ResourceManager.DictionaryFile, "array");
        if (client is { Value: { } clientProtos })
        {
            if (dictionary is { Value: { } routes }) Convert(dictionary.Value.Place, () => ProtoConverter.NumberRoutes(clientProtos, routes, []));
            Convert(client.Value.Place, () => ProtoConverter.ConvertClientProtos(clientProtos));
        }

        if (server is { Value: { } serverProtos }) Convert(server.Value.Place, () => ProtoConverter.ConvertServerProtos(serverProtos));
    }

    void Convert(Place place, Action convert)
    {
        try
        {
            convert();
        }
        catch (ProtocolException e)
        {
            mistakes.Add(place, e.Message.TrimEnd('.'));
        }
    }

    /// <summary>The file's JSON if it is of the kind that the game takes; null, and a mistake, if it is missing or of another kind.</summary>
    (Place Place, T? Value)? ReadJson<T>(string fileName, string kind) where T : class
    {
        var source = sources.In(ConfigFolder).FirstOrDefault(source => source.KeyIn(ConfigFolder).Replace('/', '.') == fileName);
        if (source == null)
        {
            mistakes.Add(new(Path.Combine(content, ConfigFolder, fileName.Replace('.', '/') + ".json")), "it is missing, and the game reads the protocol from it at start");
            return null;
        }

        try
        {
            if (Json.Parse(source.ReadText()) is T value) return (source.Place, value);
            mistakes.Add(source.Place, $"it is no JSON {kind}, which the game reads the protocol from at start");
        }
        catch (Exception e) when (e is FormatException or ContentException)
        {
            // Text that is no JSON at all is named where the configuration is gathered.
        }

        return (source.Place, null);
    }
}
