/*
 * Passes sign-in, progress, scores and screens on to the device's social service. Authenticate
 * keeps the caller's callback and HandleAuthenticated hands it the result; the other requests ask
 * the service afresh whether the user is signed in, so no state of that is held here. The
 * remaining handlers only log what they are given.
 */
namespace Lumenfold.Online;

/// <summary>Signs the player in to the platform's social service. Until then, reports and screens are silently dropped.</summary>
public sealed class GameCenterManager : Manager
{
    /// <summary>
    /// Only the latest is kept: a second Authenticate before the answer replaces the first caller's
    /// callback.
    /// </summary>
    Action<bool, SocialUser>? authCallback;

    static SocialService Service => Device.Social;

    static bool IsSignedIn => Service.LocalUser.IsAuthenticated;

    /// <summary>The manager, which is added on demand where start-up has not added it.</summary>
    public static GameCenterManager GetInstance() => Facade.AddManager<GameCenterManager>(ManagerName.GameCenterManager);

    public void Authenticate(Action<bool, SocialUser>? callback)
    {
        // Stored first, because the service may answer before Authenticate returns.
        authCallback = callback;
        Service.LocalUser.Authenticate(HandleAuthenticated);
    }

    public void ReportProgress(string achievementID, double progress)
    {
        if (IsSignedIn) Service.ReportProgress(achievementID, progress, success => Log.Info("*** 成就进度上传: success = " + success));
    }

    public void ReportScore(string leaderboardID, long score)
    {
        // The service takes the score before the leaderboard, the other way round from this
        // method.
        if (IsSignedIn) Service.ReportScore(score, leaderboardID, HandleScoreReported);
    }

    public void ShowAchievements()
    {
        if (IsSignedIn) Service.ShowAchievements();
    }

    public void ShowLeaderboard()
    {
        if (IsSignedIn) Service.ShowLeaderboard();
    }

    public void HandleScoreReported(bool success) => Log.Info("*** 排名积分上传: success = " + success);

    internal static void HandleFriendsLoaded(bool success, IEnumerable<object> friends) =>
        LogList("*** HandleFriendsLoaded: success = " + success, "friend", friends);

    internal static void HandleAchievementsLoaded(IEnumerable<object> achievements) =>
        LogList("*** HandleAchievementsLoaded", "achievement", achievements);

    internal static void HandleAchievementDescriptionsLoaded(IEnumerable<object> descriptions) =>
        LogList("*** HandleAchievementDescriptionsLoaded", "achievementDescription", descriptions);

    static void LogList(string heading, string kind, IEnumerable<object> entries)
    {
        Log.Info(heading);
        foreach (var entry in entries) Log.Info("*   {0} = {1}", kind, entry);
    }

    void HandleAuthenticated(bool success)
    {
        var user = Service.LocalUser;
        Log.Info("*** HandleAuthenticated: success = " + success);
        Log.Info("UserName:{0}\nUser ID:{1} \nIsUnderage: {2}", user.Name, user.Id, user.IsUnderage);
        // Called after a failure too, so the callback must look at the flag before it relies on
        // the user.
        authCallback?.Invoke(success, user);
    }
}
