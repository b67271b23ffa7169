namespace Engine;

/// <summary>Fills the rows of a <see cref="LoopScrollList"/>.</summary>
public interface ILoopScrollItemProvider
{
    /// <summary>Once per row object, right after it is made from the item template (collect its views here).</summary>
    void OnItemCreated(RectTransform item);

    /// <summary>Shows item <paramref name="index"/> in a row that is new or was showing another item.</summary>
    void FillItem(int index, RectTransform item);
}
