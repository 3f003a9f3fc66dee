namespace CubeSiege.Balance;

/// <summary>The fourteen configuration files: written from the design, compared with it, loaded by the game.</summary>
public static class Tables
{
    public static string ConfigDir(string root) => Path.Combine(root, "src", "CubeSiege.Game", "Config");
    public static string ContentRoot(string root) => Path.Combine(root, "src", "CubeSiege.Game");

    /// <summary>Places named per file before the rest is summed up.</summary>
    const int MaxPlaces = 5;

    static string Rel(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    /// <summary>Writes every table the design makes; returns the files that changed.</summary>
    public static List<string> Write(string root)
    {
        var changed = new List<string>();
        Directory.CreateDirectory(ConfigDir(root));
        foreach (var (file, table) in Design.AllTables())
        {
            var path = Path.Combine(ConfigDir(root), file + ".json");
            var text = JsonText.Write(table);
            if (File.Exists(path) && File.ReadAllText(path) == text) continue;
            File.WriteAllText(path, text);
            changed.Add(Rel(root, path));
        }
        return changed;
    }

    /// <summary>Each file that differs from what the design writes, naming file, table and the first differing field.</summary>
    public static List<string> Compare(string root)
    {
        var problems = new List<string>();
        var made = Design.AllTables();
        foreach (var (file, table) in made)
        {
            var path = Path.Combine(ConfigDir(root), file + ".json");
            var rel = Rel(root, path);
            if (!File.Exists(path))
            {
                problems.Add($"{rel} (table {file}): missing; the design writes it");
                continue;
            }
            var have = File.ReadAllText(path);
            var want = JsonText.Write(table);
            if (have == want) continue;
            var diffs = JsonText.Differences(have, want, MaxPlaces + 1);
            if (diffs.Count == 0) diffs.Add("the same values, laid out differently from what the design writes");
            foreach (var d in diffs.Take(MaxPlaces)) problems.Add($"{rel} (table {file}): {d}");
            if (diffs.Count > MaxPlaces) problems.Add($"{rel} (table {file}): and more");
        }
        var known = made.Select(t => t.File + ".json").ToHashSet(StringComparer.Ordinal);
        if (Directory.Exists(ConfigDir(root)))
            foreach (var f in Directory.GetFiles(ConfigDir(root), "*.json").Order(StringComparer.Ordinal))
                if (!known.Contains(Path.GetFileName(f))) problems.Add($"{Rel(root, f)}: not a table the design writes");
        return problems;
    }

    /// <summary>Loads the files through the game's own loader and follows every reference the game follows.</summary>
    public static List<string> Load(string root) =>
        GameLink.LoadAndResolve(ContentRoot(root)).Select(p => "src/CubeSiege.Game/" + p).ToList();
}
