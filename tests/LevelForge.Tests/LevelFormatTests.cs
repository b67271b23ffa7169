/*
 * Pins the level format that files on disk depend on: file names, value equality of points, and
 * the exact JSON keys with their order. Levels go out through LevelFile.ToJson and back through
 * FromJson, and the text must survive the round trip unchanged.
 */
using LevelForge.Levels;
using Tessa;
using Xunit;

namespace LevelForge.Tests;

public class LevelFormatTests
{
    /// <summary>
    /// Numbers are padded to seven digits but never cut, so 12345678 keeps all eight.
    /// </summary>
    [Theory]
    [InlineData(1, "level_0000001")]
    [InlineData(12, "level_0000012")]
    [InlineData(1234567, "level_1234567")]
    [InlineData(12345678, "level_12345678")]
    public void MakesConventionalFileNames(int level, string expected)
    {
        Assert.Equal(expected, LevelData.MakeFileName(level));
    }

    [Fact]
    public void PointsCompareByValue()
    {
        var p = new Point(2, 3);
        Assert.Equal(new Point(2, 3), p);
        Assert.Equal(new Point(2, 3).GetHashCode(), p.GetHashCode());
        Assert.NotEqual(new Point(3, 2), p);
        Assert.False(p.Equals(null));
        // The text equals the point's own ToString, yet a string must not count as a point.
        Assert.False(p.Equals("2_3"));
        Assert.Equal("2_3", p.ToString());
        Assert.Equal((2, 3), (p.Row, p.Col));
    }

    [Fact]
    public void WritesExactlyTheKeysOfTheFormatAndReadsThemBack()
    {
        var level = Fixtures.Level("AaB", "..b");
        // Resize changes frows and fcols only: the two drawn rows keep their three values, as the
        // JSON below shows.
        level.Resize(5, 7);
        var json = LevelFile.ToJson(level);
        Assert.StartsWith("{\"frows\":5,\"fcols\":7,\"rows\":[{\"cols\":[0,0,0]},", json, StringComparison.Ordinal);
        Assert.Contains("\"lines\":[{\"pts\":[{\"r\":0,\"c\":0},{\"r\":0,\"c\":1}]}", json, StringComparison.Ordinal);
        var back = LevelFile.FromJson(json);
        Assert.Equal(json, LevelFile.ToJson(back));
        Assert.Equal((5, 7, 3), (back.Rows, back.Columns, back.Grid[1].cols.Length));
        var line = back.Lines[0];
        Assert.Equal((new Point(0, 0), new Point(0, 1), 2), (line.First, line.End, line.Count));
    }

    [Fact]
    public void IgnoresKeysOutsideTheFormat()
    {
        // There is an extra key at each depth (level, line and point), and fcols and rows are
        // missing altogether.
        var level = LevelFile.FromJson("{\"frows\":5,\"name\":\"x\",\"lines\":[{\"pts\":[{\"r\":1,\"c\":2,\"z\":9}],\"colour\":3}]}");
        Assert.Equal(5, level.frows);
        Assert.Equal(new Point(1, 2), level.lines[0][0]);
    }
}
