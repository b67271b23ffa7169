namespace Engine.Raylib;

/// <summary>Whether a GL window can be opened, whether it can be multisampled, and if not, why.</summary>
internal readonly record struct DisplayReport(bool CanOpenWindow, bool Multisampling, string? Problem);
