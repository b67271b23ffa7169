using System.Numerics;
using Engine;
using Orchard;
using Tessa.Tests.Scenes;
using Xunit;

namespace Tessa.Tests.Play;

/// <summary>
/// The shipped game in play with a 13 × 13 level: in every window shape the board lies inside the band the HUD
/// leaves between its top bar and its bottom buttons, fills most of it where the height binds, and rests on a
/// surface that covers the whole grid.
/// </summary>
public sealed class BoardFitTests : IDisposable
{
    private const int LEVEL = 961;

    /// <summary>The surface art's room for its shadow around the panel, in art pixels.</summary>
    private const float SHADOW_PIXELS = 28f;

    private static readonly string[] s_above = ["Content/Top/Pause", "Content/Top/Title", "Content/Top/Stats"];
    private static readonly string[] s_below = ["Content/Bottom/Reset", "Content/Bottom/Undo", "Content/Bottom/Hint"];

    private readonly LogCapture m_log = new();
    private readonly GameFixture m_game = new(shippedSubscenes: true);

    public void Dispose()
    {
        m_game.Dispose();
        m_log.Dispose();
    }

    private static Playboard Board => MainScene.Instance!.Playboard!;

    /// <summary>
    /// One game through a row of window shapes, so each fit also follows a change of shape in play. Landscape
    /// windows bind by height and must use at least 85 % of the free band; portrait ones bind by width, where the
    /// board spans most of the window.
    /// </summary>
    [Fact]
    public void A_13_by_13_board_fills_the_band_the_hud_leaves_in_every_window_shape()
    {
        (int Width, int Height, bool Landscape)[] windows = [(1280, 720, true), (1920, 1080, true), (960, 540, true), (540, 960, false), (1080, 1920, false), (1280, 720, true)];
        Resize(windows[0].Width, windows[0].Height);
        m_game.StartGame();
        SubsceneManager.Instance!.Activate(UILobby.PLAY_SUBSCENE, 0f, LEVEL);
        Assert.True(m_game.RunUntil(() => Board.LevelData is { fcols: 13, frows: 13 } && Board.IsPlaying, seconds: 5f));

        foreach ((int width, int height, bool landscape) in windows)
        {
            Resize(width, height);

            // Long enough for the board's grow-in after the level's start to settle.
            m_game.Run(1.5f);
            (float top, float bottom) = Band();
            RectF cells = Cells();
            string where = width + "x" + height;

            Assert.True(cells.Y >= top && cells.Y + cells.Height <= bottom, where + ": the cells " + cells + " leave the band " + top + ".." + bottom);
            Assert.True(cells.X >= 0f && cells.X + cells.Width <= width, where + ": the cells " + cells + " leave the window");
            if (landscape)
            {
                Assert.True(cells.Height / (bottom - top) >= 0.85f, where + ": the cells use " + (cells.Height / (bottom - top)) + " of the free height");
            }
            else
            {
                Assert.True(cells.Width / width >= 0.8f, where + ": the cells use " + (cells.Width / width) + " of the width");
            }
        }

        // Back to the lobby the board slides away as it is: the HUD going must not resize it on its way out.
        float size = Board.Transform.LocalScale.X;
        SubsceneManager.Instance!.Activate(UIPause.LOBBY_SCENE, 0f);
        Assert.True(m_game.RunUntil(() => m_game.Ui.Find("UIPlay") is not { IsActiveAndEnabled: true }, seconds: 3f));
        m_game.Run(0.2f);
        Assert.Equal(size, Board.Transform.LocalScale.X);
        Assert.DoesNotContain(m_log.Lines, l => l.Channel == LogChannel.Error);
    }

    /// <summary>
    /// Every point of the grid's bounding box, holes and the gaps between tiles included, is over the surface's
    /// body (not only its shadow) with no gap between its pieces, and the surface follows a smaller level that replaces the big one.
    /// </summary>
    [Fact]
    public void The_surface_covers_the_whole_grid_and_follows_the_level()
    {
        m_game.StartGame();
        SubsceneManager.Instance!.Activate(UILobby.PLAY_SUBSCENE, 0f, LEVEL);
        Assert.True(m_game.RunUntil(() => Board.LevelData is { fcols: 13 } && Board.IsPlaying, seconds: 5f));
        m_game.Run(0.5f);
        AssertCovered(13, 13);

        Board.Load(1);
        m_game.Run(0.1f);
        LevelData small = Board.LevelData!;
        Assert.True(small.fcols < 13);
        AssertCovered(small.fcols, small.frows);
    }

