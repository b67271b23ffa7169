using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame's quads through rlgl's batch. Consecutive quads of one texture go into one draw call; a new
/// texture starts another, and a change of clip rectangle flushes the batch for the scissor test. Quads may be
/// rotated, sheared or mirrored, so face culling is off while drawing.
/// </summary>
internal sealed class QuadRenderer(TextureCache textures)
{
    private const uint NO_TEXTURE = uint.MaxValue;

    /// <summary>Draw calls of the last frame: runs of one texture plus the scissor breaks.</summary>
    public int LastRuns { get; private set; }

    public void Draw(DrawList frame)
    {
        ReadOnlySpan<DrawItem> items = frame.Items;
        IReadOnlyList<RectInt> clips = frame.Clips;

        // Uploads first, so no quad already in the batch can see a texture change under it.
        for (int i = 0; i < items.Length; i++)
        {
            textures.Resolve(items[i].Texture);
        }

        Rlgl.DisableBackfaceCulling();
        uint bound = NO_TEXTURE;
        bool open = false;
        bool clipping = false;
        RectInt activeClip = default;
        int runs = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.Color.a <= 0f)
            {
                continue;
            }

            bool wantClip = item.Clip >= 0 && item.Clip < clips.Count;
            RectInt clip = wantClip ? clips[item.Clip] : default;
            if (wantClip && (clip.Width <= 0 || clip.Height <= 0))
            {
                continue;
            }

            if (wantClip != clipping || (wantClip && clip != activeClip))
            {
                if (open)
                {
                    Rlgl.End();
                    open = false;
                }

                // Both calls flush the batch, which resets rlgl's texture for the next draw call.
                if (clipping)
                {
                    Raylib_cs.Raylib.EndScissorMode();
                }

                if (wantClip)
                {
                    Raylib_cs.Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
                }

                clipping = wantClip;
                activeClip = clip;
                bound = NO_TEXTURE;
            }

            uint id = textures.Resolve(item.Texture);
            if (id == 0)
            {
                continue;
            }

            if (id != bound)
            {
                if (open)
                {
                    Rlgl.End();
                }

                Rlgl.SetTexture(id);
                Rlgl.Begin(DrawMode.Quads);
                open = true;
                bound = id;
                runs++;
            }

            Emit(in item);
        }

        if (open)
        {
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        if (clipping)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }

        LastRuns = runs;
    }

    private static void SetCornerColor(in DrawItem item, Color c)
    {
        if (item.CornerColors)
        {
            Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        }
    }

    private static void Emit(in DrawItem item)
    {
        // Flushes and carries on in the same draw call when the batch's vertex buffer is full.
        Rlgl.CheckRenderBatchLimit(4);
        Color c = item.Color;
        Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        Vector2 uv0 = item.Uv0;
        Vector2 uv1 = item.Uv1;

        // rlgl's quad order: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex2f(item.P0.X, item.P0.Y);
        SetCornerColor(item, item.C3);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex2f(item.P3.X, item.P3.Y);
        SetCornerColor(item, item.C2);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex2f(item.P2.X, item.P2.Y);
        SetCornerColor(item, item.C1);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex2f(item.P1.X, item.P1.Y);
    }

    private static byte ToByte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
