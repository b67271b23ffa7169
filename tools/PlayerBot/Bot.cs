using Tessa;

namespace PlayerBot;

/// <summary>
/// A player who goes through the whole game by the session's pointer: consent where it is asked, the daily
/// reward, levels opened from the lobby and solved in one manner or another, next or home after each, and the
/// lobby's errands now and then. After every level the profile must be what the bot's own model says; any
/// difference, and any error the game logs, stops the bot with a report.
/// </summary>
internal sealed partial class Bot
{
    public const string CONSENT_ALLOW = "EUStipulation/Content/Allow";
    public const string CONSENT_CONFIRM = "EUStipulation/Content/Confirm";
    public const string DAILY_CLAIM = "DailyReward/Content/Claim";
    public const string REWARD_CONFIRM = "RewardMessage/Content/Confirm";
    public const string AD_CLOSE = "AdFullscreen/Content/Close";
    public const string LOBBY_PLAY = "UILobby/Content/DefaultGroup/Selector/DefaultPanel/Play";
    public const string RESULT_NEXT = "Result/Content/SubInfo/Next";
    public const string RESULT_HOME = "Result/Content/SubInfo/Home";
    public const string REVIEW_NO = "Message/Content/Buttons/Left";

    // A second each: how long a result's button is clicked before the bot gives up on it.
    private const int PATIENCE_TRIES = 60;

    private readonly IGameSession m_session;
    private readonly Random m_random;
    private readonly LevelPlayer m_player;
    private readonly LevelManager m_levels;
    private readonly ProfileModel m_model;
    private int m_errorsSeen;

    public Bot(IGameSession session, int seed)
    {
        m_session = session;
        m_random = new Random(seed);
        m_player = new LevelPlayer(session, m_random);
        m_levels = LevelManager.Instance ?? LevelManager.LoadAsset() ?? throw new BotFailure("The level list could not be read.");
        Settings = TessaSetting.Instance ?? TessaSetting.LoadAsset() ?? throw new BotFailure("The settings asset could not be read.");
        m_model = new ProfileModel(Settings);
    }

    public TessaSetting Settings { get; }

    public ProfileModel Model => m_model;

    /// <summary>Levels cleared so far.</summary>
    public int Played { get; private set; }

    /// <summary>One line per level (its number, lines, manner, moves and rating) and per purchase or change in the lobby.</summary>
    public event Action<string>? LevelDone;

    /// <summary>Lines about what the bot did besides levels.</summary>
    public event Action<string>? Note;

    /// <summary>From the first screen of a new player to <paramref name="levels"/> levels cleared.</summary>
    public void Run(int levels)
    {
        Start();
        int max = m_levels.GetMaxLevel();
        bool inLobby = true;
        while (Played < levels)
        {
            int level = m_model.Best.Count + 1;
            if (level > max)
            {
                throw new BotFailure("The bot was asked for " + levels + " levels; the list holds " + max + ".");
            }

            if (inLobby)
            {
                Errands();
                Click(LOBBY_PLAY);
            }

            PlayLevel(level);
            if (Played == levels)
            {
                break;
            }

            inLobby = m_random.Next(8) == 0;
            ClickUntilTaken(inLobby ? RESULT_HOME : RESULT_NEXT, inLobby ? "Activate the Subscene - lobby" : "[Play] Set state: prepare");
            if (inLobby)
            {
                WaitOrCloseAdverts(g => g.Has(LOBBY_PLAY) && !g.HasLayer("Result"), "the lobby after Home");
            }
        }
    }

    private void Start()
    {
        Geometry g = m_session.WaitFor(static g => g.Has(CONSENT_ALLOW) || g.Has(DAILY_CLAIM), "the consent card or the daily reward");
        if (g.Has(CONSENT_ALLOW))
        {
            Click(CONSENT_ALLOW);
            Click(CONSENT_CONFIRM);
            m_session.WaitFor(static g => !g.HasLayer("EUStipulation"), "the consent card to close");
        }

        Click(DAILY_CLAIM);
        m_model.ClaimedDaily();
        Click(REWARD_CONFIRM);
        m_session.WaitFor(static g => !g.HasLayer("DailyReward") && g.Has(LOBBY_PLAY), "the daily reward to close");
        Check("the daily reward");
    }

