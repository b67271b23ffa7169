/*
 * The numeric values index s_keys, so order and numbering must match that array.
 */
namespace Tessa;

public partial class LobbyIcon
{
    public enum Shape
    {
        Gear = 0,
        Podium = 1,
        ChevronLeft = 2,
        ChevronRight = 3,
        Play = 4,
        Grid = 5,
        Lock = 6,
        Back = 7,
        Check = 8,
        Palette = 9,
    }
}
