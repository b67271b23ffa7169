/*
 * Selects how a stroke's open ends finish; Butt is the default.
 */
namespace Engine;

public enum StrokeCap
{
    Butt,
    Round,
    Square,
}
