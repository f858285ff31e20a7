using YamlDotNet.Core;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace Tidewire;

/// <summary>The settings that client, packer and servers share, as read from <c>deployment.yaml</c>.</summary>
/// <param name="CipherKey">The key of the message body cipher.</param>
/// <param name="ConfigKey">The byte with which the configuration bundle's files are scrambled.</param>
/// <param name="ConfigHosts">Base addresses of the configuration servers, such as <c>http://127.0.0.1:8470</c>.</param>
public sealed record Deployment(byte[] CipherKey, byte ConfigKey, IReadOnlyList<string> ConfigHosts)
{
    public const string FileName = "deployment.yaml";
    const int CipherKeyLength = 8;

    static Deployment? current;

    static Deployment() => Statics.OnReset(() => current = null);

    /// <summary>The running game's settings: those in its package folder, unless others were set.</summary>
    public static Deployment Current
    {
        get => current ??= Load(Engine.Current.Options.PackageFolder);
        set => current = value;
    }

    /// <summary>The configuration servers of the mainland builds; without any, they use <see cref="ConfigHosts"/>.</summary>
    public IReadOnlyList<string>? MainlandHosts { get; init; }

    /// <summary>The configuration servers of the overseas build; without any, it uses <see cref="ConfigHosts"/>.</summary>
    public IReadOnlyList<string>? OverseasHosts { get; init; }

    /// <summary>Reads the file in a content or package folder.</summary>
    /// <exception cref="UnusableFileException">The file is missing, empty, no regular file, or longer than <see cref="BoundedFile.TextLimit"/>.</exception>
    /// <exception cref="FormatException">The text is not a complete set of settings.</exception>
    public static Deployment Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var text = BoundedFile.ReadAllText(path, BoundedFile.TextLimit);
        return text.Length > 0 ? Parse(text) : throw new UnusableFileException(path, BoundedFile.Empty);
    }

    /// <exception cref="FormatException">The text is not a complete set of settings.</exception>
    public static Deployment Parse(string yaml)
    {
        try
        {
            var reader = new DeserializerBuilder().WithNamingConvention(CamelCaseNamingConvention.Instance).Build();
            var document = reader.Deserialize<Document?>(yaml) ?? new();
            var key = Convert.FromHexString(document.CipherKey?.Replace(" ", "") ?? "");
            if (key.Length != CipherKeyLength) throw new FormatException($"cipherKey must be {CipherKeyLength} bytes in hexadecimal.");
            return new(key, document.ConfigKey ?? throw new FormatException("configKey is missing."), document.ConfigHosts ?? [])
            {
                MainlandHosts = document.MainlandHosts,
                OverseasHosts = document.OverseasHosts,
            };
        }
        catch (Exception e) when (e is YamlException or FormatException)
        {
            throw new FormatException($"{FileName}: {e.Message}", e);
        }
    }

    /// <summary>The same settings with one configuration server, given as HOST:PORT.</summary>
    public Deployment WithServer(string address) =>
        this with { ConfigHosts = [$"http://{address}"], MainlandHosts = null, OverseasHosts = null };

    sealed class Document
    {
        public string? CipherKey { get; set; }
        public byte? ConfigKey { get; set; }
        public List<string>? ConfigHosts { get; set; }
        public List<string>? MainlandHosts { get; set; }
        public List<string>? OverseasHosts { get; set; }
    }
}
