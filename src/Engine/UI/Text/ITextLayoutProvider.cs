namespace Engine;

/// <summary>
/// Shapes and rasterises text for the interface. The engine's <see cref="Text"/> component is written against this
/// contract; the desktop program sets <see cref="Text.LayoutProvider"/> to the Skia and HarfBuzz implementation,
/// and headless runs may leave it unset (texts then draw nothing and measure zero).
/// <para>Contract:</para>
/// <list type="bullet">
/// <item><see cref="Layout"/> clears <paramref name="block"/> and writes the glyph quads and the block size for
/// <paramref name="request"/>. Positions are window pixels relative to the block's top-left corner (y down), the
/// glyph bitmaps are rasterised at <see cref="TextLayoutRequest.FontSizePixels"/> so they are drawn one texel per
/// pixel, and they sit in shared atlas textures so a screen of text draws in few batches.</item>
/// <item>The block is as wide as its widest line and as tall as its lines (line count × font line height ×
/// <see cref="TextLayoutRequest.LineSpacing"/>); each line is aligned left, centred or right within that width
/// by the request's alignment. The component places the block inside its rectangle, so the provider never sees
/// the rectangle.</item>
/// <item>Lines break at '\n' and, when <see cref="TextLayoutRequest.WrapWidthPixels"/> is above 0, between words
/// (or between characters for scripts without spaces) so no line is wider than that width, unless a single
/// word is.</item>
/// <item>Every script the game shows is shaped (right-to-left runs ordered for display, Thai, CJK, Vietnamese,
/// colour emoji), falling back between fonts per character.</item>
/// <item>Each quad reports the index of the <see cref="TextStyleRun"/> its characters fall in (-1 outside runs);
/// the provider applies the run's bold or italic style, and the component applies colours (so recolouring never
/// lays out again). Colour glyphs set <see cref="GlyphQuad.IsColor"/>.</item>
/// <item>It may be called often with the same request (sizes are searched when a text fits itself to its box):
/// cache shaped runs by string, font and size, and do not allocate when the answer is cached.</item>
/// <item>It returns false (block empty) when nothing can be laid out; it never throws for a text it cannot show.</item>
/// </list>
/// </summary>
public interface ITextLayoutProvider
{
    bool Layout(in TextLayoutRequest request, TextBlock block);
}
