using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>The parts of the game running on this test's thread, found through its world.</summary>
public static class Live
{
    static World W => World.Current ?? throw new InvalidOperationException("no world on this thread");
    public static T Get<T>() where T : class => W.Services.Get<T>();
    public static T? Find<T>() where T : class => W.Services.Find<T>();
}
