/*
 * Keeps the callback of a sign-in request until a test invokes it, so the test decides when
 * sign-in ends and how. The loading, reporting and UI calls do nothing and never answer their
 * callbacks.
 */
using Platform.Games;

namespace Tessa.Tests.Services;

/// <summary>A games service that answers only when the test says so, and counts what it was asked.</summary>
public sealed class SilentGamesService : IGamesService
{
    public bool IsAuthenticated { get; set; }

    public string LocalPlayerName => "Tester";

    public int AuthenticateCalls { get; private set; }

    public Action<bool>? PendingAuthentication { get; private set; }

    /// <summary>
    /// Keeps just the newest callback and leaves IsAuthenticated alone, so a test sets that flag
    /// itself before it answers with true.
    /// </summary>
    public void Authenticate(Action<bool> callback)
    {
        AuthenticateCalls++;
        PendingAuthentication = callback;
    }

    public void SignOut() => IsAuthenticated = false;

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> callback)
    {
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
    }

    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardEntry>> callback)
    {
    }

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI()
    {
    }
}
