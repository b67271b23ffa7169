namespace Platform.Share;

/// <summary>What a share handed over: whether the text reached the clipboard, and where the attached file was put.</summary>
public readonly record struct ShareResult(bool TextCopied, string? FilePath)
{
    public bool IsEmpty => !TextCopied && FilePath is null;
}