    private static void AssertCovered(int columns, int rows)
    {
        Transform container = Board.Container!;
        SpriteRenderer[] pieces = container.Parent!.Find("Surface")!.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Assert.Equal(9, pieces.Length);
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveInHierarchy));

        // The outer band of every piece is the soft shadow; the opaque body lies inside it.
        float left = float.MaxValue;
        float right = float.MinValue;
        float bottom = float.MaxValue;
        float top = float.MinValue;
        foreach (SpriteRenderer piece in pieces)
        {
            (Vector2 min, Vector2 max) = Quad(piece);
            (left, bottom, right, top) = (MathF.Min(left, min.X), MathF.Min(bottom, min.Y), MathF.Max(right, max.X), MathF.Max(top, max.Y));
        }

        float shadow = SHADOW_PIXELS / pieces[0].Sprite!.PixelsPerUnit * pieces[0].Transform.LossyScale.Y;

        // Sampled every quarter cell, from edge to edge of the grid, in the container's units.
        for (float y = rows * -0.5f; y <= rows * 0.5f; y += 0.25f)
        {
            for (float x = columns * -0.5f; x <= columns * 0.5f; x += 0.25f)
            {
                Vector3 world = container.TransformPoint(new Vector3(x, y, 0f));
                string at = x + ", " + y;
                Assert.True(world.X > left + shadow && world.X < right - shadow && world.Y > bottom + shadow && world.Y < top - shadow, "the surface's body ends before " + at);
                Assert.True(Array.Exists(pieces, p => Contains(p, world)), "a gap in the surface at " + at);
            }
        }
    }

    private static bool Contains(SpriteRenderer piece, Vector3 world)
    {
        const float EDGE = 0.0001f;
        (Vector2 min, Vector2 max) = Quad(piece);
        return world.X >= min.X - EDGE && world.X <= max.X + EDGE && world.Y >= min.Y - EDGE && world.Y <= max.Y + EDGE;
    }

    /// <summary>The world rectangle a piece's sprite is drawn over.</summary>
    private static (Vector2 Min, Vector2 Max) Quad(SpriteRenderer piece)
    {
        Sprite sprite = piece.Sprite!;
        Vector2 size = sprite.Bounds;
        Vector3 a = piece.Transform.TransformPoint(new Vector3(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, 0f));
        Vector3 b = piece.Transform.TransformPoint(new Vector3((1f - sprite.Pivot.X) * size.X, (1f - sprite.Pivot.Y) * size.Y, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private void Resize(int width, int height)
    {
        m_game.Host.Backend.ScreenWidth = width;
        m_game.Host.Backend.ScreenHeight = height;
    }

    /// <summary>The HUD's free band in window pixels (y down), measured from its controls.</summary>
    private (float Top, float Bottom) Band()
    {
        Transform hud = m_game.Ui.Find("UIPlay")!.Transform;
        float top = 0f;
        float bottom = m_game.Host.Backend.ScreenHeight;
        foreach (string path in s_above)
        {
            RectF r = ((RectTransform)hud.Find(path)!).GetScreenRect();
            top = MathF.Max(top, r.Y + r.Height);
        }

        foreach (string path in s_below)
        {
            bottom = MathF.Min(bottom, ((RectTransform)hud.Find(path)!).GetScreenRect().Y);
        }

        return (top, bottom);
    }

    /// <summary>The bounding box of the level's cells in window pixels (y down).</summary>
    private static RectF Cells()
    {
        Camera camera = Camera.Main!;
        float left = float.MaxValue;
        float right = float.MinValue;
        float top = float.MaxValue;
        float bottom = float.MinValue;
        LevelData level = Board.LevelData!;
        for (int r = 0; r < level.frows; r++)
        {
            for (int c = 0; c < level.fcols; c++)
            {
                if (Board.GetCellEntity(new Point(r, c)) is not { } cell)
                {
                    continue;
                }

                Vector3 a = camera.WorldToScreenPoint(cell.Transform.TransformPoint(new Vector3(-0.5f, 0.5f, 0f)));
                Vector3 b = camera.WorldToScreenPoint(cell.Transform.TransformPoint(new Vector3(0.5f, -0.5f, 0f)));
                left = MathF.Min(left, MathF.Min(a.X, b.X));
                right = MathF.Max(right, MathF.Max(a.X, b.X));
                top = MathF.Min(top, MathF.Min(a.Y, b.Y));
                bottom = MathF.Max(bottom, MathF.Max(a.Y, b.Y));
            }
        }

        return new RectF(left, top, right - left, bottom - top);
    }
}
