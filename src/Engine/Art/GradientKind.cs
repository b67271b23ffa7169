/*
 * Selects a linear or radial gradient; an unset value is Linear.
 */
namespace Engine;

public enum GradientKind
{
    Linear,
    Radial,
}
