namespace Lumenfold.Startup;

/// <summary>The player's options. The option screens write the stored value and then call the matching Apply method.</summary>
public static class GameSettings
{
    public const string SOUND_KEY = "zel_EnableSound";
    public const string MUSIC_KEY = "zel_EnableMusic";
    public const string JOYSTICK_KEY = "zel_JoystickMode";
    public const string MAP_INDICATOR_KEY = "zel_MapIndicator";
    public const string SLAVE_DAM_TEXT_KEY = "zel_SlaveDamText";

    static GameSettings() => Statics.OnReset(() =>
    {
        playFX = fxUsePool = playSound = playMusic = mapIndicator = ignoreSlaveDamText = false;
        joystickMode = 0;
    });

    public static bool playFX { get; set; }

    /// <summary>Whether effect instances are reused through the pool "FX".</summary>
    public static bool fxUsePool { get; set; }

    public static bool playSound { get; set; }

    public static bool playMusic { get; set; }

    public static int joystickMode { get; set; }

    public static bool mapIndicator { get; set; }

    /// <summary>Whether damage dealt by other players' characters goes without a floating number.</summary>
    public static bool ignoreSlaveDamText { get; set; }

    /// <summary>Reads the stored options, storing the defaults of those that are missing.</summary>
    public static void Init()
    {
        playFX = true;
        fxUsePool = false;
        playSound = ReadOrStore(SOUND_KEY, 1) == 1;
        playMusic = ReadOrStore(MUSIC_KEY, 1) == 1;
        joystickMode = ReadOrStore(JOYSTICK_KEY, 0);
        mapIndicator = ReadOrStore(MAP_INDICATOR_KEY, 1) == 1;
        ignoreSlaveDamText = ReadOrStore(SLAVE_DAM_TEXT_KEY, 1) == 1;
    }

    public static void ApplyMusic()
    {
        playMusic = IsOn(MUSIC_KEY);
        Messenger.Broadcast(MessengerEvents.ON_APPLY_MUSIC);
    }

    public static void ApplySound()
    {
        playSound = IsOn(SOUND_KEY);
        Messenger.Broadcast(MessengerEvents.ON_APPLY_SOUND);
    }

    public static void ApplyJoystickMode()
    {
        var stored = StoredSettings.GetInt(JOYSTICK_KEY);
        if (stored == joystickMode) return;
        joystickMode = stored;
        Messenger.Broadcast(MessengerEvents.ON_APPLY_JOYSTICK_MODE);
    }

    public static void ApplyMapIndicator() => mapIndicator = IsOn(MAP_INDICATOR_KEY);

    public static void ApplySlaveDamText() => ignoreSlaveDamText = IsOn(SLAVE_DAM_TEXT_KEY);

    static bool IsOn(string key) => StoredSettings.GetInt(key) == 1;

    static int ReadOrStore(string key, int defaultValue)
    {
        if (!StoredSettings.Has(key)) StoredSettings.SetInt(key, defaultValue);
        return StoredSettings.GetInt(key);
    }
}
