namespace CubeSiege.Platform;

/// <summary>The engine's debug log; lines go to the current world's sink.</summary>
public static class Log
{
    public static Action<string> Sink
    {
        get => (World.Current?.Log ?? ThreadDefaults.Log).Sink;
        set => (World.Current?.Log ?? ThreadDefaults.Log).Sink = value;
    }

    public static void Info(string msg) => Sink("[info] " + msg);
    public static void Warn(string msg) => Sink("[warn] " + msg);
    public static void Error(string msg) => Sink("[error] " + msg);
}
