/*
 * Builds the table of engine keys and their raylib keys by running Map over the KeyCode values
 * once, at class initialisation. RaylibBackend walks it on each poll to read key levels, and
 * inverts it to turn raylib's queue of pressed codes into engine keys. That inverse holds one
 * engine key per raylib code, so a raylib key listed under two would go to the later entry.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which raylib keys stand for each engine key; a key counts as held when any of its raylib keys is.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but <see cref="KeyCode.None"/>, with its raylib keys, built once.</summary>
    public static readonly (KeyCode Key, KeyboardKey Primary, KeyboardKey Alternate)[] Entries = Build();

    private static (KeyCode, KeyboardKey, KeyboardKey)[] Build()
    {
        var entries = new List<(KeyCode, KeyboardKey, KeyboardKey)>();
        // InputLatch and RaylibBackend size their arrays by F12, so a KeyCode numbered above it
        // would index past their end.
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            if (key == KeyCode.None)
            {
                continue;
            }

            (KeyboardKey primary, KeyboardKey alternate) = Map(key);
            entries.Add((key, primary, alternate));
        }

        return [.. entries];
    }

    internal static (KeyboardKey Primary, KeyboardKey Alternate) Map(KeyCode key)
    {
        // The offset relies on both enums running A to Z without gaps: C is A + 2 in each.
        if (key is >= KeyCode.A and <= KeyCode.Z)
        {
            return ((KeyboardKey)((int)KeyboardKey.A + (key - KeyCode.A)), KeyboardKey.Null);
        }

        if (key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9)
        {
            // For Alpha7 the digit is 7, giving the main row's Seven and the keypad's Kp7.
            int digit = key - KeyCode.Alpha0;
            return ((KeyboardKey)((int)KeyboardKey.Zero + digit), (KeyboardKey)((int)KeyboardKey.Kp0 + digit));
        }

        if (key is >= KeyCode.F1 and <= KeyCode.F12)
        {
            return ((KeyboardKey)((int)KeyboardKey.F1 + (key - KeyCode.F1)), KeyboardKey.Null);
        }

        // A KeyCode without a case still gets an entry, but with Null in both slots, which the
        // inverse table skips.
        return key switch
        {
            KeyCode.Escape => (KeyboardKey.Escape, KeyboardKey.Null),
            KeyCode.Return => (KeyboardKey.Enter, KeyboardKey.KpEnter),
            KeyCode.Space => (KeyboardKey.Space, KeyboardKey.Null),
            KeyCode.Backspace => (KeyboardKey.Backspace, KeyboardKey.Null),
            KeyCode.Tab => (KeyboardKey.Tab, KeyboardKey.Null),
            KeyCode.Shift => (KeyboardKey.LeftShift, KeyboardKey.RightShift),
            KeyCode.LeftArrow => (KeyboardKey.Left, KeyboardKey.Null),
            KeyCode.RightArrow => (KeyboardKey.Right, KeyboardKey.Null),
            KeyCode.UpArrow => (KeyboardKey.Up, KeyboardKey.Null),
            KeyCode.DownArrow => (KeyboardKey.Down, KeyboardKey.Null),
            _ => (KeyboardKey.Null, KeyboardKey.Null),
        };
    }
}
