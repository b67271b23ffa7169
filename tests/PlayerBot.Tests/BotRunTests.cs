using System.Text.RegularExpressions;
using Xunit;

namespace PlayerBot.Tests;

/// <summary>Short forms of the soak and the fuzz: the real game headless, played by the bot through the pointer.</summary>
public sealed class BotRunTests
{
    [Fact]
    public void A_new_player_in_Germany_plays_twelve_levels_in_every_manner_and_the_profile_agrees_after_each()
    {
        // Seed 5 plays with extra moves (two stars), an undo, a hint, a change of language and a pack bought.
        (int exit, string output) = BotProcess.Run("--levels", "12", "--seed", "5", "--every", "6", "--country", "DE");

        Assert.True(exit == 0, output);
        Assert.Equal(12, Regex.Matches(output, @"^level \d+: ", RegexOptions.Multiline).Count);
        foreach (string manner in (string[])["extra moves", "undo", "hint"])
        {
            Assert.Contains(", " + manner + ", ", output, StringComparison.Ordinal);
        }

        Assert.Contains("Star2", output, StringComparison.Ordinal);
        Assert.Contains("bought the pack", output, StringComparison.Ordinal);
        Assert.Contains("changed the language", output, StringComparison.Ordinal);
        Assert.Matches(@"figures: level 6, wall [\d.]+ s, managed heap [\d.]+ MB, RSS [\d.]+ MB, errors 0", output);
        Assert.Contains("PlayerBot: 12 levels in", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Random_drags_and_keys_keep_the_line_model_over_two_thousand_actions()
    {
        // Seed 1 reaches, within its first fifty actions, the drag past a joined partner that once broke a line.
        (int exit, string output) = BotProcess.Run("--fuzz", "2000", "--seed", "1");

        Assert.True(exit == 0, output);
        Assert.Matches(@"fuzz: 2000 actions \(\d+ drags, \d+ keys\) on 8 levels of \d+ sizes, seed 1, .*0 faults", output);
    }

    [Fact]
    public void A_data_folder_that_is_not_empty_is_refused()
    {
        string data = Directory.CreateTempSubdirectory("tessa-bot-test-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
            (int exit, string output) = BotProcess.Run("--levels", "1", "--data-dir", data);

            Assert.Equal(1, exit);
            Assert.Contains("starts from an empty data folder", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
