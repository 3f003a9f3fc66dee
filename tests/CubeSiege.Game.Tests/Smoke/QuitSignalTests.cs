using System.Diagnostics;
using CubeSiege.Game.Data;

namespace CubeSiege.Tests;

/// <summary>
/// A quit signal ends the game as closing its window does: the quit path stamps the save, the
/// last changes are written, the report is made and the exit is clean.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    readonly string _tmp = Directory.CreateTempSubdirectory("cubesiege-signal-").FullName;
    public void Dispose() => Directory.Delete(_tmp, true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public async Task A_quit_signal_quits_the_way_closing_the_window_does(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        string save = Path.Combine(_tmp, "save"), report = Path.Combine(_tmp, "report.json");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { StartupErrorTests.Game(), "--headless", "--autoplay", "--seconds", "1000000", "--save-dir", save, "--report", report })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            // the run is under way once its save has been written
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(save, "save.db")) && DateTime.UtcNow < until && !game.HasExited) await Task.Delay(50);
            await Task.Delay(1500);
            if (game.HasExited) Assert.Fail("the run ended before the signal: " + await output);
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await game.WaitForExitAsync(wait.Token);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        var said = await output;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {said}");
        // the quit path ran: the report of a finished run, and the offline stamps at the quit
        Assert.True(File.Exists(report), "no report");
        Assert.Contains("\"levelReached\"", File.ReadAllText(report), StringComparison.Ordinal);
        using var store = CubeSiege.Platform.Sqlite.SqliteStore.Open(save, out _);
        Assert.True(store.TryGet("time_OffLine_2", out _), "the quit did not stamp the save");
        Assert.True(store.TryGet(SaveKeys.LatestSeen, out _));
    }
}
