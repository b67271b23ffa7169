using System.Numerics;
using Engine;
using Orchard;

namespace Tessa.Tests.Board;

/// <summary>
/// A board on the null backend: a camera, the board with its container and cursor, a cell template with a
/// collider and every piece, and levels written into a content folder of the test's own.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public const string CELL_TEMPLATE = """
        { "root": { "name": "Cell", "components": [
            { "type": "Tessa.Cell", "fields": {
                "m_cellSprite": "Face", "m_background": "Background", "m_blocked": "Blocked", "m_placed": "Placed", "m_hint": "Hint",
                "m_segEndUnConnected": "Pieces/EndUnConnected",
                "m_segEndTop": "Pieces/EndTop", "m_segEndBottom": "Pieces/EndBottom", "m_segEndLeft": "Pieces/EndLeft", "m_segEndRight": "Pieces/EndRight",
                "m_segStraightVer": "Pieces/StraightVer", "m_segStraightHor": "Pieces/StraightHor",
                "m_segUnconTop": "Pieces/UnconTop", "m_segUnconBottom": "Pieces/UnconBottom", "m_segUnconLeft": "Pieces/UnconLeft", "m_segUnconRight": "Pieces/UnconRight",
                "m_segCornerTopLeft": "Pieces/CornerTopLeft", "m_segCornerTopRight": "Pieces/CornerTopRight",
                "m_segCornerBottomLeft": "Pieces/CornerBottomLeft", "m_segCornerBottomRight": "Pieces/CornerBottomRight" } },
            { "type": "BoxCollider2D", "fields": { "Size": [1, 1] } } ],
          "children": [
            { "name": "Background" }, { "name": "Blocked" }, { "name": "Placed", "components": [ { "type": "SpriteRenderer" } ] },
            { "name": "Hint" }, { "name": "Face", "components": [ { "type": "SpriteRenderer" } ] },
            { "name": "Pieces", "children": [
              { "name": "EndUnConnected" }, { "name": "EndTop" }, { "name": "EndBottom" }, { "name": "EndLeft" }, { "name": "EndRight" },
              { "name": "StraightVer" }, { "name": "StraightHor" },
              { "name": "UnconTop" }, { "name": "UnconBottom" }, { "name": "UnconLeft" }, { "name": "UnconRight" },
              { "name": "CornerTopLeft" }, { "name": "CornerTopRight" }, { "name": "CornerBottomLeft" }, { "name": "CornerBottomRight" } ] } ] } }
        """;

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessa-board-" + Guid.NewGuid().ToString("N"));
    private readonly string m_previousRoot = Resources.Root;
    private readonly List<string> m_levels = [];

    public BoardFixture()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "Level"));
        Resources.Root = m_root;
        Host = new HeadlessHost(1080, 1920);
        var sprite = Sprite.Create(Texture2D.FromPixels(1, 1, [255, 255, 255, 255], "face"));
        Setting = new TessaSetting
        {
            m_cellPrefab = Template.Parse(CELL_TEMPLATE, "Prefabs/TestCell"),
            m_packList =
            [
                new EmojiPack
                {
                    m_id = "Default",
                    m_colors = [Color.Red, Color.Green, Color.Blue, new Color(1, 1, 0), new Color(1, 0, 1)],
                    m_sprites = [sprite],
                },
            ],
        };
        Setting.CurPack = Setting.m_packList[0];

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        Camera = camera;

        var boardObject = new GameObject("Board");
        boardObject.SetActive(false);
        var container = new GameObject("Container");
        container.Transform.SetParent(boardObject.Transform, worldPositionStays: false);
        var cursor = new GameObject("Cursor");
        cursor.Transform.SetParent(boardObject.Transform, worldPositionStays: false);
        SpriteRenderer cursorRenderer = cursor.AddComponent<SpriteRenderer>();
        var keyCursor = new GameObject("KeyCursor");
        keyCursor.Transform.SetParent(boardObject.Transform, worldPositionStays: false);
        KeyCursor = keyCursor.AddComponent<SpriteRenderer>();
        var guide = new GameObject("Guide");
        guide.Transform.SetParent(boardObject.Transform, worldPositionStays: false);
        guide.AddComponent<SpriteRenderer>();
        guide.AddComponent<TrailRenderer>();
        Guide = guide;
        Board = boardObject.AddComponent<TestBoard>();
        Board.Wire(boardObject.Transform, container.Transform, cursorRenderer, guide.Transform, KeyCursor);
        boardObject.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public TessaSetting Setting { get; }

    public Camera Camera { get; }

    public TestBoard Board { get; }

    public GameObject Guide { get; }

    /// <summary>The ring the arrow keys move over the cells.</summary>
    public SpriteRenderer KeyCursor { get; }

    /// <summary>Five lines on an open 5 × 5: the top and bottom rows, the left and right columns' middles, a snake inside.</summary>
    public void LoadOpen() => Load(
        [".....", ".....", ".....", ".....", "....."],
        [(0, 0), (0, 1), (0, 2), (0, 3), (0, 4)],
        [(4, 0), (4, 1), (4, 2), (4, 3), (4, 4)],
        [(1, 0), (2, 0), (3, 0)],
        [(1, 4), (2, 4), (3, 4)],
        [(1, 1), (1, 2), (1, 3), (2, 3), (2, 2), (2, 1), (3, 1), (3, 2), (3, 3)]);

    /// <summary>Writes a level (rows of '.', '#' blocked, 'x' hole; lines as lists of (r, c)) and loads it.</summary>
    public void Load(string[] grid, params (int R, int C)[][] lines) => Load(Level(grid, lines));

    /// <summary>Writes a level into the test's list and loads it.</summary>
    public void Load(LevelData data) => Start(Add(JsonUtility.ToJson(data)), data);

    /// <summary>A level made from rows of '.', '#' blocked and 'x' hole, and lines as lists of (r, c).</summary>
    public static LevelData Level(string[] grid, params (int R, int C)[][] lines)
    {
        var data = new LevelData();
        data.Resize(grid.Length, grid[0].Length);
        foreach (string row in grid)
        {
            data.rows.Add(new LevelData.Row(row.Select(static ch => ch switch { '#' => 1, 'x' => 2, _ => 0 })));
        }

        foreach ((int R, int C)[] line in lines)
        {
            var l = new LevelData.Line();
            l.Build(line.Select(static p => new Point(p.R, p.C)));
            data.lines.Add(l);
        }

        return data;
    }

    /// <summary>
    /// Appends a level file with this text to the test's level list (no file at all for none) and answers its
    /// level number.
    /// </summary>
    public int Add(string? json)
    {
        string file = LevelData.MakeFileName(m_levels.Count + 1);
        if (json is not null)
        {
            File.WriteAllText(Path.Combine(m_root, "Level", file + ".json"), json);
        }

        m_levels.Add(file);
        var list = new LevelManager();
        foreach (string f in m_levels)
        {
            list.m_levelList.Add(new LevelManager.LevelInfo { m_level = list.m_levelList.Count + 1, m_file = f });
        }

        return m_levels.Count;
    }

    /// <summary>Loads a level of the shipped content through the shipped level list.</summary>
    public LevelData LoadShipped(int level)
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        LevelManager list = LevelManager.LoadAsset()!;
        LevelData data = list.Load(level)!;
        Start(level, data);
        return data;
    }

    private void Start(int level, LevelData data)
    {
        // Frame the whole board: the taller of its rows and its columns at the window's shape.
        Camera.OrthographicSize = (MathF.Max(data.frows, data.fcols * 1920f / 1080f) / 2f) + 0.5f;
        Board.Load(level);
        Board.IsPlaying = true;
        Host.Step();
    }

    /// <summary>The window pixel at the centre of a cell.</summary>
    public Vector2 Pixel(int r, int c)
    {
        Cell cell = Board.GetCellEntity(new Point(r, c))!;
        Vector3 p = Camera.WorldToScreenPoint(cell.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on the first cell, moves through the others (a frame each) and releases on the last.</summary>
    public void Drag(params (int R, int C)[] cells)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            Vector2 p = Pixel(cells[i].R, cells[i].C);
            Host.Pointer(p.X, p.Y, down: true);
            Host.Step();
        }

        Release();
    }

    public void Press((int R, int C) cell)
    {
        Vector2 p = Pixel(cell.R, cell.C);
        Host.Pointer(p.X, p.Y, down: true);
        Host.Step();
    }

    public void MoveTo((int R, int C) cell) => Press(cell);

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Key(KeyCode key)
    {
        Host.Backend.PressKey(key);
        Host.Step();
        Host.Backend.ReleaseKey(key);
        Host.Step();
    }

    public void Release()
    {
        Host.Backend.PointerDown = false;
        Host.Step();
    }

    /// <summary>The positions of a line's cells, anchor first, as "r_c" texts.</summary>
    public string Line(int index) => string.Join(" ", Board.PlacedLines[index].m_lineSegments.Select(static c => c.m_position.ToString()));

    public void Dispose()
    {
        Host.Dispose();
        Resources.Root = m_previousRoot;
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>The board with its authored nodes set from code.</summary>
    public sealed class TestBoard : Playboard
    {
        public void Wire(Transform scaleAnchor, Transform container, SpriteRenderer cursor, Transform guide, SpriteRenderer keyCursor)
        {
            m_keyCursor = keyCursor;
            m_scaleAnchor = scaleAnchor;
            m_container = container;
            m_cursor = cursor;
            m_guide = guide;
        }

        public int CurLineIndex => m_curLineIndex;

        public LevelSaveData PlayData => m_playData!;

        public bool HasPlayData => m_playData is not null;

        public int MarkerCount => m_invalidMarkerList.Count;
    }
}
