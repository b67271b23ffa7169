/*
 * Finds a level cell's child objects by path and copies their state into a value that tests
 * compare.
 */
using Engine;

namespace Tessa.Tests.Lobby;

/// <summary>What one level cell shows, read from its objects as the player would see them.</summary>
internal readonly record struct CellView(string Number, int Stars, int StarsSet, bool Badge, bool BadgeSet, bool Cleared, bool Locked, bool Focus, bool Selectable)
{
    public static CellView Of(StageColumn cell)
    {
        Transform t = cell.Transform;
        GameObject[] stars = [.. Enumerable.Range(0, 3).Select(i => t.Find("Cleared/Stars/Slot" + i + "/Star")!.GameObject)];
        GameObject badge = t.Find("Badge")!.GameObject;
        // Stars counts what is visible, so a star set under a hidden Cleared object counts 0 there
        // but 1 in StarsSet; Badge and BadgeSet differ in the same way, which exposes leftovers on
        // a recycled cell.
        return new CellView(
            t.Find("Number")!.GetComponent<Text>()!.Content,
            stars.Count(s => s.ActiveInHierarchy),
            stars.Count(s => s.ActiveSelf),
            badge.ActiveInHierarchy,
            badge.ActiveSelf,
            t.Find("Cleared")!.GameObject.ActiveSelf,
            t.Find("Lock")!.GameObject.ActiveSelf,
            t.Find("Focus")!.GameObject.ActiveSelf,
            cell.GetComponent<Button>()!.Interactable);
    }
}
