using Engine;

namespace PlayerBot;

/// <summary>
/// The game as the bot sees and touches it: the geometry file, the pointer's button and position, keys, and the
/// stored profile. Headless it is the game in this process on the null backend; in the window it is the built
/// game driven through xdotool. Every input waits until the game reports having taken it.
/// </summary>
internal interface IGameSession : IDisposable
{
    /// <summary>The game's data folder (started empty).</summary>
    string DataPath { get; }

    Geometry Read();

    /// <summary>Lets the game run until <paramref name="condition"/> holds; a <see cref="BotFailure"/> when it never does.</summary>
    Geometry WaitFor(Func<Geometry, bool> condition, string what);

    /// <summary>Like <see cref="WaitFor"/>, but gives up quietly after <paramref name="seconds"/> (of the game's clock where it has one).</summary>
    bool TryWaitFor(Func<Geometry, bool> condition, double seconds);

    /// <summary>Moves the pointer there and presses, once the game has seen the press.</summary>
    void Press(float x, float y);

    /// <summary>Moves the pressed or free pointer there; the caller waits for what the move should cause.</summary>
    void Move(float x, float y);

    /// <summary>Lets go, once the game has seen the release.</summary>
    void Release();

    void Key(KeyCode key);

    /// <summary>The profile as the game holds it now, as the profile printer writes it.</summary>
    string ProfileJson();

    /// <summary>Lines the game has logged so far.</summary>
    int LogCount { get; }

    /// <summary>The first line the game logged after its first <paramref name="since"/> lines that holds <paramref name="text"/>, or none.</summary>
    string? FindLogged(string text, int since);

    /// <summary>The resident memory of the game's process, in bytes.</summary>
    long ResidentBytes { get; }

    /// <summary>Error lines the game has logged so far.</summary>
    IReadOnlyList<string> Errors { get; }
}
