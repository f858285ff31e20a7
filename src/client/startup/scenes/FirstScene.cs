namespace Lumenfold.Startup;

/// <summary>The scene that the application opens. Its <see cref="GlobalGenerator"/> starts everything else.</summary>
public static class FirstScene
{
    const string Name = "Boot";

    /// <summary>Starts the game on the current engine.</summary>
    /// <param name="logLevel">The least grave level that is logged.</param>
    /// <exception cref="FileNotFoundException">The engine's package folder holds no packed game.</exception>
    public static void Open(LogLevel logLevel)
    {
        Log.Filter = Const.logType = logLevel;
        if (Device.Sdk is DesktopSdk sdk) StateVersion(sdk);
        var scene = PackagedResources.Load<SceneObject>($"Scenes/{Name}")
            ?? throw new FileNotFoundException($"There is no packed game in [{Engine.Current.Options.PackageFolder}].");
        Scenes.Add(Name, [.. scene.Transform.Children.Select(root => root.Owner)]);
    }

    // On a phone the native package knows its own version.
    static void StateVersion(DesktopSdk sdk)
    {
        sdk.Facts["getBundleVersion"] = PlayerSettingsInfo.bundleVersion;
        sdk.Facts["getBundleVersionCode"] = PlayerSettingsInfo.bundleVersionCode;
    }
}
