namespace Plinth;

/// <summary>The platform's achievements and leaderboards. A desktop only records what is reported, and answers at once.</summary>
public sealed class SocialService
{
    readonly Dictionary<string, double> progress = [];
    readonly Dictionary<string, long> scores = [];

    public SocialUser LocalUser { get; } = new();

    /// <summary>The latest progress reported, by achievement.</summary>
    public IReadOnlyDictionary<string, double> Progress => progress;

    /// <summary>The latest score reported, by leaderboard.</summary>
    public IReadOnlyDictionary<string, long> Scores => scores;

    public int TimesAchievementsShown { get; private set; }

    public int TimesLeaderboardShown { get; private set; }

    public void ReportProgress(string achievement, double value, Action<bool>? done)
    {
        if (LocalUser.IsAuthenticated) progress[achievement] = value;
        done?.Invoke(LocalUser.IsAuthenticated);
    }

    public void ReportScore(long score, string leaderboard, Action<bool>? done)
    {
        if (LocalUser.IsAuthenticated) scores[leaderboard] = score;
        done?.Invoke(LocalUser.IsAuthenticated);
    }

    public void ShowAchievements() => TimesAchievementsShown++;

    public void ShowLeaderboard() => TimesLeaderboardShown++;
}
