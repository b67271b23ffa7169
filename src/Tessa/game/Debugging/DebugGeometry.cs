using System.Text;
using Orchard;

namespace Tessa;

/// <summary>
/// The geometry file that tests and tools read to play the game with real input events: the board's cells as the
/// board last built them and the interface's clickable controls as they stand now, in window pixels from the
/// top-left corner, and the board's play state as it stands after the last frame that changed it. {"level": N,
/// "cells": [{"r", "c", "x", "y", "size"}, …], "controls": [{"name", "path", "text", "x", "y", "w", "h"}, …],
/// "board": {…} or null, "pointer": {"down", "presses", "releases"}}. The pointer part lets a tool that sends a
/// press wait until the game has seen it before it sends the release (a press and release within one frame would
/// be no click at all). It is replaced whole (temporary file, then rename), so a reader never sees half of it.
/// </summary>
public static class DebugGeometry
{
    private static int s_level;
    private static string s_cells = string.Empty;
    private static string s_controls = string.Empty;
    private static string s_board = "null";
    private static bool s_pointerDown;
    private static int s_presses;
    private static int s_releases;

    /// <summary>Where the file goes; none writes nothing.</summary>
    public static string? Path => LaunchOptions.DebugGeometryPath;

    /// <summary>The cells of a newly built level, as a JSON array body (one object per cell).</summary>
    public static void SetCells(int level, string cells)
    {
        s_level = level;
        s_cells = cells;
        Write();
    }

    /// <summary>The clickable controls, as a JSON array body (one object per control).</summary>
    public static void SetControls(string controls)
    {
        s_controls = controls;
        Write();
    }

    /// <summary>The board's play state, as a JSON object.</summary>
    public static void SetBoard(string board)
    {
        s_board = board;
        Write();
    }

    /// <summary>The pointer's button went down (true) or up (false) this frame.</summary>
    public static void SetPointer(bool down)
    {
        s_pointerDown = down;
        if (down)
        {
            s_presses++;
        }
        else
        {
            s_releases++;
        }

        Write();
    }

    internal static string Compose(int level, string cells, string controls, string board = "null", string pointer = "null")
    {
        var json = new StringBuilder(cells.Length + controls.Length + board.Length + 96);
        json.Append("{\"level\": ").Append(level).Append(", \"cells\": [").Append(cells).Append("\n], \"controls\": [")
            .Append(controls).Append("\n], \"board\": ").Append(board).Append(", \"pointer\": ").Append(pointer).Append("}\n");
        return json.ToString();
    }

    private static string Pointer() =>
        "{\"down\": " + (s_pointerDown ? "true" : "false") + ", \"presses\": " + s_presses + ", \"releases\": " + s_releases + "}";

    internal static void Reset()
    {
        s_level = 0;
        s_cells = string.Empty;
        s_controls = string.Empty;
        s_board = "null";
        s_pointerDown = false;
        s_presses = 0;
        s_releases = 0;
    }

    private static void Write()
    {
        string? path = Path;
        if (path is null)
        {
            return;
        }

        try
        {
            string full = System.IO.Path.GetFullPath(path);
            string temp = full + ".tmp";
            File.WriteAllText(temp, Compose(s_level, s_cells, s_controls, s_board, Pointer()));
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't write the debug geometry to " + path + ": " + e.Message);
        }
    }
}
