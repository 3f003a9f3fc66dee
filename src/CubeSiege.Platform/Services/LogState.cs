namespace CubeSiege.Platform;

/// <summary>Where a world's debug log lines go.</summary>
public sealed class LogState
{
    public Action<string> Sink { get; set; } = s => Console.Error.WriteLine(s);

    public void Info(string msg) => Sink("[info] " + msg);
    public void Warn(string msg) => Sink("[warn] " + msg);
    public void Error(string msg) => Sink("[error] " + msg);
}
