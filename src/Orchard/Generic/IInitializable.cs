namespace Orchard.Generic;

/// <summary>Something an <see cref="Initializer"/> starts when it wakes.</summary>
public interface IInitializable
{
    int InitializeOrder { get; }

    void Initialize();
}
