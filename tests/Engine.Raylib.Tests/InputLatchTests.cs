using System.Numerics;
using System.Text;
using Engine;
using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>What the window's polls between two frames hand to the frames that follow.</summary>
public class InputLatchTests
{
    // Polls, with '|' for each frame read: 'd'/'u' the pointer's level after a poll, 'D'/'U' the escape key's,
    // 'q' a poll whose queue of keys pressed holds escape while its level stays as it was. Each frame is expected as "pointer escape"
    // levels: 'P'/'p' and 'E'/'e'.
    [Theory]
    [InlineData("du|", "Pe")]                          // a click between two frames
    [InlineData("du|u|", "Pe pe")]
    [InlineData("d|ud|u|u|", "Pe pe Pe pe")]            // let go and pressed again between two frames
    [InlineData("dudu|u|u|u|", "Pe pe Pe pe")]          // a double click inside one frame
    [InlineData("d|d|u|", "Pe Pe pe")]                  // a plain hold
    [InlineData("q|U|", "pE pe")]                       // a key tapped inside one poll
    [InlineData("DU|U|", "pE pe")]                      // a key tapped across two polls
    [InlineData("D|q|D|U|", "pE pe pE pe")]            // pressed again inside one poll while held
    [InlineData("D|D|", "pE pE")]                       // a held key with its repeats is one press
    [InlineData("|u|", "pe pe")]
    public void Every_press_and_release_reaches_a_frame_in_order(string polls, string frames)
    {
        var latch = new InputLatch();
        var input = new InputState();
        var at = new Vector2(40, 60);
        bool pointer = false;
        bool escape = false;
        var seen = new StringBuilder();
        foreach (char c in polls)
        {
            switch (c)
            {
                case '|':
                    latch.Apply(input);
                    seen.Append(seen.Length > 0 ? " " : string.Empty).Append(input.PointerDown ? 'P' : 'p').Append(input.IsKeyDown(KeyCode.Escape) ? 'E' : 'e');
                    break;
                default:
                    pointer = c == 'd' || (c != 'u' && pointer);
                    escape = c == 'D' || (c != 'U' && escape);
                    latch.Pointer(pointer, at);
                    latch.Key(KeyCode.Escape, escape, c == 'q');
                    break;
            }
        }

        Assert.Equal(frames, seen.ToString());
    }

    [Fact]
    public void A_click_is_given_where_it_went_down_and_scrolls_add_up()
    {
        var latch = new InputLatch();
        var input = new InputState();
        latch.Pointer(false, new Vector2(5, 5));
        latch.Apply(input);
        Assert.False(latch.HasNews);

        latch.Pointer(true, new Vector2(100, 200));
        latch.Scroll(1f);
        latch.Pointer(false, new Vector2(130, 260));
        latch.Scroll(2f);
        Assert.True(latch.HasNews);
        latch.Apply(input);
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);
        Assert.Equal(3f, input.ScrollDelta);

        latch.Apply(input);
        Assert.False(input.PointerDown);
        Assert.Equal(new Vector2(130, 260), input.PointerPosition);
        Assert.Equal(0f, input.ScrollDelta);
        Assert.False(latch.HasNews);
    }
}
