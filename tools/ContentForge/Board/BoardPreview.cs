/*
 * Composes a fixed board of 4 rows and 6 columns from finished art files and paints it once per
 * scale. Write first fills one list of sprite placements, with AddSides and AddLine adding the
 * rims and lines, then sorts that list by layer for each picture. Faces, hint, cursor and hand go
 * on top afterwards, outside the layers. Piece reads a sprite with its pivot and scale from disk,
 * so the art must already have been written to the folder, which is why BoardArt calls this last.
 */
using System.Text.Json;
using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// Lays the drawn pieces out as the cell template would, on a small board over a sky, so the art can be looked at
/// as a whole: lines joined straight and round corners, end points with and without their stub, a line being drawn
/// ending in a dead end, a placed line's tint, a hole, a blocked cell, the hint ring, an invalid cell, the cursor
/// and the guide's hand. Drawn at two sizes: the full 256 pixels per cell and a phone-like 96.
/// </summary>
internal static class BoardPreview
{
    private const int ROWS = 4;
    private const int COLS = 6;

    private static readonly SKColor[] s_lines = [new(0xFF, 0x78, 0x96), new(0x4B, 0xB4, 0xFF), new(0xF0, 0xE1, 0x1E), new(0x2D, 0xFF, 0xA5)];

    public static void Write(string content, string output)
    {
        string art = Path.Combine(content, "Art", "Board");
        var pieces = new Dictionary<string, Piece>();
        // Reads a sprite on first use and keeps it, so a name that recurs over many cells and at
        // both scales is decoded once.
        Piece Get(string name) => pieces.TryGetValue(name, out Piece? p) ? p : pieces[name] = Piece.Load(Path.Combine(art, name));

        // (row, col, sprite, colour index or -1, layer); the layers stand for the template's sorting orders.
        var items = new List<(int R, int C, string Sprite, int Color, int Layer)>();
        bool[,] hole = new bool[ROWS, COLS];
        hole[0, 5] = true;
        for (int r = 0; r < ROWS; r++)
        {
            for (int c = 0; c < COLS; c++)
            {
                if (hole[r, c])
                {
                    continue;
                }

                items.Add((r, c, "cell_background", -1, 0));
                // Beyond the board counts the same as a hole, so the rim also runs around holes.
                // Cell (0, 4) has the board's end above and the hole at (0, 5) to its right: it
                // gets the top and right rims with their corner, and grid marks at the bottom and
                // left.
                bool Open(int rr, int cc) => rr < 0 || cc < 0 || rr >= ROWS || cc >= COLS || hole[rr, cc];
                bool top = Open(r - 1, c), bottom = Open(r + 1, c), left = Open(r, c - 1), right = Open(r, c + 1);
                AddSides(items, r, c, "border", top, bottom, left, right, 3);
                // The negated flags give each side of a cell either a rim or a grid mark, never
                // both.
                AddSides(items, r, c, "grid", !top, !bottom, !left, !right, 2);
                // A corner needs both of its sides open, so it fills the outward turn between two
                // rims. Cell (1, 4), which touches the hole only diagonally, gets none.
                if (top && left) { items.Add((r, c, "border_topleft", -1, 3)); }
                if (top && right) { items.Add((r, c, "border_topright", -1, 3)); }
                if (bottom && left) { items.Add((r, c, "border_bottomleft", -1, 3)); }
                if (bottom && right) { items.Add((r, c, "border_bottomright", -1, 3)); }
            }
        }

        // Layer 1 lies over the tile but under the grid and rim; the invalid marker's layer 4 lies
        // over those and still under the lines at 5.
        items.Add((2, 4, "cell_blocked", -1, 1));
        items.Add((2, 3, "cell_invalid", -1, 4));

        // A placed straight line, a placed line with corners, and one still being drawn.
        AddLine(items, 0, [(0, 0, "line_end_right"), (0, 1, "line_straight_hor"), (0, 2, "line_straight_hor"), (0, 3, "line_straight_hor"), (0, 4, "line_end_left")], placed: true);
        // A sprite's name tells which sides the line leaves by, so neighbours must agree: the end
        // at (1, 0) opens downwards, and the corner below it joins top to right, towards (2, 1).
        AddLine(items, 1, [(1, 0, "line_end_bottom"), (2, 0, "line_corner_topright"), (2, 1, "line_corner_topleft"), (1, 1, "line_corner_bottomright"), (1, 2, "line_straight_hor"), (1, 3, "line_end_left")], placed: true);
        AddLine(items, 2, [(3, 0, "line_end_right"), (3, 1, "line_straight_hor"), (3, 2, "line_deadend_left")], placed: false);
        var faces = new List<(int R, int C, string Emoji)> { (0, 0, "1f600"), (0, 4, "1f600"), (1, 0, "1f60d"), (1, 3, "1f60d"), (3, 0, "1f929"), (3, 5, "1f929"), (2, 2, "1f60e"), (3, 4, "1f60e") };
        string face = Path.Combine(content, "Emoji");

        foreach (int scale in (ReadOnlySpan<int>)[256, 96])
        {
            int cell = scale;
            int margin = cell;
            int width = (COLS * cell) + (2 * margin);
            int height = (ROWS * cell) + (2 * margin);
            // The path as given is not written itself; "preview.png" becomes "preview-256.png" and
            // "preview-96.png". Without ".png" in it both rounds would get the same name.
            string file = output.Replace(".png", "-" + scale + ".png", StringComparison.Ordinal);
            ArtFile.Write(file, width, height, canvas =>
            {
                using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [new SKColor(0x8E, 0xC9, 0xFF), new SKColor(0xC9, 0xB8, 0xFF), new SKColor(0xFF, 0xD1, 0xE0)], SKShaderTileMode.Clamp) };
                canvas.DrawRect(0, 0, width, height, sky);
                float k = cell / (float)PieceWriter.CELL;
                // Columns run along x and rows along y, after a margin one cell wide. At 256
                // pixels, cell (1, 2) has its centre at x = 256 + 2.5 * 256 = 896 and y = 256 +
                // 1.5 * 256 = 640.
                SKPoint Centre(int r, int c) => new(margin + ((c + 0.5f) * cell), margin + ((r + 0.5f) * cell));
                // OrderBy is stable, so items of one layer are painted in the order they were
                // added.
                foreach ((int r, int c, string sprite, int color, int _) in items.OrderBy(static i => i.Layer))
                {
                    // White leaves a sprite's own colours as they are, because Draw multiplies by
                    // the tint.
                    Get(sprite).Draw(canvas, Centre(r, c), k, color < 0 ? SKColors.White : s_lines[color]);
                }

                foreach ((int r, int c, string emoji) in faces)
                {
                    using SKBitmap bitmap = SKBitmap.Decode(Path.Combine(face, emoji + ".png"));
                    float size = 0.78f * cell;
                    SKPoint p = Centre(r, c);
                    using var smooth = new SKPaint { IsAntialias = true };
                    using SKImage image = SKImage.FromBitmap(bitmap);
                    canvas.DrawImage(image, SKRect.Create(p.X - (size / 2), p.Y - (size / 2), size, size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), smooth);
                }

                Get("cell_hint").Draw(canvas, Centre(1, 0), k, SKColors.White);
                // Tinted like the line being drawn and set on its dead end at (3, 2), a tenth
                // larger than its natural size.
                Get("cursor_ring").Draw(canvas, Centre(3, 2), k * 1.1f, s_lines[2].WithAlpha(180));
                Get("guide_finger").Draw(canvas, Centre(2, 2), k, SKColors.White);
            });
        }
    }

    private static void AddSides(List<(int, int, string, int, int)> items, int r, int c, string kind, bool top, bool bottom, bool left, bool right, int layer)
    {
        if (top) { items.Add((r, c, kind + "_top", -1, layer)); }
        if (bottom) { items.Add((r, c, kind + "_bottom", -1, layer)); }
        if (left) { items.Add((r, c, kind + "_left", -1, layer)); }
        if (right) { items.Add((r, c, kind + "_right", -1, layer)); }
    }

    /// <summary>
    /// Adds a line's sprites above the rest of the board and, for a placed line, a tint in the same
    /// colour on each of its cells. A cell with a null sprite gets no line piece but can still be
    /// tinted.
    /// </summary>
    private static void AddLine(List<(int, int, string, int, int)> items, int color, (int R, int C, string? Sprite)[] cells, bool placed)
    {
        foreach ((int r, int c, string? sprite) in cells)
        {
            if (sprite is not null)
            {
                items.Add((r, c, sprite, color, 5));
            }

            if (placed)
            {
                items.Add((r, c, "cell_placed", color, 1));
            }
        }
    }

    private sealed class Piece(SKBitmap bitmap, float ppu, float pivotX, float pivotY)
    {
        /// <summary>
        /// Takes the path without its extension, since the image and its description share one
        /// name. A missing description or property throws, so a misnamed sprite stops the preview
        /// instead of leaving a gap.
        /// </summary>
        public static Piece Load(string path)
        {
            using JsonDocument meta = JsonDocument.Parse(File.ReadAllText(path + ".sprite.json"));
            JsonElement pivot = meta.RootElement.GetProperty("pivot");
            return new Piece(SKBitmap.Decode(path + ".png"), meta.RootElement.GetProperty("pixelsPerUnit").GetSingle(), pivot.GetProperty("x").GetSingle(), pivot.GetProperty("y").GetSingle());
        }

        public void Draw(SKCanvas canvas, SKPoint centre, float scale, SKColor tint)
        {
            // Sizes the sprite by its own pixels per unit, one unit being one cell: a sprite
            // stored at half of CELL per unit is drawn at twice the scale and covers the same
            // area.
            float s = scale * PieceWriter.CELL / ppu;
            float w = bitmap.Width * s;
            float h = bitmap.Height * s;
            // The pivot is a fraction of the sprite measured from its lower left, while the canvas
            // counts y downwards, hence 1 - pivotY. With a height of 100 and a pivot y of 0.25,
            // the top edge lies 75 above the centre.
            var rect = SKRect.Create(centre.X - (pivotX * w), centre.Y - ((1 - pivotY) * h), w, h);
            // Modulate multiplies channel by channel: white art takes on the tint, dark parts stay
            // dark, and the tint's alpha fades the whole sprite.
            using var paint = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
            using SKImage image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
    }
}
