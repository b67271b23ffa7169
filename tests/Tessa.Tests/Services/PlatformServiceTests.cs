/*
 * Checks PlatformService, which handles sign-in, achievements and leaderboards over a games
 * service. Most tests use LocalGamesService and its file in the fixture's data folder; those about
 * slow or missing answers put in SilentGamesService, which answers only when the test tells it to.
 * Answers arrive on later frames, so a request is followed by host steps before its result is
 * checked. SignedInByInitialize brings a service to the signed-in and loaded state, while
 * CompletedGoals and CompletedInFile compare what the service holds in memory with what was saved.
 */
using System.Text.Json.Nodes;
using Engine;
using Orchard;
using Orchard.Table;
using Platform.Games;
using Xunit;

namespace Tessa.Tests.Services;

public sealed class PlatformServiceTests : IDisposable
{
    private readonly ServicesFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void EachClearedLevelUnlocksOnlyTheNextGoalEvenOnTheDesktop()
    {
        Assert.False(Application.IsMobilePlatform);
        PlatformService service = SignedInByInitialize();

        m_fixture.Host.Step();
        // Level 120 is past the goals of 10, 50 and 100 at once, yet each call completes only the
        // lowest goal still open, so it takes three calls to reach 100.
        service.UpdateAchievement(120);
        Assert.Equal([10], CompletedGoals(service));
        service.UpdateAchievement(121);
        Assert.Equal([10, 50], CompletedGoals(service));
        service.UpdateAchievement(122);
        Assert.Equal([10, 50, 100], CompletedGoals(service));

        // The local service keeps what was reported.
        Assert.Equal(
            [GPGSIds.achievement_clear_10_level, GPGSIds.achievement_clear_50_level, GPGSIds.achievement_clear_100_level],
            CompletedInFile());
    }

    [Fact]
    public void ALevelShortOfTheGoalOrAnUnloadedListUnlocksNothing()
    {
        PlatformService service = m_fixture.Make<PlatformService>();
        m_fixture.Host.Step();
        var local = (LocalGamesService)service.Service!;
        // Signs in on the games service directly, past PlatformService, which leaves the player
        // signed in while the achievement list is still unloaded.
        local.Authenticate(static _ => { });
        m_fixture.Host.Step();
        Assert.True(service.IsSignedIn);

        using var log = new LogCapture();
        service.UpdateAchievement(500);
        Assert.Contains(log.Lines, l => l.Line.EndsWith(" Not initialized achievements system.", StringComparison.Ordinal));
        Assert.Empty(CompletedGoals(service));

        // The player is signed in already, so one frame is enough here for the list to load. Level
        // 9 then falls one short of the lowest goal.
        service.Initialize();
        m_fixture.Host.Step();
        Assert.True(service.IsAchievementsLoaded);
        service.UpdateAchievement(9);
        Assert.Empty(CompletedGoals(service));
        Assert.Empty(CompletedInFile());
    }

    [Fact]
    public void StatesComeFromTheServiceWhenAchievementsLoad()
    {
        // Written before the service is made, so that it is there when the file is read. The
        // second id belongs to none of the game's goals and must be passed over without disturbing
        // the load.
        File.WriteAllText(Path.Combine(m_fixture.DataFolder, LocalGamesService.FILE_NAME), $$"""
            { "achievements": [ { "id": "{{GPGSIds.achievement_clear_10_level}}", "percent": 100, "completed": true },
                                { "id": "someone_elses_achievement", "percent": 100, "completed": true } ] }
            """);
        PlatformService service = SignedInByInitialize();

        Assert.Equal([10], CompletedGoals(service));
        // The goal of 10 is complete from the file, so this first call moves straight on to 50.
        service.UpdateAchievement(60);
        Assert.Equal([10, 50], CompletedGoals(service));
    }

    [Theory]
    [InlineData("Level")]
    [InlineData("level")]
    [InlineData("LEVEL")]
    public void TheLeaderboardIsFoundInAnyLetterCase(string id)
    {
        PlatformService service = SignedInByInitialize();
        var local = (LocalGamesService)service.Service!;

        service.ReportLeaderboard(id, 42L);
        Assert.Equal(42L, local.BestScore(GPGSIds.leaderboard_level));
        // A lower score leaves the best one standing.
        service.ReportLeaderboard(id, 30L);
        Assert.Equal(42L, local.BestScore(GPGSIds.leaderboard_level));
    }

