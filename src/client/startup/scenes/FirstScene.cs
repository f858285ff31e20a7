using Tidewire;
using YamlDotNet.Core;

namespace Lumenfold.Startup;

/// <summary>The scene that the application opens. Its <see cref="GlobalGenerator"/> starts everything else.</summary>
public static class FirstScene
{
    /// <summary>The name of the scene among the packaged resources, below "Scenes/".</summary>
    public const string Name = "Boot";

    /// <summary>Starts the game on the current engine. A package whose resources cannot be read is reported as damaged.</summary>
    /// <param name="logLevel">The least grave level that is logged.</param>
    public static void Open(LogLevel logLevel)
    {
        Log.Filter = Const.logType = logLevel;
        if (Device.Sdk is DesktopSdk sdk) StateVersion(sdk);
        if (!DeploymentServes()) return;
        if (PackagedResources.Load<SceneObject>($"Scenes/{Name}") is { } scene)
            Scenes.Add(Name, [.. scene.Transform.Children.Select(root => root.Owner)]);
        else
            DamagedInstall.Report(Path.Combine(ResourcePathUtil.StreamingPath, PackagedResources.FileName),
                PackagedResources.Problem ?? $"it holds no scene {Name}");
    }

    // Everything that speaks to a server, and the configuration's scrambling, needs the deployment settings.
    static bool DeploymentServes()
    {
        try
        {
            _ = Deployment.Current;
            return true;
        }
        catch (FormatException malformed)
        {
            DamagedInstall.Report(DeploymentPath, $"it is not what it should be: {Describe(malformed)}");
        }
        catch (UnusableFileException unusable)
        {
            DamagedInstall.Report(DeploymentPath, unusable.Problem);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            DamagedInstall.Report(DeploymentPath, DamagedInstall.ProblemReading(DeploymentPath, failure.Message));
        }

        return false;
    }

    // The reader puts where it stopped before the reason.
    static string Describe(FormatException malformed)
    {
        if (malformed.InnerException is not YamlException { } yaml) return (malformed.InnerException ?? malformed).Message.TrimEnd('.');
        var cut = yaml.Message.LastIndexOf("): ", StringComparison.Ordinal);
        return $"line {yaml.Start.Line}, {(cut < 0 ? yaml.Message : yaml.Message[(cut + 3)..]).TrimEnd('.')}";
    }

    static string DeploymentPath => Path.Combine(ResourcePathUtil.StreamingPath, Deployment.FileName);

    // On a phone the native package knows its own version.
    static void StateVersion(DesktopSdk sdk)
    {
        sdk.Facts["getBundleVersion"] = PlayerSettingsInfo.bundleVersion;
        sdk.Facts["getBundleVersionCode"] = PlayerSettingsInfo.bundleVersionCode;
    }
}
