using System.Text;
using Orchard;

namespace Tessa;

/// <summary>
/// The geometry file that tests and tools read to play the game with real input events: the board's cells as the
/// board last built them and the interface's clickable controls as they stand now, in window pixels from the
/// top-left corner. {"level": N, "cells": [{"r", "c", "x", "y", "size"}, …], "controls": [{"name", "path",
/// "text", "x", "y", "w", "h"}, …]}. It is replaced whole (temporary file, then rename), so a reader never sees
/// half of it.
/// </summary>
public static class DebugGeometry
{
    private static int s_level;
    private static string s_cells = string.Empty;
    private static string s_controls = string.Empty;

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

    internal static string Compose(int level, string cells, string controls)
    {
        var json = new StringBuilder(cells.Length + controls.Length + 64);
        json.Append("{\"level\": ").Append(level).Append(", \"cells\": [").Append(cells).Append("\n], \"controls\": [")
            .Append(controls).Append("\n]}\n");
        return json.ToString();
    }

    internal static void Reset()
    {
        s_level = 0;
        s_cells = string.Empty;
        s_controls = string.Empty;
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
            File.WriteAllText(temp, Compose(s_level, s_cells, s_controls));
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't write the debug geometry to " + path + ": " + e.Message);
        }
    }
}
