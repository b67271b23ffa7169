namespace Orchard.Tween;

/// <summary>What a tweener does when its factor runs past the end.</summary>
public enum LoopStyle
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}