    private void PlayLevel(int level)
    {
        LevelData data = m_levels.Load(level) ?? throw new BotFailure("Level " + level + " could not be read.");
        int since = m_session.LogCount;
        WaitOrCloseAdverts(
            g => g.Level == level && g.Board is { Playing: true } b && b.Level == level && !b.Touched && g.Has(LevelPlayer.HINT),
            "level " + level + " to be in play");
        int moves = m_player.Play(data, m_model.HintPoints);
        m_model.UsedHint(m_player.HintsUsed * UIPlay.HINT_COST);
        PlayRating rating = ProfileModel.Rating(moves, data.lines.Count);
        // The last level of the list has no Next; Home is on every result.
        m_session.WaitFor(static g => g.Has(RESULT_HOME), "the result of level " + level);
        string expected = "Result - level: " + level + ", clear: True, rating: " + rating;
        if (m_session.FindLogged(expected, since) is null)
        {
            throw new BotFailure("Level " + level + " should end at " + rating + " after " + moves + " moves on " + data.lines.Count + " lines (" + m_player.Manner
                + ", the board counted " + m_session.Read().Board?.Moves + "); the game logged: " + (m_session.FindLogged("Result - level: " + level + ",", since) ?? "no result line"));
        }

        m_model.Cleared(level, rating);
        Played++;
        Check("level " + level);
        LevelDone?.Invoke("level " + level + ": " + data.frows + "x" + data.fcols + ", " + data.lines.Count + " lines, " + m_player.Manner + ", " + moves + " moves, " + rating);
    }

    /// <summary>Waits for a screen, closing any full-screen advert or review invitation that comes first.</summary>
    private void WaitOrCloseAdverts(Func<Geometry, bool> condition, string what)
    {
        while (true)
        {
            Geometry g = m_session.WaitFor(g => condition(g) || g.Has(AD_CLOSE) || g.Has(REVIEW_NO), what);
            if (condition(g))
            {
                return;
            }

            CloseInterruptions();
        }
    }

    private void CloseInterruptions()
    {
        foreach (string path in (string[])[AD_CLOSE, REVIEW_NO])
        {
            if (m_session.Read().Has(path))
            {
                Click(path);
                m_session.WaitFor(g => !g.Has(path), path + " to go");
            }
        }
    }

    private void Log(string line) => Note?.Invoke("  " + line);

    /// <summary>The profile against the model, and the log for errors.</summary>
    private void Check(string after)
    {
        List<string> faults = m_model.Compare(m_session.ProfileJson());
        IReadOnlyList<string> errors = m_session.Errors;
        if (errors.Count > m_errorsSeen)
        {
            faults.Add("the game logged errors:\n  " + string.Join("\n  ", errors.Skip(m_errorsSeen)));
            m_errorsSeen = errors.Count;
        }

        if (faults.Count > 0)
        {
            throw new BotFailure("After " + after + " the profile is not what the bot did:\n  " + string.Join("\n  ", faults));
        }
    }

    /// <summary>
    /// The result's buttons take a press only once its stars have landed: clicks until the game logs that it
    /// acted on one. The controls in the geometry file may still list the button while the next screen slides in,
    /// so only the log says whether another click is needed.
    /// </summary>
    private void ClickUntilTaken(string path, string taken)
    {
        int since = m_session.LogCount;
        for (int tries = 0; m_session.FindLogged(taken, since) is null; tries++)
        {
            if (tries == PATIENCE_TRIES)
            {
                throw new BotFailure("Clicked " + path + " for " + tries + " s and the game never logged \"" + taken + "\".\nControls:\n" + m_session.Read().DescribeControls());
            }

            // Leaving a result can first invite a review or show an advert; either is declined or closed, then the way on is taken.
            Geometry g = m_session.Read();
            if (g.Has(REVIEW_NO) || g.Has(AD_CLOSE))
            {
                CloseInterruptions();
            }
            else if (g.Has(path))
            {
                Click(path);
            }

            m_session.TryWaitFor(g => m_session.FindLogged(taken, since) is not null || g.Has(REVIEW_NO) || g.Has(AD_CLOSE), 1.0);
        }
    }

    /// <summary>Clicks a control once it can be reached, the press and the release each seen by the game.</summary>
    private void Click(string path)
    {
        Geometry g = m_session.WaitFor(b => b.Has(path), path + " to be clickable");
        Geometry.Control control = g.Find(path)!;
        m_session.Press(control.X, control.Y);
        m_session.Release();
    }
}
