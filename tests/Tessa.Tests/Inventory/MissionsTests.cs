/*
 * Compares the rows and texts of the missions layer with progress prepared beforehand, using a
 * lobby fixture, a platform service made from its prefab and a data folder of the test's own. A
 * test first sets up its state (cleared levels, a sign-in, completed flags or a saved file), then
 * calls Open and reads the result through Shown and Text. The content root and the data path are
 * static settings, so the constructor changes them before it makes the fixture, and Dispose puts
 * them back once the fixture is gone.
 */
using Engine;
using Orchard;
using Orchard.UI;
using Platform.Games;
using Tessa.Tests.Lobby;
using Xunit;

namespace Tessa.Tests.Inventory;

/// <summary>
/// The missions screen over the shipped games service (its local stand-in keeping its file in a folder of the
/// test's own): each achievement's state and what is left, the next one, signing in and the service's screen.
/// </summary>
public sealed class MissionsTests : IDisposable
{
    private const string MISSIONS = "Missions";

    /// <summary>
    /// Field initialisers run before the constructor's body, so these two still catch the paths in
    /// force before Configure changes them.
    /// </summary>
    private readonly string m_oldContent = Application.ContentRoot;
    private readonly string m_oldData = Application.PersistentDataPath;
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessa-missions-" + Guid.NewGuid().ToString("N"));
    private readonly LobbyFixture m_fixture;
    private readonly PlatformService m_platform;

    public MissionsTests()
    {
        Directory.CreateDirectory(m_data);
        Application.Configure(Path.Combine(AppContext.BaseDirectory, "content"), m_data);
        m_fixture = new LobbyFixture();
        // States clears up to 100 levels, so the list needs at least that many; 120 leaves some
        // uncleared.
        m_fixture.UseLevelCount(120);
        m_platform = Resources.Load<Template>("Prefabs/Systems/PlatformService")!.Instantiate().GetComponent<PlatformService>()!;
        m_fixture.Host.Step();
    }

    public void Dispose()
    {
        // The fixture goes first because it runs on these paths; the folder goes last, when the
        // data path no longer points at it.
        m_fixture.Dispose();
        Application.Configure(m_oldContent, m_oldData);
        Directory.Delete(m_data, recursive: true);
    }

    // Goals 10, 50, 100, 200, 400, 600, 1000: D done, R reached but not recorded, O open; * marks the next one.
    public static TheoryData<int, int[], bool, string, string> States => new()
    {
        { 0, [], true, "O* O O O O O O", "10 more to clear" },
        { 7, [], true, "O* O O O O O O", "3 more to clear" },
        { 60, [10], true, "D R* O O O O O", "Unlocks with your next clear" },
        { 60, [10], false, "D R* O O O O O", "Sign in to unlock" },
        { 100, [10, 50, 100], true, "D D D O* O O O", "100 more to clear" },
        { 30, [10, 50], true, "D D O* O O O O", "70 more to clear" },
    };

    /// <summary>
    /// One mark per row, in row order, to match the strings in States: with 60 levels cleared and
    /// only goal 10 recorded, the first row gives D, the second R* and the other five O.
    /// </summary>
    private static string Shown(UIMissions missions) => string.Join(" ", missions.Rows.Select(r =>
        (r.Shown switch { MissionRow.Progress.Done => "D", MissionRow.Progress.Reached => "R", _ => "O" }) + (r.IsNext ? "*" : string.Empty)));

    private void ClearLevels(int count) => m_fixture.Clear([.. Enumerable.Repeat(PlayRating.Star3, count)]);

    private void SignIn()
    {
        // Null stands for no answer yet, which keeps a refusal apart from silence. The wait also
        // needs the achievements loaded, because callers go on to overwrite or display their
        // completed flags.
        bool? answer = null;
        m_platform.SignIn(a => answer = a);
        Assert.True(m_fixture.RunUntil(() => answer is not null && m_platform.IsAchievementsLoaded));
        Assert.True(answer);
    }

