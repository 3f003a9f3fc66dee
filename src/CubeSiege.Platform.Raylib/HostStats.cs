namespace CubeSiege.Platform.RaylibBackend;

/// <summary>Per-frame figures of the last frame, for the benchmark.</summary>
public static class HostStats
{
    public static double UpdateMilliseconds { get; set; }
    public static double DrawMilliseconds { get; set; }
    /// <summary>Part of the draw spent issuing commands, before the buffer swap waits for the picture.</summary>
    public static double SubmitMilliseconds { get; set; }
    /// <summary>Managed bytes the renderer allocated while drawing the last frame.</summary>
    public static long DrawAllocatedBytes { get; set; }
    public static long Frames { get; set; }
    /// <summary>What the last frame drew: 3D mesh and particle instances, line ribbons, 2D quads (glyphs among them).</summary>
    public static int Instances3D, Lines3D, Quads2D, Glyphs2D;
}
