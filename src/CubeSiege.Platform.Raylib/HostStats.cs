namespace CubeSiege.Platform.RaylibBackend;

/// <summary>Per-frame figures of the last frame a host drew, for the benchmark.</summary>
public sealed class HostStats
{
    public double UpdateMilliseconds { get; set; }
    public double DrawMilliseconds { get; set; }
    /// <summary>Part of the draw spent issuing commands, before the buffer swap waits for the picture.</summary>
    public double SubmitMilliseconds { get; set; }
    /// <summary>Managed bytes the renderer allocated while drawing the last frame.</summary>
    public long DrawAllocatedBytes { get; set; }
    public long Frames { get; set; }
    /// <summary>What the last frame drew: 3D mesh and particle instances, line ribbons, 2D quads (glyphs among them).</summary>
    public int Instances3D { get; set; }
    public int Lines3D { get; set; }
    public int Quads2D { get; set; }
    public int Glyphs2D { get; set; }
    /// <summary>Texture changes of the 2D pass.</summary>
    public int Textures2D { get; set; }
}
