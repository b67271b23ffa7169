using System.Numerics;

namespace Engine;

/// <summary>A point a trail left behind: where, when (on the trail's clock), and whether it begins a new stroke.</summary>
internal struct TrailPoint
{
    public Vector2 Position;
    public double Time;
    public bool StartsStroke;
}
