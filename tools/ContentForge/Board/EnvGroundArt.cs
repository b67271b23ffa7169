/*
 * Paints the ground and underwater decorations, one private method per picture, which Make hands
 * to PieceWriter as a drawing callback. EnvArt.Make calls in after it has created the folder. The
 * methods keep no state between them: each works only on the canvas it is given, so the order of
 * its draw calls is the layering, with later shapes covering earlier ones. Coordinates are
 * absolute pixels with y growing downwards, and they are tied to the sizes written in Make.
 * Outlines such as the tree, pines, dunes, palm and reef floor end four rows above the bottom,
 * which keeps the edge clear as EnvArt.Hills does.
 */
using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// What the skins stand on the ground or lay on the sea floor: meadow flowers and a round tree, a row of pines, desert
/// dunes and a palm, a coral reef, a strand of kelp, a fish and the water's surface seen from below. Silhouettes
/// (pines, dunes, palm, surface, fish) are drawn white for their skin's tint; flowers, tree, reef and kelp carry their
/// own colours. Ground pieces have their pivot at the bottom middle, so they are placed by where they stand.
/// </summary>
internal static class EnvGroundArt
{
    /// <summary>
    /// Expects the folder to exist already. Each width and height here must agree with the numbers
    /// inside the matching drawing method, because those methods never ask the canvas for its size.
    /// At 100 pixels per unit a 1280-pixel strip spans 12.8 units, wider than the scene's 10.8, so
    /// it covers the view with some to spare.
    /// </summary>
    public static void Make(string folder, float pixelsPerUnit)
    {
        PieceWriter.WritePicture(Path.Combine(folder, "flowers"), 1280, 200, 0.5f, 0f, pixelsPerUnit, Flowers);
        PieceWriter.WritePicture(Path.Combine(folder, "tree"), 260, 330, 0.5f, 0f, pixelsPerUnit, Tree);
        PieceWriter.WritePicture(Path.Combine(folder, "pines"), 1280, 280, 0.5f, 0f, pixelsPerUnit, Pines);
        PieceWriter.WritePicture(Path.Combine(folder, "dunes"), 1280, 320, 0.5f, 0f, pixelsPerUnit, Dunes);
        PieceWriter.WritePicture(Path.Combine(folder, "palm"), 320, 440, 0.5f, 0f, pixelsPerUnit, Palm);
        PieceWriter.WritePicture(Path.Combine(folder, "reef"), 1280, 260, 0.5f, 0f, pixelsPerUnit, Reef);
        PieceWriter.WritePicture(Path.Combine(folder, "kelp"), 100, 320, 0.5f, 0f, pixelsPerUnit, Kelp);
        // The fish hangs in open water, so it is placed by its centre instead of by a foot.
        PieceWriter.WritePicture(Path.Combine(folder, "fish"), 150, 90, 0.5f, 0.5f, pixelsPerUnit, Fish);
        // A vertical pivot of 1 is the top edge, the opposite end from the ground pieces' 0, so
        // this strip is placed by its top and hangs down from there.
        PieceWriter.WritePicture(Path.Combine(folder, "surface"), 1280, 140, 0.5f, 1f, pixelsPerUnit, Surface);
    }

    /// <summary>
    /// Every position, size and colour choice comes from one random sequence, in call order.
    /// Adding, removing or reordering a single draw therefore changes everything planted after it,
    /// even though the seed is the same.
    /// </summary>
    private static void Flowers(SKCanvas canvas)
    {
        // Tufts of grass with daisies, tulips and little bells among them, scattered from a fixed seed.
        var random = new Random(20261225);
        SKColor[] tulips = [new(0xFF, 0x6F, 0x91), new(0xFF, 0xB3, 0x47), new(0xF2, 0x5C, 0x5C), new(0xC9, 0x7B, 0xF2)];
        using var grass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 5, Color = new SKColor(0x3E, 0x9E, 0x5A) };
        // The step is drawn after the loop body, so a tuft uses five values: its height, three
        // blade lengths, then a gap of 26 to just under 56 pixels to the next one.
        for (float x = 14; x < 1270; x += 26 + (random.NextSingle() * 30))
        {
            float y = 150 + (random.NextSingle() * 40);
            for (int blade = -1; blade <= 1; blade++)
            {
                // Blades fan out from one root: -1 leans 9 pixels left, 0 stands upright and 1
                // leans 9 pixels right, each rising 18 to 28 pixels.
                canvas.DrawLine(x, y, x + (blade * 9), y - 18 - (random.NextSingle() * 10), grass);
            }
        }

