using System.Runtime;
using Lumenfold.Foundation;

namespace Lumenfold.App;

/// <summary>
/// Most of a start is spent compiling. The runtime notes which methods one start needs, and at the next compiles them ahead on
/// another core. A profile that is missing, old or damaged is ignored.
/// </summary>
static class StartProfile
{
    public static void Begin(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile("start.profile");
    }

    /// <summary>Has the profile written as soon as the game has loaded its first view. Call it once the engine runs.</summary>
    public static void EndWhenLoaded() =>
        Messenger.AddListener(MessengerEvents.LOADING_COMPLETED, static () => ProfileOptimization.StartProfile(null));
}
