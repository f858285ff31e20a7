namespace Lumenfold.Startup;

/// <summary>The scene that the application opens. Its <see cref="GlobalGenerator"/> starts everything else.</summary>
public static class FirstScene
{
    const string Name = "Boot";

    /// <summary>Starts the game on the current engine. A package whose resources cannot be read is reported as damaged.</summary>
    /// <param name="logLevel">The least grave level that is logged.</param>
    public static void Open(LogLevel logLevel)
    {
        Log.Filter = Const.logType = logLevel;
        if (Device.Sdk is DesktopSdk sdk) StateVersion(sdk);
        if (PackagedResources.Load<SceneObject>($"Scenes/{Name}") is { } scene)
            Scenes.Add(Name, [.. scene.Transform.Children.Select(root => root.Owner)]);
        else
            DamagedInstall.Report(Path.Combine(ResourcePathUtil.StreamingPath, PackagedResources.FileName),
                PackagedResources.Problem ?? $"it holds no scene {Name}");
    }

    // On a phone the native package knows its own version.
    static void StateVersion(DesktopSdk sdk)
    {
        sdk.Facts["getBundleVersion"] = PlayerSettingsInfo.bundleVersion;
        sdk.Facts["getBundleVersionCode"] = PlayerSettingsInfo.bundleVersionCode;
    }
}
