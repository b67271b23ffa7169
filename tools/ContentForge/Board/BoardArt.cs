namespace ContentForge.Board;

/// <summary>
/// The board's art in content/Art/Board, at 256 pixels per cell (one world unit): line pieces, cell marks, the
/// cursor and the guide, and the decorations of the skins; then a preview of a small board in /tmp to look at.
/// </summary>
internal static class BoardArt
{
    public const string PREVIEW = "/tmp/tessa-board-preview.png";

    public static int Make(RepoPaths paths)
    {
        string folder = paths.Art("Board");
        Directory.CreateDirectory(folder);
        LinePieces.Make(folder);
        CellMarks.Make(folder);
        PointerArt.Make(folder);
        SurfaceArt.Make(folder);
        EnvArt.Make(Path.Combine(folder, "Env"));
        BoardPreview.Write(paths.Content, PREVIEW);
        return 0;
    }
}
