/*
 * Tints a SpriteRenderer from the colour packed by Capture, blending either all channels or just
 * the W component, which holds alpha.
 */
namespace Engine;

/// <summary>A sprite renderer's tint: the whole colour, or only its alpha (keeping the colour).</summary>
internal sealed class SpriteColorOp : TweenOp
{
    public static readonly SpriteColorOp Instance = new();

    public override void Capture(TweenCore core) => core.From = TweenValues.Pack(((SpriteRenderer)core.Subject!).Color);

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        var renderer = (SpriteRenderer)core.Subject!;
        if ((core.Options & TweenOptions.ALPHA_ONLY) != 0)
        {
            float from = core.From.W;
            // The colour is re-read so that changes made to it meanwhile survive. From 0.2 to 0.4
            // with increments 1 and eased 0.5, alpha is 0.2 + 0.2 * 1.5 = 0.5.
            renderer.Color = renderer.Color.WithAlpha(from + ((core.To.W - from) * (increments + eased)));
        }
        else
        {
            renderer.Color = TweenValues.Unpack(core.Lerp(eased, increments));
        }
    }
}
