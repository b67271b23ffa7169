using System.Collections;
using Engine;
using Orchard.Generic;
using Orchard.UI;
using Platform.Games;

namespace Orchard;

/// <summary>
/// The games service: signs the player in (by itself at start when the player asked for it before), keeps the
/// game's achievements with their completion, unlocks the next one as levels are cleared, reports the level reached
/// and opens the service's screens, signing in first when needed.
/// </summary>
public partial class PlatformService : SystemBehaviour<PlatformService>
{
    protected Achievement[] m_achievements = [];

    // Keyed by the service's id; built on the first load, so an empty map means the list was never loaded.
    protected Dictionary<string, Achievement> m_achievementsDict = new(StringComparer.Ordinal);

    protected Leaderboard[] m_leaderBoards = [];

    protected Dictionary<string, Leaderboard> m_leaderBoardTable = new(StringComparer.Ordinal);

    // A service that never answers must not hold the settings screen or a lobby button for ever.
    protected float m_signInTimeLimit = 10f;

    private IGamesService? m_service;
    private Action<IReadOnlyList<AchievementState>>? m_onLoadAchievements;

    public IReadOnlyList<Achievement> Achievements => m_achievements;

    public IGamesService? Service => m_service;

    public bool IsSignedIn => m_service is { IsAuthenticated: true };

    /// <summary>Whether the achievements have been loaded from the service at least once.</summary>
    public bool IsAchievementsLoaded => m_achievementsDict.Count > 0;

    public override void Initialize()
    {
        if (Options.AudoSignIn && !IsSignedIn)
        {
            Authenticate(answer =>
            {
                Options.AudoSignIn = answer;
                LoadAchievements();
            });
        }
        else if (IsSignedIn)
        {
            Log.Trace("Try load achievements.");
            LoadAchievements();
        }

        PrepareLeaderboards();
    }

    /// <summary>Calls back exactly once with whether the player is signed in; already signed in answers true at the frame's end.</summary>
    public void SignIn(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsSignedIn)
        {
            StartCoroutine(AnswerAtEndOfFrame(callback));
            return;
        }

