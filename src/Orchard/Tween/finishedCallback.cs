namespace Orchard.Tween;

#pragma warning disable IDE1006 // The framework's own name for the callback type, kept as it is.

/// <summary>A listener of a tweener's finish.</summary>
public delegate void finishedCallback();
