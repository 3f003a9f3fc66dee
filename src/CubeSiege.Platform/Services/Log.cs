namespace CubeSiege.Platform;

/// <summary>The engine's debug log.</summary>
public static class Log
{
    public static Action<string> Sink = s => Console.Error.WriteLine(s);
    public static void Info(string msg) => Sink("[info] " + msg);
    public static void Warn(string msg) => Sink("[warn] " + msg);
    public static void Error(string msg) => Sink("[error] " + msg);
}
