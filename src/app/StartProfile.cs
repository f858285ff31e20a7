using System.Runtime;
using Lumenfold.Foundation;

namespace Lumenfold.App;

/// <summary>
/// Most of a start is spent compiling. The runtime notes which methods one start needs, and at the next compiles them ahead on
/// another core. A profile that is missing, old or damaged is ignored.
/// </summary>
static class StartProfile
{
    const string FileName = "start.profile";

    static bool isCurrent;
    static bool isProfiled;

    public static void Begin(string dataFolder)
    {
        // The runtime would wait for ever on a pipe, and read a device without end.
        var profile = Path.Combine(dataFolder, FileName);
        if (BoundedFile.ProblemOf(profile, BoundedFile.TextLimit) is { } problem && problem != BoundedFile.Missing)
        {
            Log.Warning("The start is not profiled, as [{0}] cannot be used: {1}", profile, problem);
            return;
        }

        isCurrent = IsCurrent(profile);
        isProfiled = true;
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// Has a missing or old profile written as soon as the game has loaded its first view. Call it once the engine runs. Writing
    /// takes tens of milliseconds, so a current profile is left for the runtime to rewrite when the game quits.
    /// </summary>
    public static void EndWhenLoaded()
    {
        if (isProfiled && !isCurrent) Messenger.AddListener(MessengerEvents.LOADING_COMPLETED, static () => ProfileOptimization.StartProfile(null));
    }

    // The runtime plays only a profile of the same build, and a build rewrites the assemblies.
    static bool IsCurrent(string profile) =>
        File.Exists(profile)
        && File.GetLastWriteTimeUtc(profile) > Directory.GetFiles(AppContext.BaseDirectory, "*.dll").Max(File.GetLastWriteTimeUtc);
}
