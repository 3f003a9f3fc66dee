namespace CubeSiege.Platform;

/// <summary>The line spacing and the wide-character rule, shared by text layout and drawing.</summary>
public static class TextMetrics
{
    public const float LineHeight = 1.22f;

    /// <summary>CJK and other full-width characters: they may break anywhere.</summary>
    public static bool IsWide(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x3000 && c <= 0x30FF);
}
