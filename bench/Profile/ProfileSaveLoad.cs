using BenchmarkDotNet.Attributes;
using Engine;
using Orchard;
using Tessa;

namespace Profile.Bench;

/// <summary>
/// Saving and loading a long-played profile through the game's own calls, preferences in memory. A save should
/// allocate only its Base64 text (the stream is written into a buffer kept between saves); both ways should stay
/// well under a millisecond. Info lines are filtered out, as a release build's log level does.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveLoad
{
    private HeadlessHost m_host = null!;

    [Params(1000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleEnabled = false;
        m_host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        _ = new TessaSetting
        {
            m_skinList = [new Skin { m_id = "Default" }, new Skin { m_id = "Night" }],
            m_packList = [new EmojiPack { m_id = "Default" }, new EmojiPack { m_id = "Animals" }],
            m_supplies = [new Reward(RewardType.HintPoint, string.Empty, 3), new Reward(RewardType.StarPoint, string.Empty, 20)],
        };
        var levels = new LevelManager();
        for (int i = 1; i <= Records; i++)
        {
            levels.m_levelList.Add(new LevelManager.LevelInfo { m_level = i, m_file = "level" + i });
        }

        Player.Load();
        for (int i = 1; i <= Records; i++)
        {
            Player.ClearLevel(i, (PlayRating)(i % 3));
        }

        Player.AddSkin("Night");
        Player.AddEmojiPack("Animals");
        Log.SetLevel(Log.Level.Warn);
        Player.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.SetLevel(Log.Level.Trace);
        m_host.Dispose();
    }

    [Benchmark]
    public void Save() => Player.Save();

    [Benchmark]
    public bool Load() => Player.Load();
}
