using System.Text.Json;

namespace PlayerBot;

/// <summary>
/// One reading of the game's debug geometry file: the cells of the level last built, the controls a click can
/// reach now, the board's play state and the pointer presses and releases the game has seen. The bot decides
/// only from this, in the window and headless alike.
/// </summary>
internal sealed class Geometry
{
    public static readonly Geometry Empty = new();

    public int Level { get; private init; }

    public Dictionary<(int R, int C), (float X, float Y)> Cells { get; private init; } = [];

    public List<Control> Controls { get; private init; } = [];

    /// <summary>The board's state, or none before a board has reported.</summary>
    public BoardState? Board { get; private init; }

    public int Presses { get; private init; }

    public int Releases { get; private init; }

    public static Geometry Parse(string text)
    {
        if (text.Length == 0)
        {
            return Empty;
        }

        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        var cells = new Dictionary<(int, int), (float, float)>();
        foreach (JsonElement cell in root.GetProperty("cells").EnumerateArray())
        {
            cells[(cell.GetProperty("r").GetInt32(), cell.GetProperty("c").GetInt32())] = (cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle());
        }

        var controls = new List<Control>();
        foreach (JsonElement c in root.GetProperty("controls").EnumerateArray())
        {
            controls.Add(new Control(c.GetProperty("path").GetString()!, c.GetProperty("text").GetString()!, c.GetProperty("x").GetSingle(), c.GetProperty("y").GetSingle()));
        }

        JsonElement pointer = root.GetProperty("pointer");
        bool hasPointer = pointer.ValueKind == JsonValueKind.Object;
        return new Geometry
        {
            Level = root.GetProperty("level").GetInt32(),
            Cells = cells,
            Controls = controls,
            Board = root.GetProperty("board") is { ValueKind: JsonValueKind.Object } board ? BoardState.Of(board) : null,
            Presses = hasPointer ? pointer.GetProperty("presses").GetInt32() : 0,
            Releases = hasPointer ? pointer.GetProperty("releases").GetInt32() : 0,
        };
    }

    public Control? Find(string path)
    {
        foreach (Control control in Controls)
        {
            if (control.Path == path)
            {
                return control;
            }
        }

        return null;
    }

    public bool Has(string path) => Find(path) is not null;

    /// <summary>Whether any control of the layer (the first part of a path) can be reached.</summary>
    public bool HasLayer(string layer)
    {
        foreach (Control control in Controls)
        {
            if (control.Path.StartsWith(layer + "/", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public string DescribeControls() => Controls.Count == 0 ? "(no controls)" : string.Join("\n", Controls.Select(static c => "  " + c.Path + " \"" + c.Text + "\""));

    internal sealed record Control(string Path, string Text, float X, float Y);

    internal sealed record BoardState(int Changes, int Level, bool Playing, bool Touched, string? Cell, int Line, int Moves, float Fill, int Connected, string[] Lines)
    {
        public static BoardState Of(JsonElement b) => new(
            b.GetProperty("changes").GetInt32(),
            b.GetProperty("level").GetInt32(),
            b.GetProperty("playing").GetBoolean(),
            b.GetProperty("touched").GetBoolean(),
            b.GetProperty("cell").ValueKind == JsonValueKind.String ? b.GetProperty("cell").GetString() : null,
            b.GetProperty("line").GetInt32(),
            b.GetProperty("moves").GetInt32(),
            b.GetProperty("fill").GetSingle(),
            b.GetProperty("connected").GetInt32(),
            [.. b.GetProperty("lines").EnumerateArray().Select(static l => l.GetString() ?? string.Empty)]);
    }
}
