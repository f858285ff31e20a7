using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Plinth;

/// <summary>What the game may know and ask of the machine it runs on. Tests can override all of it; a new engine resets it.</summary>
public static class Device
{
    const string IdKey = "Plinth.DeviceId";
    const string AddressOpener = "xdg-open";

    static Device()
    {
        Reset();
        Statics.OnReset(Reset);
    }

    public static DevicePlatform Platform { get; set; }

    public static NetworkKind Network { get; set; }

    /// <summary>The user's language as a culture name, such as "en-US" or "zh-TW".</summary>
    public static string Language { get; set; } = "";

    public static string Model { get; set; } = "";

    /// <summary>Whether this is a development build, in which developer displays are on from the start.</summary>
    public static bool IsDebugBuild { get; set; }

    /// <summary>A random identifier, made once per data folder.</summary>
    public static string Id
    {
        get
        {
            if (!StoredSettings.Has(IdKey)) StoredSettings.SetString(IdKey, Guid.NewGuid().ToString("N"));
            return StoredSettings.GetString(IdKey);
        }
    }

    public static INativeSdk Sdk { get; set; } = null!;

    public static NotificationCenter Notifications => Engine.Service<NotificationCenter>();

    public static SocialService Social => Engine.Service<SocialService>();

    /// <summary>Shows an address that <see cref="OpenAddress"/> accepted.</summary>
    public static Action<Uri> Browser { get; set; } = null!;

    /// <summary>Opens an http or https address in the user's browser. Anything else is refused.</summary>
    public static bool OpenAddress(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open [{0}]: not a web address", address);
            return false;
        }

        try
        {
            Browser(uri);
            return true;
        }
        catch (Win32Exception failure)
        {
            Log.Warning("Cannot open [{0}]: {1}", address, failure.Message);
            return false;
        }
    }

    static void StartBrowser(Uri address)
    {
        // A stepped run is a test, which must not open windows on the developer's desktop.
        if (Engine.Current.Options.IsStepped) return;
        Process.Start(AddressOpener, [address.AbsoluteUri]).Dispose();
    }

    static void Reset()
    {
        Platform = DevicePlatform.Android;
        Network = NetworkKind.WiFi;
        Language = CultureInfo.InstalledUICulture.Name is { Length: > 0 } name ? name : "en-US";
        Model = "Plinth Desktop";
        IsDebugBuild = false;
        Sdk = new DesktopSdk();
        Browser = StartBrowser;
    }
}
