namespace Tessa;

/// <summary>The class and library names the stored profile stream carries; the same in every profile ever written.</summary>
internal static class ProfileNames
{
    /// <summary>Fixed rather than taken from the build, so a new game version still reads old profiles byte for byte.</summary>
    public const string LIBRARY = "Tessa.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string PLAYER = "Tessa.Player";
    public const string PACK = "Tessa.Player+Pack";
    public const string SKIN = "Tessa.Player+Skin";
    public const string LEVEL = "Tessa.Player+Level";

    public const string PACK_ARRAY = PACK + "[]";
    public const string SKIN_ARRAY = SKIN + "[]";
    public const string LEVEL_ARRAY = LEVEL + "[]";

    public const string PACK_LIST = LIST_OPEN + PACK + ", " + LIBRARY + LIST_CLOSE;
    public const string SKIN_LIST = LIST_OPEN + SKIN + ", " + LIBRARY + LIST_CLOSE;
    public const string LEVEL_LIST = LIST_OPEN + LEVEL + ", " + LIBRARY + LIST_CLOSE;

    public const string LIST_ITEMS = "_items";
    public const string LIST_SIZE = "_size";
    public const string LIST_VERSION = "_version";

    private const string LIST_OPEN = "System.Collections.Generic.List`1[[";
    private const string LIST_CLOSE = "]]";
}
