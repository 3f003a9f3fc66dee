using System.Globalization;
using CubeSiege.Game.Services;

namespace CubeSiege.Game;

/// <summary>What the command line asks for; the composition root reads it.</summary>
public sealed class GameOptions
{
    public string? SaveDir { get; set; }
    public string? Lang { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public bool Fullscreen { get; set; }
    public AdFill Ads { get; set; } = AdFill.Always;
    public int? Seed { get; set; }
    public long Frames { get; set; }
    public string? Screenshot { get; set; }
    public bool Headless { get; set; }
    public bool Autoplay { get; set; }
    public double Seconds { get; set; }
    /// <summary>Game seconds a windowed run plays on a simulated clock before its window opens.</summary>
    public double WarmUpSeconds { get; set; }
    public string? Report { get; set; }
    public bool Bench { get; set; }
    public int? StartLevel { get; set; }
    /// <summary>The festival runs in this game, whatever the settings say.</summary>
    public bool Festival { get; set; }
    /// <summary>The local date and time the game's clock starts from; null: the real clock.</summary>
    public DateTime? StartTime { get; set; }
    public bool Help { get; set; }
    /// <summary>Most frames a second the window draws; null: the setting, else the display's rate.</summary>
    public int? Fps { get; set; }

    /// <summary>How a start time is written in reports, so a report's value can be passed back to --start-time.</summary>
    public const string StartTimeFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    public static string FormatStartTime(DateTime t) => t.ToString(StartTimeFormat, CultureInfo.InvariantCulture);
}
