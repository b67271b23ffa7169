namespace Engine;

/// <summary>Writes a field of an owner passed by reference, so struct owners are changed in place.</summary>
internal delegate void RefSetter<TOwner, TField>(ref TOwner owner, TField value);
