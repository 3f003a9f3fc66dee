/*
 * Maps layer names to numbers from 0 to 31 and builds bit masks from them. The static constructor
 * fills the name table, which must be kept in step with the constants by hand.
 */
namespace CubeSiege.Platform;

/// <summary>Named layers; masks are bit sets of layer numbers.</summary>
public static class Layers
{
    static readonly string[] _names = new string[32];

    static Layers()
    {
        _names[0] = "Default";
        _names[2] = "Ignore Raycast";
        _names[5] = "UI";
        _names[8] = "Plane";
        _names[9] = "Wall";
        _names[10] = "Player";
        _names[11] = "Enemy";
        _names[12] = "Bullet";
        _names[13] = "Reward";
        _names[14] = "Model";
        _names[15] = "UFO";
    }

    public const int Default = 0;
    public const int UI = 5;
    public const int Plane = 8;
    public const int Wall = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Bullet = 12;
    public const int Reward = 13;
    /// <summary>Models that only the offscreen model camera draws.</summary>
    public const int Model = 14;
    public const int UFO = 15;

    public static int NameToLayer(string name)
    {
        // Exact, case-sensitive match; an unknown name gives -1.
        for (int i = 0; i < _names.Length; i++) if (_names[i] == name) return i;
        return -1;
    }

    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // Unknown names are skipped, since -1 is no usable shift. "Wall" and "Enemy" give 512
            // + 2048 = 2560.
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    /// <summary>
    /// All 32 bits set, which as an int is -1.
    /// </summary>
    public const int Everything = ~0;
}