        // Flowers come in a second pass so that they stand in front of all the grass.
        for (float x = 30; x < 1260; x += 60 + (random.NextSingle() * 70))
        {
            // Feet fall between rows 130 and 190 of the 200, which gives the meadow some depth and
            // keeps the stems' round ends off the bottom edge.
            float ground = 130 + (random.NextSingle() * 60);
            // Next(3) yields 0, 1 or 2, so the default case is the bells' equal share. The cases
            // use up different numbers of random values: two for a daisy, two for a tulip and none
            // for bells.
            switch (random.Next(3))
            {
                case 0:
                    Daisy(canvas, new SKPoint(x, ground - 26 - (random.NextSingle() * 14)), 11 + (random.NextSingle() * 4), ground);
                    break;
                case 1:
                    Tulip(canvas, new SKPoint(x, ground - 38 - (random.NextSingle() * 14)), tulips[random.Next(tulips.Length)], ground);
                    break;
                default:
                    Bells(canvas, new SKPoint(x, ground - 30), ground);
                    break;
            }
        }
    }

    /// <summary>
    /// Each flower calls this before painting its head, so the head hides the stem's upper end. The
    /// foot lands 2 pixels to the right of the head, a slight lean.
    /// </summary>
    private static void Stem(SKCanvas canvas, SKPoint head, float ground)
    {
        using var stem = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 4, Color = new SKColor(0x35, 0x8E, 0x4E) };
        canvas.DrawLine(head.X, head.Y, head.X + 2, ground, stem);
    }

    private static void Daisy(SKCanvas canvas, SKPoint c, float r, float ground)
    {
        Stem(canvas, c, ground);
        using var petal = new SKPaint { IsAntialias = true, Color = SKColors.White };
        for (int i = 0; i < 8; i++)
        {
            // Rotations accumulate on the canvas, so each petal turns from a saved upright state.
            // Without the restore, the angles would add up (0, 45, 135, 270...) and everything
            // drawn later would be turned too.
            canvas.Save();
            canvas.RotateDegrees(i * 45f, c.X, c.Y);
            // This is the upright petal, placed above the centre before the rotation applies. For
            // a radius of 12 it reaches from 1.2 to 13.8 pixels out and is about 7.7 wide; the
            // heart, about 5 in radius, then covers the inner ends.
            canvas.DrawOval(new SKRect(c.X - (r * 0.32f), c.Y - (r * 1.15f), c.X + (r * 0.32f), c.Y - (r * 0.1f)), petal);
            canvas.Restore();
        }

        using var heart = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0x2E) };
        canvas.DrawCircle(c, r * 0.42f, heart);
    }

    private static void Tulip(SKCanvas canvas, SKPoint c, SKColor color, float ground)
    {
        Stem(canvas, c, ground);
        using var leaf = new SKPaint { IsAntialias = true, Color = new SKColor(0x4C, 0xAE, 0x62) };
        // The leaf is measured from the ground, not from the head, so it stays at the foot of the
        // stem however tall the tulip is.
        canvas.DrawOval(new SKRect(c.X - 12, ground - 26, c.X + 2, ground - 4), leaf);
        using var builder = new SKPathBuilder();
        // The rim zigzags through three points with two notches between them: the outer points are
        // 12 pixels above the centre, the middle one 14 and the notches 4.
        builder.MoveTo(c.X - 11, c.Y - 12);
        builder.LineTo(c.X - 5, c.Y - 4);
        builder.LineTo(c.X, c.Y - 14);
        builder.LineTo(c.X + 5, c.Y - 4);
        builder.LineTo(c.X + 11, c.Y - 12);
        // Both lower curves have their control point level with the cup's bottom, so they meet
        // there with a flat tangent and leave no corner.
        builder.QuadTo(c.X + 13, c.Y + 10, c.X, c.Y + 10);
        builder.QuadTo(c.X - 13, c.Y + 10, c.X - 11, c.Y - 12);
        builder.Close();
        using SKPath cup = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(cup, paint);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) };
        canvas.DrawOval(new SKRect(c.X - 8, c.Y - 6, c.X - 2, c.Y + 6), shine);
    }

    /// <summary>
    /// The circles hang below the given point, the lowest reaching 22.5 pixels down. Flowers passes
    /// a point 30 above the ground, which leaves 7.5 pixels of bare stem.
    /// </summary>
    private static void Bells(SKCanvas canvas, SKPoint c, float ground)
    {
        Stem(canvas, c, ground);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x7A, 0x9C, 0xFF) };
        canvas.DrawCircle(c.X, c.Y, 6, paint);
        canvas.DrawCircle(c.X - 8, c.Y + 9, 5, paint);
        canvas.DrawCircle(c.X + 8, c.Y + 7, 5, paint);
        canvas.DrawCircle(c.X - 3, c.Y + 18, 4.5f, paint);
    }

    private static void Tree(SKCanvas canvas)
    {
        using var trunk = new SKPaint { IsAntialias = true, Color = new SKColor(0x8C, 0x62, 0x45) };
        using var builder = new SKPathBuilder();
        // The trunk narrows from 38 pixels at its foot to 28 at the top. Its flat upper end at row
        // 170 lies inside the crown's puffs, which are painted afterwards and hide it.
        builder.MoveTo(112, 326);
        builder.QuadTo(120, 230, 116, 170);
        builder.LineTo(144, 170);
        builder.QuadTo(140, 230, 150, 326);
        builder.Close();
        using SKPath stem = builder.Detach();
        canvas.DrawPath(stem, trunk);

        // The crown: overlapping puffs, a darker set behind and a lighter set in front catching the sun.
        (float X, float Y, float R)[] back = [(70, 150, 58), (130, 96, 74), (192, 146, 60), (130, 170, 66)];
        (float X, float Y, float R)[] front = [(96, 120, 46), (150, 80, 42), (170, 132, 40)];
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x3F, 0x9A, 0x55) };
        foreach ((float x, float y, float r) in back)
        {
            canvas.DrawCircle(x, y, r, dark);
        }

        // The gradient is laid out in canvas coordinates and shared by the front puffs, so the
        // light runs across the whole cluster instead of starting again in each circle.
        using var light = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(80, 40), new SKPoint(180, 170), [new SKColor(0x8F, 0xD8, 0x7A), new SKColor(0x5C, 0xB8, 0x66)], SKShaderTileMode.Clamp),
        };
        foreach ((float x, float y, float r) in front)
        {
            canvas.DrawCircle(x, y, r, light);
        }

        using var apple = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x6B, 0x6B) };
        canvas.DrawCircle(84, 160, 7, apple);
        canvas.DrawCircle(176, 170, 7, apple);
        canvas.DrawCircle(140, 120, 6, apple);
    }

    private static void Pines(SKCanvas canvas)
    {
        // A gentle ground line with pines of different heights standing on it, each three tiers of boughs.
        using SKPaint paint = EnvArt.Shaded(0, 280, new SKColor(0xE2, 0xE4, 0xEC));
        using var ground = new SKPathBuilder();
        ground.MoveTo(0, 276);
        ground.LineTo(0, 232);
        ground.CubicTo(300, 200, 520, 250, 760, 226);
        ground.CubicTo(960, 206, 1120, 238, 1280, 220);
        ground.LineTo(1280, 276);
        ground.Close();
        using SKPath hill = ground.Detach();
        canvas.DrawPath(hill, paint);

        (float X, float Height)[] pines = [(40, 150), (96, 210), (150, 130), (330, 120), (390, 170), (880, 140), (940, 220), (1006, 160), (1190, 190), (1246, 130)];
        foreach ((float x, float height) in pines)
        {
            // Every pine stands on the same row whatever the height of the ground beneath it. The
            // trunks run on to row 250, below the ground line, and share its paint, so their ends
            // vanish into the hill.
            float foot = 240;
            float width = height * 0.42f;
            using var tree = new SKPathBuilder();
            for (int tier = 0; tier < 3; tier++)
            {
                // Tiers overlap and widen downwards. A pine 150 tall with its foot at 240 has
                // tiers spanning rows 90 to 162, 126 to 195 and 162 to 228, with half widths of
                // about 17, 25 and 33.
                float top = foot - height + (tier * height * 0.24f);
                float bottom = foot - (height * (0.52f - (tier * 0.22f)));
                float half = width * (0.55f + (tier * 0.25f)) / 2f;
                tree.MoveTo(x, top);
                tree.QuadTo(x + (half * 0.4f), top + ((bottom - top) * 0.5f), x + half, bottom);
                // The control point 8 pixels above the corners lifts the middle of the lower edge
                // by 4, so the boughs seem to droop at their ends.
                tree.QuadTo(x, bottom - 8, x - half, bottom);
                tree.QuadTo(x - (half * 0.4f), top + ((bottom - top) * 0.5f), x, top);
                tree.Close();
            }

            // The trunk winds clockwise like the tiers. With the default winding fill, overlaps
            // within the one path then stay solid; a part traced the other way could cut a hole
            // where it crosses another.
            tree.AddRect(new SKRect(x - (width * 0.06f), foot - (height * 0.3f), x + (width * 0.06f), foot + 10));
            using SKPath raw = tree.Detach();
            canvas.DrawPath(raw, paint);
        }
    }

    private static void Dunes(SKCanvas canvas)
    {
        // Two dunes with sharp crests: the sunlit side lighter, the lee side shaded, joined along a crest line.
        using SKPaint sand = EnvArt.Shaded(60, 320, new SKColor(0xE8, 0xE2, 0xDE));
        using var lee = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 36) };
        (float Left, float Crest, float Right, float Top)[] dunes = [(-200, 380, 900, 70), (560, 1010, 1480, 120)];
        // Both dunes run past the picture's sides, so no outer foot shows at the edges. The second
        // is painted over the first where they overlap, between 560 and 900, and so stands nearer.
        foreach ((float left, float crest, float right, float top) in dunes)
        {
            // One builder serves both outlines: Detach hands over the finished path and leaves the
            // builder empty for the next.
            using var builder = new SKPathBuilder();
            builder.MoveTo(left, 316);
            builder.CubicTo(left + ((crest - left) * 0.5f), 300, crest - 120, top + 10, crest, top);
            // The shaded side below repeats this slope, so the two curves must be changed
            // together.
            builder.CubicTo(crest + 60, top + 30, right - ((right - crest) * 0.4f), 280, right, 316);
            builder.Close();
            using SKPath dune = builder.Detach();
            canvas.DrawPath(dune, sand);

            // The shaded lee: from the crest down the right-hand slope, bounded by a soft curve inside the dune.
            builder.MoveTo(crest, top);
            builder.CubicTo(crest + 60, top + 30, right - ((right - crest) * 0.4f), 280, right, 316);
            builder.LineTo(crest + 40, 316);
            // The way back to the crest bows inside the dune, and this is the edge between sunlit
            // and shaded sand.
            builder.CubicTo(crest + 30, 220, crest + 10, top + 60, crest, top);
            builder.Close();
            using SKPath shade = builder.Detach();
            // The clip trims the shade to the dune's own smoothed outline, so no dark fringe falls
            // outside it. Clips can only shrink, so without the restore the next dune would be cut
            // to this one's shape.
            canvas.Save();
            canvas.ClipPath(dune, SKClipOperation.Intersect, true);
            canvas.DrawPath(shade, lee);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Trunk, fronds and the two circles under the crown share one opaque white paint, so their
    /// overlaps merge into a single silhouette.
    /// </summary>
    private static void Palm(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };

        // A trunk leaning right and curving back, wider at its foot.
        using var builder = new SKPathBuilder();
        builder.MoveTo(118, 436);
        // The trunk's top, between x 168 and 182, meets the crown point at 174, 116. Moving the
        // one means moving the other.
        builder.CubicTo(126, 330, 176, 220, 168, 118);
        builder.LineTo(182, 120);
        builder.CubicTo(194, 224, 150, 330, 150, 436);
        builder.Close();
        using SKPath trunk = builder.Detach();
        canvas.DrawPath(trunk, paint);

        // Fronds: leaves arching up from the crown and drooping to their tips, each tip given from the crown.
        var crown = new SKPoint(174, 116);
        (float X, float Y)[] tips = [(-150, 70), (-120, -6), (-52, -62), (46, -66), (118, -12), (146, 72)];
        foreach ((float x, float y) in tips)
        {
            var tip = new SKPoint(crown.X + x, crown.Y + y);
            // The control point sits a little over halfway out and is raised 46 pixels, which
            // makes the leaf arch. For the tip offset (-150, 70) the tip is at (24, 186) and the
            // control at (91.5, 105), above the crown's row 116.
            var arch = new SKPoint(crown.X + (x * 0.55f), crown.Y + (y * 0.5f) - 46);
            using var leaf = new SKPathBuilder();
            leaf.MoveTo(crown.X, crown.Y - 6);
            leaf.QuadTo(arch.X, arch.Y, tip.X, tip.Y);
            // The lower edge returns with its control 30 pixels further down and ends 14 pixels
            // below where the leaf began, so a frond is thick at the crown and pointed at its tip.
            leaf.QuadTo(arch.X, arch.Y + 30, crown.X, crown.Y + 8);
            leaf.Close();
            using SKPath frond = leaf.Detach();
            canvas.DrawPath(frond, paint);
        }

        canvas.DrawCircle(crown.X - 6, crown.Y + 12, 9, paint);
        canvas.DrawCircle(crown.X + 8, crown.Y + 14, 8, paint);
    }

    private static void Reef(SKCanvas canvas)
    {
        // The sandy floor first, then coral and shells standing on it.
        using var sand = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 190), new SKPoint(0, 260), [new SKColor(0xF2, 0xDE, 0xB0), new SKColor(0xD6, 0xBD, 0x8C)], SKShaderTileMode.Clamp),
        };
        using var floor = new SKPathBuilder();
        floor.MoveTo(0, 256);
        floor.LineTo(0, 214);
        floor.CubicTo(260, 190, 420, 222, 640, 208);
        floor.CubicTo(860, 194, 1040, 226, 1280, 204);
        floor.LineTo(1280, 256);
        floor.Close();
        using SKPath ground = floor.Detach();
        canvas.DrawPath(ground, sand);

        BranchCoral(canvas, new SKPoint(150, 222), 120, new SKColor(0xFF, 0x7E, 0x9D));
        BrainCoral(canvas, new SKPoint(290, 224), 52, new SKColor(0xFF, 0xA9, 0x5C));
        FanCoral(canvas, new SKPoint(1060, 214), 96, new SKColor(0xB4, 0x7C, 0xF0));
        BranchCoral(canvas, new SKPoint(1200, 210), 90, new SKColor(0xFF, 0x8F, 0x70));
        BrainCoral(canvas, new SKPoint(930, 220), 40, new SKColor(0xF7, 0xC5, 0x4A));
        Starfish(canvas, new SKPoint(520, 226), 20, new SKColor(0xFF, 0x8A, 0x4C));
        Starfish(canvas, new SKPoint(760, 218), 15, new SKColor(0xFF, 0x6F, 0x91));
        Shell(canvas, new SKPoint(640, 218));
    }

    /// <summary>
    /// Branch offsets and heights are fractions of the coral's height, but the 15-pixel stroke is
    /// not, so a small coral looks stouter. With height 120 and foot (150, 222), the second branch
    /// bends towards (142.8, 186) and ends at (106.8, 135.6).
    /// </summary>
    private static void BranchCoral(SKCanvas canvas, SKPoint foot, float height, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 15, Color = color };
        (float Dx, float Top, float Bend)[] branches = [(0, 1f, 0), (-0.36f, 0.72f, -0.2f), (0.38f, 0.8f, 0.2f), (-0.2f, 0.46f, -0.4f), (0.22f, 0.5f, 0.36f)];
        foreach ((float dx, float top, float bend) in branches)
        {
            using var builder = new SKPathBuilder();
            float fork = foot.Y - (height * 0.3f);
            builder.MoveTo(foot.X, foot.Y);
            builder.QuadTo(foot.X + (bend * height * 0.3f), fork, foot.X + (dx * height), foot.Y - (top * height));
            using SKPath branch = builder.Detach();
            canvas.DrawPath(branch, paint);
        }

        // Highlights follow in a second loop so that no branch covers them. Their radius of 5 fits
        // within the 7.5 of the strokes' round ends.
        using var tips = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
        foreach ((float dx, float top, float _) in branches)
        {
            canvas.DrawCircle(foot.X + (dx * height), foot.Y - (top * height), 5, tips);
        }
    }

    /// <summary>
    /// Draws a whole oval and lets the clip cut off its lower part, leaving a dome. With radius 52
    /// and the foot at row 224, the oval spans rows 161.6 to 255.2 and is cut at 230.
    /// </summary>
    private static void BrainCoral(SKCanvas canvas, SKPoint foot, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        var dome = new SKRect(foot.X - r, foot.Y - (r * 1.2f), foot.X + r, foot.Y + (r * 0.6f));
        canvas.Save();
        canvas.ClipRect(new SKRect(dome.Left - 2, dome.Top - 2, dome.Right + 2, foot.Y + 6));
        canvas.DrawOval(dome, paint);
        using var groove = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0, 0, 0, 40) };
        for (int i = 1; i < 4; i++)
        {
            // Each groove moves in by 0.24 of the radius on both sides. The third still leaves an
            // arc 0.56 of the radius wide; a fifth at this step would turn the rectangle inside
            // out.
            float inset = r * 0.24f * i;
            canvas.DrawArc(new SKRect(dome.Left + inset, dome.Top + (inset * 0.9f), dome.Right - inset, dome.Bottom), 200, 140, false, groove);
        }

        canvas.Restore();
    }

    private static void FanCoral(SKCanvas canvas, SKPoint foot, float r, SKColor color)
    {
        // Ribs fanning out from the foot with a lace of arcs between them.
        using var rib = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 6, Color = color };
        for (int i = 0; i < 7; i++)
        {
            // Angles run clockwise from the right, so negative ones point up. Seven ribs 20
            // degrees apart cover -150 to -30, and the lace arcs use the same start and a sweep of
            // 120, so a change to the ribs must be carried over there.
            float angle = (-150f + (i * 20f)) * MathF.PI / 180f;
            canvas.DrawLine(foot.X, foot.Y, foot.X + (MathF.Cos(angle) * r), foot.Y + (MathF.Sin(angle) * r), rib);
        }

        using var lace = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = color.WithAlpha(200) };
        for (int i = 1; i <= 3; i++)
        {
            float rr = r * i / 3f;
            canvas.DrawArc(new SKRect(foot.X - rr, foot.Y - rr, foot.X + rr, foot.Y + rr), -150, 120, false, lace);
        }
    }

    private static void Starfish(SKCanvas canvas, SKPoint c, float r, SKColor color)
    {
        using var builder = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            float angle = (-90f + (i * 36f)) * MathF.PI / 180f;
            // Even points are arm tips and odd ones the hollows between, starting with an arm
            // straight up. For a radius of 20 the hollows lie 9 pixels from the centre. The count
            // must stay even, or two tips would meet where the outline closes.
            float rr = i % 2 == 0 ? r : r * 0.45f;
            var p = new SKPoint(c.X + (MathF.Cos(angle) * rr), c.Y + (MathF.Sin(angle) * rr));
            if (i == 0)
            {
                builder.MoveTo(p);
            }
            else
            {
                builder.LineTo(p);
            }
        }

        builder.Close();
        using SKPath star = builder.Detach();
        // The corner effect rounds the joins as the path is painted, so the points above can stay
        // sharp.
        using var paint = new SKPaint { IsAntialias = true, Color = color, PathEffect = SKPathEffect.CreateCorner(4) };
        canvas.DrawPath(star, paint);
    }

    private static void Shell(SKCanvas canvas, SKPoint c)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE4, 0xD6) };
        // Passing true joins the arc to its centre, and with a half turn that gives a half disc,
        // flat side down on the given point.
        canvas.DrawArc(new SKRect(c.X - 18, c.Y - 18, c.X + 18, c.Y + 18), 180, 180, true, paint);
        using var rib = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0xE8, 0xB4, 0xA0) };
        for (int i = 1; i < 6; i++)
        {
            // Ribs lie at 210 to 330 degrees in steps of 30, leaving out 180 and 360, which would
            // run along the flat edge. At 17 pixels they stop just inside the rim of 18.
            float angle = (180f + (i * 30f)) * MathF.PI / 180f;
            canvas.DrawLine(c.X, c.Y, c.X + (MathF.Cos(angle) * 17), c.Y + (MathF.Sin(angle) * 17), rib);
        }
    }

    private static void Kelp(SKCanvas canvas)
    {
        // A wavy strand with leaves on alternate sides, darker at its foot.
        using var strand = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeWidth = 9,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 320), new SKPoint(0, 0), [new SKColor(0x2E, 0x8A, 0x5E), new SKColor(0x7C, 0xD6, 0x8E)], SKShaderTileMode.Clamp),
        };
        using var builder = new SKPathBuilder();
        builder.MoveTo(50, 318);
        builder.CubicTo(30, 250, 70, 200, 50, 140);
        // This curve leaves (50, 140) in nearly the direction the previous one arrived, so the
        // strand sways on without a visible kink. Keep the neighbouring control points in line if
        // either is moved.
        builder.CubicTo(32, 90, 66, 50, 52, 12);
        using SKPath stem = builder.Detach();
        canvas.DrawPath(stem, strand);

        using var leaf = new SKPaint { IsAntialias = true, Color = new SKColor(0x5C, 0xC2, 0x7C) };
        for (int i = 0; i < 6; i++)
        {
            float y = 270 - (i * 46);
            bool left = i % 2 == 0;
            canvas.Save();
            // Each leaf turns about its inner end at x 50, where it joins the strand. The opposite
            // signs make both sides droop: an outer tip 36 pixels away ends about 21 pixels below
            // its joint.
            canvas.RotateDegrees(left ? -35 : 35, 50, y);
            canvas.DrawOval(left ? new SKRect(14, y - 10, 50, y + 8) : new SKRect(50, y - 10, 86, y + 8), leaf);
            canvas.Restore();
        }
    }

    private static void Fish(SKCanvas canvas)
    {
        // Facing right: a round body, a forked tail, a fin, and a dark eye that stays dark under any tint.
        using SKPaint body = EnvArt.Shaded(14, 76, new SKColor(0xE4, 0xE4, 0xEA));
        using var tail = new SKPathBuilder();
        // Tail and back fin go down before the body, and their roots lie inside its oval, so the
        // body covers the joins. The shared gradient is fixed to the canvas, so the shades match
        // where the parts meet.
        tail.MoveTo(46, 45);
        tail.LineTo(8, 18);
        tail.QuadTo(18, 45, 8, 72);
        tail.Close();
        using SKPath fin = tail.Detach();
        canvas.DrawPath(fin, body);
        using var fins = new SKPathBuilder();
        fins.MoveTo(66, 22);
        fins.QuadTo(84, 2, 104, 20);
        fins.Close();
        using SKPath dorsal = fins.Detach();
        canvas.DrawPath(dorsal, body);
        canvas.DrawOval(new SKRect(30, 16, 142, 74), body);
        using var gill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0, 0, 0, 36) };
        // The arc sweeps from 300 degrees through 0 to 60, the right-hand side of its oval, so it
        // bulges towards the head.
        canvas.DrawArc(new SKRect(84, 26, 112, 66), 300, 120, false, gill);
        using var eye = new SKPaint { IsAntialias = true, Color = new SKColor(0x22, 0x22, 0x33) };
        canvas.DrawCircle(118, 38, 6, eye);
        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(120, 36, 2, glint);
    }

    private static void Surface(SKCanvas canvas)
    {
        // The underside of the waves: a bright rippled band along the top edge, fading down into the water.
        using var builder = new SKPathBuilder();
        builder.MoveTo(0, 0);
        builder.LineTo(1280, 0);
        builder.LineTo(1280, 60);
        // Runs from right to left because the outline has just come down the right-hand side; it
        // ends at x 0, and closing the path draws the left edge.
        for (int i = 16; i >= 0; i--)
        {
            float x = i * 80f;
            // The control depth cycles through 84, 89 and 94, so the ripples are not all alike. A
            // curve reaches only halfway to its control, so the scallops hang to rows 72, 74.5 and
            // 77.
            builder.QuadTo(x + 40, 84 + (i % 3 * 5), x, 60);
        }

        builder.Close();
        using SKPath water = builder.Detach();
        // The fade ends at row 100, below the deepest scallop, so the lower edge stays visible,
        // with an alpha of about 65 at row 77, instead of thinning out to 40.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 100), [new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 40)], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(water, paint);
    }
}
