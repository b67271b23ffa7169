namespace Platform.Games;

/// <summary>
/// The games service as the game talks to it: the local player's sign-in, achievements, leaderboards and the
/// service's own screens. Every answer arrives through its callback on a later frame, never inside the call.
/// </summary>
public interface IGamesService
{
    bool IsAuthenticated { get; }

    string LocalPlayerName { get; }

    /// <summary>Asks the service to sign the local player in; the callback gets whether it did.</summary>
    void Authenticate(Action<bool> callback);

    void SignOut();

    /// <summary>The service's record of every achievement it knows; empty while the player is signed out.</summary>
    void LoadAchievements(Action<IReadOnlyList<AchievementState>> callback);

    /// <summary>Reports progress in percent (100 completes it); the callback, when given, gets whether it was taken.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool>? callback);

    void ReportScore(long score, string leaderboardId, Action<bool>? callback);

    /// <summary>The leaderboard's entries, best first, with their ranks.</summary>
    void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardEntry>> callback);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
