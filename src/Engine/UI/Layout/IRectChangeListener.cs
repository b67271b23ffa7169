namespace Engine;

/// <summary>A component that lays out something of its own when its object's rectangle changes size or pivot.</summary>
internal interface IRectChangeListener
{
    void OnRectChanged();
}
