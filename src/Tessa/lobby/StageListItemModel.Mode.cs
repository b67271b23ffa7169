/*
 * Reserved rows show the reserved strip; other kinds show stage cells.
 */
namespace Tessa;

public partial class StageListItemModel
{
    public enum Mode
    {
        Group = 0,
        Stage = 1,
        Reserved = 2,
    }
}