    [Fact]
    public void AnUnknownLeaderboardIsAnErrorAndSendsNothing()
    {
        PlatformService service = SignedInByInitialize();
        using var log = new LogCapture();

        // One letter too many: the lookup ignores case but still needs the whole name.
        service.ReportLeaderboard("Levels", 42L);

        Assert.Contains(log.Lines, l => l.Channel == LogChannel.Error && l.Line.EndsWith(" Invalid leaderboard id: Levels", StringComparison.Ordinal));
        Assert.Equal(0L, ((LocalGamesService)service.Service!).BestScore(GPGSIds.leaderboard_level));
    }

    [Fact]
    public void SignInAnswersOnALaterFrameAndRemembersTheAnswer()
    {
        PlatformService service = m_fixture.Make<PlatformService>();
        m_fixture.Host.Step();
        var answers = new List<bool>();

        // The list must still be empty right after the call, which proves that the callback does
        // not run inside SignIn.
        service.SignIn(answers.Add);
        Assert.Empty(answers);
        m_fixture.Host.Step();

        Assert.Equal([true], answers);
        Assert.True(Options.AudoSignIn);
        Assert.True(service.IsSignedIn);
    }

    [Fact]
    public void SignInWhileSignedInAnswersAtTheFramesEndWithoutTheService()
    {
        PlatformService service = m_fixture.Make<PlatformService>();
        // Signed in from the start, and counting its calls: the zero below shows that the answer
        // came from PlatformService alone.
        var silent = new SilentGamesService { IsAuthenticated = true };
        service.UseService(silent);
        m_fixture.Host.Step();
        var answers = new List<bool>();

        service.SignIn(answers.Add);
        Assert.Empty(answers);
        m_fixture.Host.Step();

        Assert.Equal([true], answers);
        Assert.Equal(0, silent.AuthenticateCalls);
    }

    [Fact]
    public void ASignInWithoutAnAnswerGivesUpAtTheTimeLimitAndIgnoresALateAnswer()
    {
        // Turned on first, so that finding it off at the end shows the failed sign-in cleared it.
        Options.AudoSignIn = true;
        PlatformService service = m_fixture.Make<PlatformService>();
        var silent = new SilentGamesService();
        service.UseService(silent);
        m_fixture.Host.Step();
        var answers = new List<bool>();

        service.SignIn(answers.Add);
        // The limit lies at ten seconds: after 9.9 there is no answer yet, and 0.2 more brings the
        // refusal.
        m_fixture.Run(9.9f);
        Assert.Empty(answers);
        m_fixture.Run(0.2f);

        Assert.Equal([false], answers);
        Assert.False(Options.AudoSignIn);
        // The service now reports success after the attempt was given up. The list must keep its
        // single false, or a caller would be answered twice.
        silent.PendingAuthentication!(true);
        m_fixture.Host.Step();
        Assert.Equal([false], answers);
    }

    [Fact]
    public void OpeningAScreenWhenSignInFailsOnlyHidesTheProgressAgain()
    {
        PlatformService service = m_fixture.Make<PlatformService>();
        service.UseService(new SilentGamesService());
        m_fixture.Host.Step();
        GameObject progress = m_fixture.Ui.Transform.Find("SystemProgress")!.GameObject;

        service.OpenLeaderboards();
        m_fixture.Host.Step();
        Assert.True(progress.ActiveSelf);
        // Long enough to pass the ten-second limit of the sign-in that the screen is waiting for.
        m_fixture.Run(10.1f);

        Assert.False(progress.ActiveSelf);
        Assert.False(m_fixture.Ui.IsOpen("Leaderboard"));
    }

    [Fact]
    public void SigningOutStopsTheAutomaticSignInAtTheNextStart()
    {
        PlatformService service = SignedInByInitialize();

        service.SignOut();

        Assert.False(service.IsSignedIn);
        Assert.False(Options.AudoSignIn);
        // Stands for the next start. With the option turned off by SignOut, Initialize must not
        // sign in by itself.
        service.Initialize();
        m_fixture.Host.Step();
        Assert.False(service.IsSignedIn);
    }

