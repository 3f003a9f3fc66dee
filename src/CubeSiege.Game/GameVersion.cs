using System.Reflection;

namespace CubeSiege.Game;

/// <summary>The game's version: the project's number, and the commit when it was built from a checkout.</summary>
public static class GameVersion
{
    /// <summary>"1.0.0", or "1.0.0 (commit 1a2b3c4)" for a build from a checkout.</summary>
    public static string Text { get; } = Describe(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The text of an informational version such as "1.0.0+&lt;commit&gt;".</summary>
    public static string Describe(string? informational)
    {
        var v = string.IsNullOrWhiteSpace(informational) ? "0.0.0" : informational.Trim();
        int plus = v.IndexOf('+');
        if (plus < 0) return v;
        var commit = v[(plus + 1)..];
        return commit.Length == 0 ? v[..plus] : $"{v[..plus]} (commit {commit[..Math.Min(7, commit.Length)]})";
    }
}
