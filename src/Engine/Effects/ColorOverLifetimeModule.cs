namespace Engine;

/// <summary>Multiplies each particle's start colour (alpha included) by a gradient over its life.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    public Gradient Color { get; set; } = new(Engine.Color.White, Engine.Color.White);
}
