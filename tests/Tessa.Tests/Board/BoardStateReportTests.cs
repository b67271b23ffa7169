/*
 * Plays touches and keys on a board and checks the JSON that its geometry writer leaves on disk,
 * not the board object itself. The constructor points the static debug output at a temp file of
 * its own before the fixture and writer exist, and Dispose clears that setting and deletes the
 * file. Each assertion goes through Board, which parses the file afresh, and Brief, which folds
 * five fields into one comparable string.
 */
using System.Text.Json;
using Xunit;

namespace Tessa.Tests.Board;

/// <summary>The board's state in the debug geometry file follows every input the board takes, frame by frame.</summary>
public sealed class BoardStateReportTests : IDisposable
{
    private readonly string m_path = Path.Combine(Path.GetTempPath(), "tessa-board-state-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly BoardFixture m_f;

    public BoardStateReportTests()
    {
        LaunchOptions.DebugGeometryPath = m_path;
        DebugGeometry.Reset();
        m_f = new BoardFixture();
        m_f.Board.GameObject.AddComponent<BoardGeometryWriter>();
    }

    public void Dispose()
    {
        m_f.Dispose();
        LaunchOptions.DebugGeometryPath = null;
        DebugGeometry.Reset();
        File.Delete(m_path);
    }

    private JsonElement Board()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(m_path));
        // The clone is needed because a JsonElement reads from its JsonDocument, which is disposed
        // on return.
        return doc.RootElement.GetProperty("board").Clone();
    }

    private static string Brief(JsonElement b) => string.Join(
        " | ",
        b.GetProperty("touched").GetBoolean() ? "touched" : "free",
        b.GetProperty("cell").ValueKind == JsonValueKind.Null ? "-" : b.GetProperty("cell").GetString(),
        "line " + b.GetProperty("line").GetInt32(),
        "moves " + b.GetProperty("moves").GetInt32(),
        b.GetProperty("lines")[0].GetString());

    [Fact]
    public void EachFrameThatTakesAnInputRewritesTheStateAndAQuietFrameDoesNot()
    {
        m_f.Load([".....", "xxxxx", "xxxxx", "xxxxx", "xxxxx"], [(0, 0), (0, 1), (0, 2)], [(0, 3), (0, 4)]);
        Assert.Equal("free | - | line -1 | moves 0 | 0_0 0_2", Brief(Board()));
        Assert.True(Board().GetProperty("playing").GetBoolean());

        m_f.Press((0, 0));
        Assert.Equal("touched | 0_0 | line 0 | moves 0 | 0_0 0_2", Brief(Board()));
        m_f.MoveTo((0, 1));
        Assert.Equal("touched | 0_1 | line 0 | moves 0 | 0_0 0_1 0_2", Brief(Board()));

        // The counter tells a rewrite with equal content from no rewrite: three frames without
        // input must leave it as it was.
        int changes = Board().GetProperty("changes").GetInt32();
        m_f.Host.Frames(3);
        Assert.Equal(changes, Board().GetProperty("changes").GetInt32());

        m_f.MoveTo((0, 2));
        m_f.Release();
        JsonElement solvedLine = Board();
        Assert.Equal("free | - | line -1 | moves 1 | 0_0 0_1 0_2", Brief(solvedLine));
        Assert.Equal(100, solvedLine.GetProperty("fill").GetInt32());
        Assert.Equal(1, solvedLine.GetProperty("connected").GetInt32());
    }

    [Fact]
    public void TheKeyRingItsHoldAndAHeldKeyAreReported()
    {
        m_f.Load([".....", "xxxxx", "xxxxx", "xxxxx", "xxxxx"], [(0, 0), (0, 1), (0, 2)], [(0, 3), (0, 4)]);
        Assert.Equal(JsonValueKind.Null, Board().GetProperty("cursor").ValueKind);

        // Pressed on the backend and released by hand, so that one frame can be checked while the
        // key is still down.
        m_f.Host.Backend.PressKey(Engine.KeyCode.RightArrow);
        m_f.Host.Step();
        Assert.Equal("0_0", Board().GetProperty("cursor").GetString());
        Assert.True(Board().GetProperty("keyHeld").GetBoolean());
        m_f.Host.Backend.ReleaseKey(Engine.KeyCode.RightArrow);
        m_f.Host.Step();
        Assert.False(Board().GetProperty("keyHeld").GetBoolean());

        m_f.Key(Engine.KeyCode.Space);
        m_f.Key(Engine.KeyCode.RightArrow);
        Assert.True(Board().GetProperty("keyTouch").GetBoolean());
        Assert.Equal("touched | 0_1 | line 0 | moves 0 | 0_0 0_1 0_2", Brief(Board()));
        Assert.Equal("0_1", Board().GetProperty("cursor").GetString());
    }
}
