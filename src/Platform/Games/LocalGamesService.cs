/*
 * Keeps achievements and scores in one in-memory GamesData, read once at construction and written
 * back whole after each report made while signed in. Reports change the data during the call, but
 * callbacks go through the AnswerQueue and run in a later frame. Sign-in is a flag held only in
 * memory, so each run starts signed out; it gates reports and the loading of achievements, not the
 * reading of scores. The FindOrAdd helpers create missing records, and they hand out the live
 * objects that Save serializes.
 */
using Engine;

namespace Platform.Games;

/// <summary>
/// The games service of this computer: the player signs in locally, and achievements and leaderboards are kept in
/// <see cref="FILE_NAME"/> in the data folder. Its screens are the game's templates <see cref="ACHIEVEMENTS_SCREEN"/>
/// and <see cref="LEADERBOARD_SCREEN"/>, opened through <see cref="ScreenRequested"/> by whoever shows interface layers.
/// </summary>
public sealed class LocalGamesService : IGamesService, IDisposable
{
    public const string FILE_NAME = "games.json";
    public const string ACHIEVEMENTS_SCREEN = "Achievements";
    public const string LEADERBOARD_SCREEN = "Leaderboard";
    public const string DEFAULT_PLAYER_NAME = "Player";

    // A new leaderboard starts with these house players, so a lone player still sees where they stand.
    private static readonly (string Name, long Score)[] s_housePlayers =
    [
        ("Juniper", 750),
        ("Basil", 320),
        ("Marigold", 140),
        ("Tobias", 60),
        ("Wren", 15),
    ];

    private readonly DataFile m_file;
    private readonly TimeProvider m_clock;
    private readonly AnswerQueue m_answers;
    private GamesData m_data;

    /// <summary>
    /// Creating the queue hooks it into the world's frames, so the service needs Dispose when it is
    /// done. A blank player name becomes the default, and a missing or damaged file gives empty
    /// data.
    /// </summary>
    public LocalGamesService(string dataFolder, TimeProvider clock, World world, string? playerName = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        m_file = new DataFile(Path.Combine(dataFolder, FILE_NAME), "The games service's file", "started with no achievements or scores");
        m_clock = clock;
        m_answers = new AnswerQueue(world);
        LocalPlayerName = string.IsNullOrWhiteSpace(playerName) ? DEFAULT_PLAYER_NAME : playerName.Trim();
        m_data = m_file.Read(PlatformJson.Default.GamesData) ?? new GamesData();
    }

    /// <summary>Asked to show one of the service's screens, by template name.</summary>
    public event Action<string>? ScreenRequested;

    public bool IsAuthenticated { get; private set; }

    public string LocalPlayerName { get; }

    /// <summary>Answers waiting for their frame.</summary>
    public int PendingAnswers => m_answers.Count;

    public string FilePath => m_file.Path;

    public void Authenticate(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The flag is set inside the queued answer, so a report made between this call and that
        // frame is still refused.
        m_answers.Post(() =>
        {
            IsAuthenticated = true;
            callback(true);
        });
    }

    public void SignOut() => IsAuthenticated = false;

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Sign-in is tested when the answer runs, not when it is asked for. Answers run in the
        // order posted, so a load requested right after Authenticate already finds the player
        // signed in. The caller gets copies, so changing them does not touch the record.
        m_answers.Post(() => callback(IsAuthenticated ? CopyAchievements() : []));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(achievementId);
        bool taken = IsAuthenticated;
        if (taken)
        {
            AchievementState state = FindOrAddAchievement(achievementId);
            // Progress never falls: after 60, a report of 40 leaves 60, while 150 is clamped to
            // 100 and completes the achievement.
            state.PercentCompleted = Math.Max(state.PercentCompleted, Math.Clamp(progress, 0.0, 100.0));
            state.IsCompleted = state.PercentCompleted >= 100.0;
            state.LastReported = m_clock.GetLocalNow();
            // The answer is true only if the file was written. After a failed write the new value
            // stays in memory and goes out with the next save that succeeds.
            taken = Save();
        }

        Answer(callback, taken);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        bool taken = IsAuthenticated;
        if (taken)
        {
            LeaderboardEntry mine = FindOrAddLocalEntry(FindOrAddLeaderboard(leaderboardId));
            // A new entry starts at 0, so only a positive first score counts. An equal score
            // changes nothing and keeps the earlier date, which decides ties in ReadScores.
            if (score > mine.Score)
            {
                mine.Score = score;
                mine.Date = m_clock.GetLocalNow();
            }

            // Saved even when the best score stands, because the lookups above may have added a
            // leaderboard or entry, or renamed the player.
            taken = Save();
        }

