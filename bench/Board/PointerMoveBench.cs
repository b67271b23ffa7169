using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tessa.Bench;

/// <summary>
/// The cost of the finger entering a new cell on the biggest boards (13 × 13, 10 lines). The drawn line is
/// taken up at an end point and walked along its solution, and the pointer then moves back and forth between
/// two cells, so every move extends or retracts the line. <see cref="ModelAndRedraw"/> is the board's own work
/// for one move (the step, the crossing marks of every other line, the full redraw of the cells);
/// <see cref="FrameWithMove"/> is a whole frame in which the pointer enters a new cell (the ray cast, the touch
/// effect and its sound, the drawing submission of the frame).
/// </summary>
[MemoryDiagnoser]
public class PointerMoveBench
{
    private HeadlessHost? m_host;
    private Playboard? m_board;
    private Vector2 m_a;
    private Vector2 m_b;
    private Point? m_cellA;
    private Point? m_cellB;
    private bool m_atA;

    [Params(961, 980, 1000)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        m_host = new HeadlessHost(1080, 1920, rethrow: true);
        _ = TessaSetting.LoadAsset() ?? throw new InvalidOperationException("settings asset missing");
        _ = LevelManager.LoadAsset() ?? throw new InvalidOperationException("level list missing");
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 12f;
        var boardObject = new GameObject("Board");
        boardObject.SetActive(false);
        var container = new GameObject("Container");
        container.Transform.SetParent(boardObject.Transform, worldPositionStays: false);
        m_board = boardObject.AddComponent<BenchBoard>();
        ((BenchBoard)m_board).Wire(container.Transform);
        boardObject.SetActive(true);
        m_host.Step();
        m_board.Load(Level);
        m_board.IsPlaying = true;
        m_host.Step();

        // Take up line 0 at its first end point and walk it along its solution to the middle.
        LevelData level = m_board.LevelData!;
        LevelData.Line line = level.lines[0];
        Vector2 Screen(Point p)
        {
            Vector3 s = camera.WorldToScreenPoint(m_board.GetCellEntity(p)!.Transform.Position);
            return new Vector2(s.X, s.Y);
        }

        Vector2 first = Screen(line.First);
        m_host.Pointer(first.X, first.Y, down: true);
        m_host.Step();
        int middle = Math.Max(1, (line.Count - 2) / 2);
        for (int k = 1; k <= middle; k++)
        {
            Vector2 p = Screen(line[k]);
            m_host.Pointer(p.X, p.Y, down: true);
            m_host.Step();
        }

        m_cellA = line[middle];
        m_cellB = line[middle + 1];
        m_a = Screen(m_cellA);
        m_b = Screen(m_cellB);
        m_atA = true;

        // Warm every cache and let the pool grow to what a steady drag keeps in use.
        for (int i = 0; i < 240; i++)
        {
            FrameWithMove();
        }
    }

    [Benchmark]
    public void ModelAndRedraw()
    {
        m_atA = !m_atA;
        Playboard board = m_board!;
        board.HandleActiveDrawState(m_atA ? m_cellA! : m_cellB!);
        board.UpdateActiveLineCuts();
        board.DrawLines();
    }

    [Benchmark]
    public void FrameWithMove()
    {
        m_atA = !m_atA;
        Vector2 p = m_atA ? m_a : m_b;
        m_host!.Pointer(p.X, p.Y, down: true);
        m_host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    private sealed class BenchBoard : Playboard
    {
        public void Wire(Transform container)
        {
            m_scaleAnchor = container;
            m_container = container;
        }
    }
}
