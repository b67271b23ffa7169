/*
 * Signs for a run's direction; Tweener reports Forward or Reverse from its rate.
 */
namespace Orchard.Tween;

public enum PlayDirection
{
    Reverse = -1,
    Toggle = 0,
    Forward = 1,
}
