namespace Engine;

public enum ScreenMatchMode
{
    /// <summary>Blend the width and height ratios by the scaler's match value.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The smaller ratio: the whole reference area stays visible.</summary>
    Expand = 1,

    /// <summary>The larger ratio: the reference area fills the window and is cropped.</summary>
    Shrink = 2,
}
