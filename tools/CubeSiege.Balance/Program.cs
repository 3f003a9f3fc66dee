/*
 * Runs the balance tool from the command line: it parses the arguments, finds the repository root
 * and hands over to one command, whose result becomes the process exit code. Zero means success, 1
 * means problems were found and 2 means the command line was unusable. Writing and checking share
 * the same sources, the table code and the report regions, so a check compares against what a
 * write would produce. Both also share the slow battle simulation, which the quick option replaces
 * with null.
 */
using System.Diagnostics;
using System.Globalization;
using CubeSiege.Balance;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
return Tool.Run(args);

static class Tool
{
    const string Usage =
@"Usage: dotnet run --project tools/CubeSiege.Balance -- COMMAND [options]

  write        write the fourteen tables of src/CubeSiege.Game/Config from the design and
               the generated regions of docs/balance.md
  check        fail, naming file and place, when a table or a generated region differs from
               what the tool makes, a table does not load through the game's loader or names
               something that is not there, or a language file has a problem
  lang         only the language-file checks
  keys         the text keys the game can ask for (--sources: where each comes from,
               --missing: keys a language file lacks, --drafts: key=English draft)

  --quick      (write, check) leave out the regions that come from the battles and the
               player model
  --root DIR   the repository (default: found from the current folder)";

    const string WriteCommand = "dotnet run --project tools/CubeSiege.Balance -- write";

