using System.Globalization;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// Where the window was and how big, kept in a one-line file between runs ("x y width height
/// fullscreen"), so the game opens where the player left it. A damaged or missing file is
/// simply no placement.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    public string Format() => string.Create(_inv, $"{X} {Y} {Width} {Height} {(Fullscreen ? 1 : 0)}");

    public static WindowPlacement? Parse(string? text)
    {
        var p = (text ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 5) return null;
        var n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(p[i], NumberStyles.AllowLeadingSign, _inv, out n[i])) return null;
        // a size no window takes is a damaged file
        if (n[2] < 180 || n[3] < 320 || n[2] > 16384 || n[3] > 16384 || n[4] is not (0 or 1)) return null;
        return new WindowPlacement(n[0], n[1], n[2], n[3], n[4] == 1);
    }

    public static WindowPlacement? Load(string path)
    {
        try
        {
            return File.Exists(path) ? Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement; a folder that refuses it only costs the next run its placement.</summary>
    public void Save(string path, LogState log)
    {
        try
        {
            File.WriteAllText(path, Format());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"window placement not kept: {e.Message}");
        }
    }
}
