using System.Numerics;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>Where the 9:16 canvas sits in the window (letterboxed, never stretched).</summary>
internal struct ViewLayout
{
    public int WindowWidth, WindowHeight;
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale;
    /// <summary>Picture rect in GL window pixels (origin bottom left).</summary>
    public int X, Y, Width, Height;

    public static ViewLayout For(int w, int h)
    {
        var l = new ViewLayout { WindowWidth = Math.Max(1, w), WindowHeight = Math.Max(1, h) };
        l.Scale = MathF.Min(l.WindowWidth / Screen.Width, l.WindowHeight / Screen.Height);
        l.Width = Math.Max(1, (int)MathF.Round(Screen.Width * l.Scale));
        l.Height = Math.Max(1, (int)MathF.Round(Screen.Height * l.Scale));
        l.X = (l.WindowWidth - l.Width) / 2;
        l.Y = (l.WindowHeight - l.Height) / 2;
        return l;
    }

    /// <summary>Window pixel (origin top left, as the mouse reports it) to canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 p)
    {
        float topY = WindowHeight - Y - Height;
        float cx = (p.X - X) * Screen.Width / Width;
        float cy = Screen.Height - (p.Y - topY) * Screen.Height / Height;
        return new Vector2(cx, cy);
    }
}