    public static int Run(string[] args)
    {
        var rest = args.ToList();
        // Removes the first occurrence and tells whether there was one. A flag given twice
        // therefore leaves a copy behind, which the count check below rejects.
        bool Flag(string name) => rest.Remove(name);
        string? root = null;
        // The folder is taken out together with its option, before the count check, or it would be
        // counted as a second command. Whatever follows --root is taken as the folder, even
        // another option.
        int r = rest.IndexOf("--root");
        if (r >= 0)
        {
            if (r + 1 >= rest.Count) return Fail("--root needs a folder");
            root = Path.GetFullPath(rest[r + 1]);
            rest.RemoveRange(r, 2);
        }
        bool quick = Flag("--quick"), sources = Flag("--sources"), missing = Flag("--missing"), drafts = Flag("--drafts");
        if (Flag("--help") || Flag("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        // Only the command may be left by now: "check --fast" leaves two entries and stops with
        // "unexpected '--fast'".
        if (rest.Count != 1) return Fail(rest.Count == 0 ? "no command given" : $"unexpected '{string.Join(" ", rest.Skip(1))}'");
        root ??= FindRoot();
        // A folder given by --root has not been tested for the solution file yet; one from
        // FindRoot has.
        if (root == null || !File.Exists(Path.Combine(root, "CubeSiege.slnx")))
            return Fail("run it inside the repository, or give --root (no CubeSiege.slnx found)");
        return rest[0] switch
        {
            "write" => Write(root, quick),
            "check" => Check(root, quick),
            "lang" => Lang(root),
            "keys" => Keys(root, sources, missing, drafts),
            _ => Fail($"unknown command '{rest[0]}'"),
        };
    }

    /// <summary>
    /// Returns 2, so a script can tell a bad command line from problems found, which give 1.
    /// </summary>
    static int Fail(string why)
    {
        Console.Error.WriteLine("CubeSiege.Balance: " + why);
        Console.Error.WriteLine();
        Console.Error.WriteLine(Usage);
        return 2;
    }

    static string? FindRoot()
    {
        // Climbs from the current folder first, then from the tool's own, so a build inside the
        // repository still finds it when started elsewhere. The nearest folder holding the
        // solution file wins.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "CubeSiege.slnx"))) return d.FullName;
        return null;
    }

    static string DocPath(string root) => Path.Combine(root, "docs", "balance.md");

    static Report.Simulation? Simulate(string root, bool quick, Stopwatch clock)
    {
        if (quick) return null;
        return Report.Simulation.Run(Tables.ContentRoot(root), line => Console.WriteLine($"  [{clock.Elapsed.TotalSeconds,5:F1} s] {line}"));
    }

    /// <summary>
    /// The tables are written before they are loaded, so the load tests the new files. Problems do
    /// not stop the writing; they are printed at the end and turn the exit code to 1.
    /// </summary>
    static int Write(string root, bool quick)
    {
        var clock = Stopwatch.StartNew();
        foreach (var f in Tables.Write(root)) Console.WriteLine("wrote " + f);
        var problems = Tables.Load(root);
        var sim = Simulate(root, quick, clock);
        var doc = File.ReadAllText(DocPath(root));
        var regions = Report.Regions(sim);
        var filled = Regions.Fill(doc, regions, "docs/balance.md", new List<string>());
        // An unchanged page is not rewritten, and the log names it only when it changed.
        if (filled != doc)
        {
            File.WriteAllText(DocPath(root), filled);
            Console.WriteLine("wrote docs/balance.md");
        }
        // what is left: regions the page lacks, or names the tool does not make
        problems.AddRange(Regions.Compare(filled, regions, "docs/balance.md"));
        foreach (var p in problems) Console.Error.WriteLine(p);
        Console.WriteLine($"{(problems.Count == 0 ? "done" : $"{problems.Count} problem(s)")} in {clock.Elapsed.TotalSeconds:F1} s");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Gathers the problems of every step before printing, so one run shows them all; even when the
    /// tables fail, the simulation still runs unless quick is set.
    /// </summary>
    static int Check(string root, bool quick)
    {
        var clock = Stopwatch.StartNew();
        var problems = new List<string>();
        problems.AddRange(Tables.Compare(root));
        problems.AddRange(Tables.Load(root));
        problems.AddRange(LangCheck.Check(root, out var langSummary));
        var sim = Simulate(root, quick, clock);
        var regions = Report.Regions(sim);
        problems.AddRange(Regions.Compare(File.ReadAllText(DocPath(root)), regions, "docs/balance.md"));
        foreach (var p in problems) Console.Error.WriteLine(p);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"{problems.Count} problem(s); where the design or the game changed on purpose, run `{WriteCommand}` and commit the result");
            return 1;
        }
        Console.WriteLine($"ok: 14 tables load and match the design, {regions.Count} generated regions of docs/balance.md match, language files ({langSummary}) in {clock.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    static int Lang(string root)
    {
        var problems = LangCheck.Check(root, out var summary);
        foreach (var p in problems) Console.WriteLine(p);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"{problems.Count} problem(s)");
            return 1;
        }
        Console.WriteLine("ok: " + summary);
        return 0;
    }

    /// <summary>
    /// With several options, missing wins over drafts and drafts over sources. Notes go to the
    /// error stream, which keeps redirected output to keys alone.
    /// </summary>
    static int Keys(string root, bool sources, bool missing, bool drafts)
    {
        var keys = KeyCollector.Collect(root);
        foreach (var n in keys.Notes) Console.Error.WriteLine("note: " + n);
        if (missing)
        {
            int bad = 0;
            foreach (var lang in CubeSiege.Balance.GameLink.Languages)
            {
                var path = Path.Combine(LangCheck.LangDir(root), lang + ".txt");
                // An absent file counts as one problem, and its keys are not listed one by one.
                if (!File.Exists(path))
                {
                    Console.WriteLine($"{lang}: file missing");
                    bad++;
                    continue;
                }
                // The key is the text before the first equals sign, untrimmed and case-sensitive:
                // "a=b=c" gives "a". Lines without the sign are skipped.
                var have = File.ReadAllText(path).Split('\n').Where(l => l.Contains('=')).Select(l => l[..l.IndexOf('=')]).ToHashSet(StringComparer.Ordinal);
                foreach (var k in keys.Where.Keys.Where(k => !have.Contains(k)))
                {
                    Console.WriteLine($"{lang}: missing {k}");
                    bad++;
                }
            }
            if (bad == 0) Console.WriteLine($"no key missing ({keys.Where.Count} keys collected)");
            return bad == 0 ? 0 : 1;
        }
        if (drafts)
        {
            foreach (var (k, v) in keys.Drafts) Console.WriteLine($"{k}={v}");
            return 0;
        }
        foreach (var (k, srcs) in keys.Where)
            Console.WriteLine(sources ? $"{k}\t{string.Join("; ", srcs)}" : k);
        return 0;
    }
}