        Answer(callback, taken);
    }

    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardEntry>> callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        ArgumentNullException.ThrowIfNull(callback);
        // The entries are read when the answer runs, so scores reported in the meantime are
        // included.
        m_answers.Post(() => callback(ReadScores(leaderboardId)));
    }

    /// <summary>The entries of a leaderboard as its screen shows them: best first, ranked, the house players included.</summary>
    public IReadOnlyList<LeaderboardEntry> ReadScores(string leaderboardId)
    {
        // An unknown id gets a leaderboard with the house players, in memory only until a later
        // report saves it.
        LeaderboardData board = FindOrAddLeaderboard(leaderboardId);
        var entries = new List<LeaderboardEntry>(board.Entries.Count);
        foreach (LeaderboardEntry entry in board.Entries)
        {
            // The player's row counts once a score has been reported.
            if (!entry.IsLocalPlayer || entry.Score > 0)
            {
                entries.Add(entry);
            }
        }

        // Sorts the new list, leaving the stored order alone. Higher scores come first and the
        // earlier date wins a tie: a player's 200 lands between 320 and 140, at rank 3.
        entries.Sort(static (a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.Date.CompareTo(b.Date));
        for (int i = 0; i < entries.Count; i++)
        {
            // Written onto the live entries, which the list shares with the record; Rank is left
            // out of the JSON. Equal scores still get different ranks.
            entries[i].Rank = i + 1;
        }

        return entries;
    }

    /// <summary>The service's record of one achievement, whoever is signed in; none before its first report.</summary>
    public AchievementState? FindAchievement(string achievementId)
    {
        foreach (AchievementState state in m_data.Achievements)
        {
            if (string.Equals(state.Id, achievementId, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>The local player's best on a leaderboard, 0 before any report.</summary>
    public long BestScore(string leaderboardId)
    {
        // Uses the plain lookup, so asking for a best score never creates a leaderboard.
        LeaderboardData? board = FindLeaderboard(leaderboardId);
        if (board is not null)
        {
            foreach (LeaderboardEntry entry in board.Entries)
            {
                if (entry.IsLocalPlayer)
                {
                    return entry.Score;
                }
            }
        }

        return 0;
    }

    public void ShowAchievementsUI() => RequestScreen(ACHIEVEMENTS_SCREEN);

    public void ShowLeaderboardUI() => RequestScreen(LEADERBOARD_SCREEN);

    /// <summary>
    /// Unhooks the queue and drops answers still waiting, so their callbacks never run.
    /// </summary>
    public void Dispose() => m_answers.Dispose();

    private void RequestScreen(string name)
    {
        if (ScreenRequested is null)
        {
            Debug.LogWarning("Games service: nothing shows the screen " + name);
            return;
        }

        ScreenRequested(name);
    }

    private void Answer(Action<bool>? callback, bool answer)
    {
        if (callback is not null)
        {
            // The result is fixed at the time of the report; signing out before the answer's frame
            // does not change it.
            m_answers.Post(() => callback(answer));
        }
    }

    /// <summary>
    /// False when the write fails, or when a damaged file could not be moved aside and is therefore
    /// left untouched.
    /// </summary>
    private bool Save() => m_file.Write(m_data, PlatformJson.Default.GamesData);

    private List<AchievementState> CopyAchievements()
    {
        var copy = new List<AchievementState>(m_data.Achievements.Count);
        foreach (AchievementState state in m_data.Achievements)
        {
            copy.Add(new AchievementState
            {
                Id = state.Id,
                PercentCompleted = state.PercentCompleted,
                IsCompleted = state.IsCompleted,
                LastReported = state.LastReported,
            });
        }

        return copy;
    }

    private AchievementState FindOrAddAchievement(string id)
    {
        AchievementState? state = FindAchievement(id);
        if (state is null)
        {
            state = new AchievementState { Id = id };
            m_data.Achievements.Add(state);
        }

        return state;
    }

    private LeaderboardData? FindLeaderboard(string id)
    {
        foreach (LeaderboardData board in m_data.Leaderboards)
        {
            if (string.Equals(board.Id, id, StringComparison.Ordinal))
            {
                return board;
            }
        }

        return null;
    }

    private LeaderboardData FindOrAddLeaderboard(string id)
    {
        LeaderboardData? board = FindLeaderboard(id);
        if (board is null)
        {
            board = new LeaderboardData { Id = id };
            DateTimeOffset now = m_clock.GetLocalNow();
            foreach ((string name, long score) in s_housePlayers)
            {
                board.Entries.Add(new LeaderboardEntry { PlayerName = name, Score = score, Date = now });
            }

            m_data.Leaderboards.Add(board);
        }

        return board;
    }

    private LeaderboardEntry FindOrAddLocalEntry(LeaderboardData board)
    {
        foreach (LeaderboardEntry entry in board.Entries)
        {
            if (entry.IsLocalPlayer)
            {
                // Refreshes the stored name, so a player name changed since the last run shows
                // after the next report.
                entry.PlayerName = LocalPlayerName;
                return entry;
            }
        }

        var mine = new LeaderboardEntry { PlayerName = LocalPlayerName, IsLocalPlayer = true };
        board.Entries.Add(mine);
        return mine;
    }
}
