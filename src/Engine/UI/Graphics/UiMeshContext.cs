namespace Engine;

/// <summary>What a graphic's geometry may depend on besides its own fields.</summary>
public readonly record struct UiMeshContext(RectF Rect, float ScaleFactor, float ReferencePixelsPerUnit, Graphic Graphic);