        Authenticate(answer =>
        {
            if (m_achievements.Length > 0)
            {
                LoadAchievements();
            }

            Options.AudoSignIn = answer;
            callback(answer);
        });
    }

    public void SignOut()
    {
        Options.AudoSignIn = false;
        if (IsSignedIn)
        {
            m_service!.SignOut();
        }
    }

    /// <summary>Unlocks at most one achievement: the incomplete one with the smallest goal, when the level reaches it.</summary>
    public void UpdateAchievement(int points)
    {
        // Phones have their service; the desktop has the local one, so only a build without any stops here.
        if (m_service is null)
        {
            return;
        }

        Log.Trace("Achieve points: - " + points);
        if (!IsSignedIn || !IsAchievementsLoaded)
        {
            Log.Trace("Not initialized achievements system.");
            return;
        }

        Achievement? next = null;
        foreach (Achievement achievement in m_achievements)
        {
            if (!achievement.IsCompleted && (next is null || achievement.m_goalPoint < next.m_goalPoint))
            {
                next = achievement;
            }
        }

        if (next is null || points < next.m_goalPoint)
        {
            return;
        }

        Log.Trace("Report achievements - id: " + next.Id);
        m_service.ReportProgress(next.Id, 100.0, null);
        next.IsCompleted = true;
    }

    public void ReportLeaderboard(string id, long score)
    {
        Leaderboard? leaderboard = GetLeaderboard(id);
        if (leaderboard is null)
        {
            Log.Error("Invalid leaderboard id: " + id);
            return;
        }

        Log.Trace("Report score - id: " + id + ", score: " + score);
        if (!IsSignedIn)
        {
            return;
        }

        m_service!.ReportScore(score, leaderboard.Id, null);
    }

    public Leaderboard? GetLeaderboard(string id) =>
        id is not null && m_leaderBoardTable.TryGetValue(id.ToLowerInvariant(), out Leaderboard? leaderboard) ? leaderboard : null;

    public void OpenAchievements() => OpenScreen(static service => service.ShowAchievementsUI());

    public void OpenLeaderboards() => OpenScreen(static service => service.ShowLeaderboardUI());

    /// <summary>For tests: talk to another service from now on.</summary>
    internal void UseService(IGamesService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        ReleaseService();
        m_service = service;
        if (service is LocalGamesService local)
        {
            local.ScreenRequested += OnScreenRequested;
        }
    }

    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();

        // The local service answers on the world's frames and keeps its file in the player's data folder.
        UseService(new LocalGamesService(Application.PersistentDataPath, TimeProvider.System, World.Current, Environment.UserName));
        PrepareLeaderboards();
    }

    protected override void OnDestroySingleton() => ReleaseService();

    private void ReleaseService()
    {
        if (m_service is LocalGamesService local)
        {
            local.ScreenRequested -= OnScreenRequested;
        }

        (m_service as IDisposable)?.Dispose();
        m_service = null;
    }

    private void PrepareLeaderboards()
    {
        foreach (Leaderboard leaderboard in m_leaderBoards)
        {
            m_leaderBoardTable[leaderboard.m_category.ToLowerInvariant()] = leaderboard;
        }
    }

    private void LoadAchievements()
    {
        if (m_service is null)
        {
            return;
        }

        m_service.LoadAchievements(m_onLoadAchievements ??= OnLoadAchievements);
    }

    private void OnLoadAchievements(IReadOnlyList<AchievementState> list)
    {
        Log.Trace("Load achievements.");
        if (m_achievementsDict.Count == 0)
        {
            foreach (Achievement achievement in m_achievements)
            {
                m_achievementsDict[achievement.Id] = achievement;
            }
        }

        foreach (AchievementState state in list)
        {
            Log.Trace("Achievement - ID: " + state.Id + ", Completed: " + state.IsCompleted);
            if (m_achievementsDict.TryGetValue(state.Id, out Achievement? achievement))
            {
                achievement.IsCompleted = state.IsCompleted;
            }
        }
    }

    /// <summary>Asks the service to sign in and answers once: with its answer, or false when the time limit passes first.</summary>
    private void Authenticate(Action<bool> answer)
    {
        var attempt = new SignInAttempt(answer);
        if (m_service is null)
        {
            Log.Warning("No games service to sign in to.");
            StartCoroutine(AnswerAtEndOfFrame(attempt.Answer, false));
            return;
        }

        StartCoroutine(SignInTimeLimit(attempt));
        m_service.Authenticate(attempt.Answer);
    }

    private IEnumerator SignInTimeLimit(SignInAttempt attempt)
    {
        yield return new WaitForSecondsRealtime(m_signInTimeLimit);
        if (!attempt.IsAnswered)
        {
            Log.Warning("Sign-in got no answer within " + m_signInTimeLimit + " s.");
            attempt.Answer(false);
        }
    }

    private static IEnumerator AnswerAtEndOfFrame(Action<bool> callback, bool answer = true)
    {
        yield return WaitForEndOfFrame.Instance;
        callback(answer);
    }

    private void OpenScreen(Action<IGamesService> show)
    {
        if (IsSignedIn)
        {
            show(m_service!);
            return;
        }

        UIManager? ui = UIManager.IsValidInstance ? UIManager.Instance : null;
        ui?.ShowProgress(true, false);
        SignIn(success =>
        {
            if (UIManager.IsValidInstance)
            {
                UIManager.Instance!.ShowProgress(false, false);
            }

            if (success && m_service is not null)
            {
                show(m_service);
            }
        });
    }

    private void OnScreenRequested(string screenName)
    {
        if (!UIManager.IsValidInstance)
        {
            Log.Warning("No interface to show the games service's screen " + screenName);
            return;
        }

        UIManager.Instance!.Open(screenName);
    }
}