    [Fact]
    public void OpeningAchievementsSignsInFirstThenShowsEveryGoalWithWhatIsLeft()
    {
        // The best score of 30 is what the remaining amounts are counted from: the goal of 50
        // shows "20 to go" and the goal of 100 shows "70 to go", while the goal of 10 is complete
        // and shows the other text.
        File.WriteAllText(Path.Combine(m_fixture.DataFolder, LocalGamesService.FILE_NAME), $$"""
            { "achievements": [ { "id": "{{GPGSIds.achievement_clear_10_level}}", "percent": 100, "completed": true } ],
              "leaderboards": [ { "id": "{{GPGSIds.leaderboard_level}}", "entries": [ { "player": "Me", "score": 30, "local": true } ] } ] }
            """);
        // The language is stored before the table is initialized, so that the texts come out in
        // English.
        PlayerPrefs.SetString(TextTable.LANGUAGE_KEY, "english");
        new TextTable
        {
            m_tables =
            [
                new TextData { m_id = "achievement_done", English = "Completed!" },
                new TextData { m_id = "achievement_left", English = "{0:n0} to go" },
            ],
        }.Initialize();
        PlatformService service = m_fixture.Make<PlatformService>();
        m_fixture.Host.Step();
        service.Initialize();
        m_fixture.Host.Step();
        // Initialize does not sign in here, as the automatic sign-in was not turned on. That
        // leaves the sign-in to OpenAchievements.
        Assert.False(service.IsSignedIn);

        service.OpenAchievements();
        Assert.False(m_fixture.Ui.IsOpen("Achievements"));
        // The screen may open only after the sign-in has been answered and the achievements have
        // loaded, hence the two frames.
        m_fixture.Host.Step();
        m_fixture.Host.Step();

        Assert.True(service.IsSignedIn);
        UIAchievements screen = Assert.IsType<UIAchievements>(m_fixture.Ui.Find("Achievements"), exactMatch: true);
        Assert.Equal(7, screen.Rows.Count);
        Assert.Equal(["Completed!", "20 to go", "70 to go", "170 to go", "370 to go", "570 to go", "970 to go"], screen.Rows.Select(r => r.State));
    }

    [Fact]
    public void TheLeaderboardScreenRanksThePlayerAmongTheLocalEntries()
    {
        PlatformService service = SignedInByInitialize();
        service.ReportLeaderboard("Level", 200L);

        service.OpenLeaderboards();
        m_fixture.Host.Step();
        m_fixture.Host.Step();

        UILeaderboard screen = Assert.IsType<UILeaderboard>(m_fixture.Ui.Find("Leaderboard"), exactMatch: true);
        // Read from the service and not fixed in the test, since the list holds other players'
        // entries beside the reported 200. The screen shows six rows at most, or fewer when there
        // are fewer entries.
        IReadOnlyList<LeaderboardEntry> entries = ((LocalGamesService)service.Service!).ReadScores(GPGSIds.leaderboard_level);
        LeaderboardEntry mine = Assert.Single(entries, e => e.IsLocalPlayer);
        Assert.Equal(3, mine.Rank);
        Assert.Equal(Math.Min(entries.Count, 6), screen.Rows.Count);
    }

    /// <summary>
    /// The option has to be on before Initialize, which signs in by itself only then. The closing
    /// asserts make a failed setup show here and not as a puzzling failure in the test that called
    /// it.
    /// </summary>
    private PlatformService SignedInByInitialize()
    {
        Options.AudoSignIn = true;
        PlatformService service = m_fixture.Make<PlatformService>();
        m_fixture.Host.Step();
        service.Initialize();

        // One frame for the sign-in answer, one for the achievements it loads.
        m_fixture.Host.Step();
        m_fixture.Host.Step();
        Assert.True(service.IsSignedIn);
        Assert.True(service.IsAchievementsLoaded);
        return service;
    }

    /// <summary>
    /// Keeps the order of the service's list, so the tests also check that goals run from low to
    /// high.
    /// </summary>
    private static List<int> CompletedGoals(PlatformService service)
    {
        var goals = new List<int>();
        foreach (PlatformService.Achievement achievement in service.Achievements)
        {
            if (achievement.IsCompleted)
            {
                goals.Add(achievement.m_goalPoint);
            }
        }

        return goals;
    }

    /// <summary>
    /// Parses the saved file instead of asking the service, which proves that the progress reached
    /// the disk. A missing file means nothing was saved and gives an empty list.
    /// </summary>
    private List<string> CompletedInFile()
    {
        string path = Path.Combine(m_fixture.DataFolder, LocalGamesService.FILE_NAME);
        var ids = new List<string>();
        if (!File.Exists(path))
        {
            return ids;
        }

        foreach (JsonNode? node in JsonNode.Parse(File.ReadAllText(path))!["achievements"]!.AsArray())
        {
            if ((bool)node!["completed"]!)
            {
                ids.Add((string)node["id"]!);
            }
        }

        return ids;
    }
}
