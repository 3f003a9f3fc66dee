namespace CubeSiege.Platform;

/// <summary>Named layers; masks are bit sets of layer numbers.</summary>
public static class Layers
{
    static readonly string[] names = new string[32];

    static Layers()
    {
        names[0] = "Default";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
        names[8] = "Plane";
        names[9] = "Wall";
        names[10] = "Player";
        names[11] = "Enemy";
        names[12] = "Bullet";
        names[13] = "Reward";
        names[14] = "Model";
        names[15] = "UFO";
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
        for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    public const int Everything = ~0;
}
