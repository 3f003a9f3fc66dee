using System.Globalization;

namespace CubeSiege.Game;

public enum AdFill { Always, Never, Flaky }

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
    public string? Report { get; set; }
    public bool Bench { get; set; }
    public int? StartLevel { get; set; }
    public bool Help { get; set; }
    /// <summary>The festival runs in this game, whatever the settings say.</summary>
    public bool Festival { get; set; }

    public const string Usage =
@"Usage: CubeSiege [options]

  --help                 show this help and exit
  --save-dir DIR         keep the save in DIR (default: the user's data folder)
  --lang NAME            play in a language: Chinese, English, TraditionalChinese,
                         Spain, Portugal, Russian, Japanese
  --window WxH           window size in pixels (default 540x960)
  --fullscreen           start in fullscreen
  --ads MODE             simulated advert fill: always, never or flaky (default always)
  --seed N               fixed seed for all randomness
  --frames N             quit after N frames
  --screenshot FILE      write a PNG of the last frame to FILE
  --headless             no window: run on a simulated clock as fast as possible
  --autoplay             a bot plays the game
  --seconds S            game seconds to simulate with --headless
  --report FILE|-        write a JSON summary at the end (- for standard output)
  --bench                run the rendering benchmark and print JSON
  --level N              a fresh save starts at level N
  --festival             run the festival event (also the setting ""festival""
                         in settings.json or CUBESIEGE_FESTIVAL=1)";

    /// <summary>Parses the arguments; throws ArgumentException with a one-line reason on a bad flag or value.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            long Count(string v, long min)
            {
                if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new ArgumentException($"{a} needs a whole number of at least {min}, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--save-dir": o.SaveDir = Value(); break;
                case "--lang": o.Lang = Value(); break;
                case "--window":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 90 || h < 160 || w > 8192 || h > 8192)
                        throw new ArgumentException($"--window needs WIDTHxHEIGHT such as 540x960, not '{v}'");
                    o.WindowWidth = w; o.WindowHeight = h;
                    break;
                }
                case "--fullscreen": o.Fullscreen = true; break;
                case "--ads":
                {
                    var v = Value();
                    o.Ads = v switch
                    {
                        "always" => AdFill.Always,
                        "never" => AdFill.Never,
                        "flaky" => AdFill.Flaky,
                        _ => throw new ArgumentException($"--ads needs always, never or flaky, not '{v}'"),
                    };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        throw new ArgumentException($"--seed needs a whole number, not '{v}'");
                    o.Seed = s;
                    break;
                }
                case "--frames": o.Frames = Count(Value(), 1); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--seconds":
                {
                    var v = Value();
                    if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || s <= 0 || double.IsInfinity(s))
                        throw new ArgumentException($"--seconds needs a positive number, not '{v}'");
                    o.Seconds = s;
                    break;
                }
                case "--report": o.Report = Value(); break;
                case "--bench": o.Bench = true; break;
                case "--festival": o.Festival = true; break;
                case "--level": o.StartLevel = (int)Math.Min(Count(Value(), 1), 100000); break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        if (o.Seconds > 0 && !o.Headless) throw new ArgumentException("--seconds works only with --headless");
        if (o.Headless && o.Screenshot != null) throw new ArgumentException("--screenshot needs a window; drop --headless");
        return o;
    }
}
