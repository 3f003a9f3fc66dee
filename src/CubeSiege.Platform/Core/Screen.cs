namespace CubeSiege.Platform;

/// <summary>The game's logical screen: always the 1080×1920 canvas.</summary>
public static class Screen
{
    public const float Width = 1080f;
    public const float Height = 1920f;
}
