using System.Diagnostics.CodeAnalysis;

namespace Lumenfold.Startup;

/// <summary>Language, channel and SDK of this run, the game's version, and the options that scripts hand over.</summary>
public static partial class GameConfig
{
    public static string language;

    /// <summary>Whether the player may choose among <see cref="AllowedLanguages"/>.</summary>
    public static bool EnableMultiLanguage;

    public static string[] AllowedLanguages;

    /// <summary>The channel of a build whose application data names none.</summary>
    public static string defaultChannelID;

    public static string channelID;
    public static int sdkID;
    public static GameVersionConfig gameVersion;
    public static LuaConfig luaConfig;

    static GameConfig()
    {
        Reset();
        Statics.OnReset(Reset);
    }

    public static string deviceID => Device.Id;

    /// <summary>Scripts call this at start; there is nothing to take from the table.</summary>
    public static void Init(LuaTable? config)
    {
    }

    public static void SetLuaConfig(LuaTable config) => luaConfig.enableGateSync = config.GetBooleanLoosely("enableGateSync");

    /// <summary>Reads the game's version from the configuration bundle.</summary>
    public static void Load(Action? onLoaded)
    {
        ReadVersion(ConfigLoader.Instance.LoadCSVFileInJson("gameVersion"));
        onLoaded?.Invoke();
    }

    /// <summary>Takes the version from the first row of the table "gameVersion"; without rows it stays as it is.</summary>
    internal static void ReadVersion(JsonArray? rows)
    {
        if (rows is not [JsonObject first, ..]) return;
        gameVersion.main = first.GetString("main");
        gameVersion.full = first.GetString("full");
    }

    [MemberNotNull(nameof(language), nameof(AllowedLanguages), nameof(defaultChannelID), nameof(channelID))]
    [MemberNotNull(nameof(gameVersion), nameof(luaConfig))]
    static void Reset()
    {
        language = "zh-CN";
        EnableMultiLanguage = true;
        AllowedLanguages = ["en-US", "zh-CN", "zh-TW"];
        channelID = defaultChannelID = "TEST0001";
        sdkID = 0;
        gameVersion = new();
        luaConfig = new();
    }

    /// <summary>The version that the configuration states.</summary>
    public sealed class GameVersionConfig
    {
        public string main = "1.0";
        public string full = "1.0.0";
    }

    /// <summary>The options that the scripts set.</summary>
    public sealed class LuaConfig
    {
        /// <summary>Whether gates are kept in step between the clients of a room.</summary>
        public bool enableGateSync;
    }
}
