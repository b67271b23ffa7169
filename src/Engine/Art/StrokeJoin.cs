/*
 * Selects how a stroke's corners are joined; Miter is the default.
 */
namespace Engine;

public enum StrokeJoin
{
    Miter,
    Round,
    Bevel,
}
