namespace Lumenfold.Online;

/// <summary>Where installs and campaigns would be attributed. This build has no such service.</summary>
public static class AdjustHelper
{
    public static void TrackEvent(string eventToken, LuaTable? details = null)
    {
    }

    internal static void DeferredDeeplinkCallback(string? deeplinkURL)
    {
        Log.Info("Deferred deeplink reported!");
        Log.Info(deeplinkURL is null ? "Deeplink URL is null!" : "Deeplink URL: " + deeplinkURL);
    }
}