    private UIMissions Open()
    {
        var missions = (UIMissions)m_fixture.Ui.Open(MISSIONS)!;
        m_fixture.Run(0.6f);
        return missions;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Each_row_shows_its_state_and_what_is_left_and_the_smallest_open_goal_is_next(
        int cleared, int[] completed, bool signedIn, string expected, string nextState)
    {
        ClearLevels(cleared);
        if (signedIn)
        {
            SignIn();
        }

        // Runs after the sign-in, which loads the achievements, and writes true or false to each
        // one, so the flags come from the test's row and not from what the service had recorded.
        foreach (PlatformService.Achievement achievement in m_platform.Achievements)
        {
            achievement.IsCompleted = completed.Contains(achievement.m_goalPoint);
        }

        UIMissions missions = Open();

        Assert.Equal(expected, Shown(missions));
        // Single also fails when no row, or more than one, is marked as next.
        MissionRow next = missions.Rows.Single(r => r.IsNext);
        Assert.Equal(nextState, next.State);
        // Only a goal still open has a bar to fill: with 60 cleared and goal 10 recorded, the next
        // goal is 50, already reached, so its track must be hidden.
        Assert.Equal(next.Shown == MissionRow.Progress.Open, next.Transform.Find("Track")!.GameObject.ActiveSelf);
        Assert.True(next.Transform.Find("NextTag")!.GameObject.ActiveSelf);
        Assert.Equal(["Clear 10 levels", "Clear 50 levels", "Clear 100 levels", "Clear 200 levels", "Clear 400 levels", "Clear 600 levels", "Clear 1,000 levels"],
            missions.Rows.Select(r => r.Title));
        Assert.All(missions.Rows.Where(r => r.Shown == MissionRow.Progress.Done), r =>
        {
            Assert.Equal("Completed!", r.State);
            Assert.True(r.Transform.Find("Badge/Check")!.GameObject.ActiveSelf);
        });
        // The count follows the recorded flags, not the cleared levels: 30 cleared with goals 10
        // and 50 recorded still reads "2 of 7 completed".
        Assert.Equal($"{completed.Length} of 7 completed", Text(missions, "Content/Summary/Label"));
        Assert.Equal($"Levels cleared: {cleared}", Text(missions, "Content/Cleared/Label"));
        Assert.Equal(!signedIn, missions.Transform.Find("Content/SignIn")!.GameObject.ActiveSelf);
        Assert.Equal(signedIn, missions.Transform.Find("Content/Service")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Signing_in_from_the_strip_hides_it_and_shows_what_the_service_has_recorded()
    {
        File.WriteAllText(Path.Combine(m_data, LocalGamesService.FILE_NAME), $$"""
            { "achievements": [ { "id": "{{GPGSIds.achievement_clear_10_level}}", "percent": 100, "completed": true } ] }
            """);

        // The local service reads its file when it is made.
        m_platform.UseService(new LocalGamesService(m_data, TimeProvider.System, World.Current, "Tester"));
        ClearLevels(12);
        UIMissions missions = Open();
        Assert.Equal("R* O O O O O O", Shown(missions));
        Assert.Equal("Sign in to unlock", missions.Rows[0].State);

        m_fixture.Click(missions, "Content/SignIn/Button");

        // The screen is not opened again: the rows already on show have to take up the recorded
        // state by themselves.
        Assert.True(m_fixture.RunUntil(() => missions.Rows[0].Shown == MissionRow.Progress.Done));
        Assert.True(m_platform.IsSignedIn);
        // Goal 10 turns from reached to done, so the next mark moves on to goal 50, and 50 - 12
        // cleared leaves 38.
        Assert.Equal("D O* O O O O O", Shown(missions));
        Assert.Equal("38 more to clear", missions.Rows[1].State);
        Assert.False(missions.Transform.Find("Content/SignIn")!.GameObject.ActiveSelf);
        Assert.True(Options.AudoSignIn);
    }

    [Fact]
    public void An_achievement_the_text_table_does_not_know_is_shown_by_its_own_name()
    {
        PlatformService.Achievement first = m_platform.Achievements[0];
        // Both ids are replaced, so the title lookup misses whichever one it uses and has to fall
        // back on m_name. This is done before Open, so the rows are filled from the changed
        // achievement.
        first.m_androidId = "achievement_of_another_build";
        first.m_iosId = first.m_androidId;
        first.m_name = "Warm-up";

        UIMissions missions = Open();

        Assert.Equal("Warm-up", missions.Rows[0].Title);
        Assert.Equal("Clear 50 levels", missions.Rows[1].Title);
    }

    [Fact]
    public void The_achievements_button_opens_the_services_own_screen()
    {
        SignIn();
        UIMissions missions = Open();

        m_fixture.Click(missions, "Content/Service/Button");
        m_fixture.Run(0.6f);

        Assert.NotNull(m_fixture.Ui.Find<UIAchievements>("Achievements"));
    }

    private static string Text(UILayer layer, string path) => layer.Transform.Find(path)!.GetComponent<Text>()!.Content;
}
