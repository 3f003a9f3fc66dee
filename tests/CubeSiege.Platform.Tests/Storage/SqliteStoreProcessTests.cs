/*
 * Tests the save store against real child processes, because a lock between processes and a sudden
 * death can't be reproduced inside one. Child starts the save writer in a given mode on the test's
 * folder, reads its output in the background and turns certain lines into signals the test can
 * wait for. One test checks that only one process at a time may hold a save. The other kills a
 * writer repeatedly on the same folder and compares what the store holds with what the child
 * reported.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

using CubeSiege.Platform.Sqlite;

namespace CubeSiege.Platform.Tests.Storage;

/// <summary>The store against other processes: a second running copy, and a copy killed mid-write.</summary>
public sealed class SqliteStoreProcessTests : IDisposable
{
    // Generous bounds for a child to start up; they only stop a hung child from hanging the run.
    static readonly TimeSpan StartBound = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder. Children are
    /// disposed inside the test, before the folder goes.
    /// </summary>
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>A running CubeSiege.SaveWriter and what it has printed.</summary>
    sealed class Child : IDisposable
    {
        readonly Process process;
        /// <summary>
        /// Asynchronous continuations keep waiting code from running on the thread that delivers
        /// the child's output.
        /// </summary>
        readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly TaskCompletionSource firstCommit = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly List<string> lines = new();
        /// <summary>
        /// Written by the output callback and read by the test thread, hence the Volatile access on
        /// both sides. It stays 0 until a commit is reported.
        /// </summary>
        int lastCommitted;

        public Child(string mode, string folder)
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "CubeSiege.SaveWriter.dll");
            var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
            // Passing the arguments as a list leaves the quoting to the runtime, so a folder with
            // spaces arrives whole.
            foreach (string a in new[] { "exec", dll, mode, folder })
                info.ArgumentList.Add(a);
            process = new Process { StartInfo = info };
            // Attached before the process starts and reading begins, so no early line is lost. A
            // null Data marks the end of the output.
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    return;
                lock (lines)
                    lines.Add(e.Data);
                if (e.Data.StartsWith("ready", StringComparison.Ordinal))
                    ready.TrySetResult();
                if (e.Data.StartsWith("committed ", StringComparison.Ordinal))
                {
                    // Stored before the signal is set, so whoever wakes from WaitFirstCommit
                    // already sees the number. The line "committed 12" stores 12.
                    Volatile.Write(ref lastCommitted, int.Parse(e.Data["committed ".Length..], CultureInfo.InvariantCulture));
                    firstCommit.TrySetResult();
                }
            };
            process.Start();
            process.BeginOutputReadLine();
        }

        /// <summary>The highest round the child reported as committed.</summary>
        public int LastCommitted => Volatile.Read(ref lastCommitted);
        public string Output { get { lock (lines) return string.Join("\n", lines); } }

        public void WaitReady() => Wait(ready.Task, "ready");
        public void WaitFirstCommit() => Wait(firstCommit.Task, "a first commit");

        void Wait(Task t, string what)
        {
            // Waits for the signal or the child's exit, whichever comes first, so a child that
            // dies early fails the test at once instead of after the full bound. The second
            // condition tells a real signal from an exit or a timeout.
            if (Task.WhenAny(t, process.WaitForExitAsync()).Wait(StartBound) && t.IsCompleted)
                return;
            Assert.Fail($"the save writer never reported {what}; exit code {(process.HasExited ? process.ExitCode : "none")}, output:\n{Output}");
        }

        public void Kill()
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { } // already gone
            process.WaitForExit(); // also drains what it printed before dying
        }

        /// <summary>
        /// Closing its input is how a holding child is told to finish. One that ignores this is
        /// killed after the bound. The wait without a limit then lets the remaining output arrive,
        /// so Output is complete when the exit code is returned.
        /// </summary>
        public int CloseInputAndWait()
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(StartBound))
                Kill();
            process.WaitForExit();
            return process.ExitCode;
        }

        /// <summary>
        /// Covers tests that fail halfway: a child left running would keep hold of the save folder.
        /// </summary>
        public void Dispose()
        {
            if (!process.HasExited)
                Kill();
            process.Dispose();
        }

        /// <summary>
        /// Prefers the host named by the environment, then the one belonging to the runtime
        /// executing the tests, found three folders above it, and last whatever "dotnet" the search
        /// path offers.
        /// </summary>
        static string DotnetHost()
        {
            string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
                return fromSdk;
            // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/; the host sits in <root>.
            string root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
            string host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
            return File.Exists(host) ? host : "dotnet";
        }
    }

    [Fact]
    public void ASaveHeldByAnotherProcessIsRefusedUntilThatProcessEnds()
    {
        // The block must end before the store is opened below: the save is free only once the
        // holder has exited.
        using (var holder = new Child("hold", dir.Path))
        {
            holder.WaitReady();
            var e = Assert.Throws<SaveInUseException>(() => SqliteStore.Open(dir.Path, out _));
            Assert.Contains("Another copy of CubeSiege is already running", e.Message);
            Assert.Equal(0, holder.CloseInputAndWait());
        }

        using (var store = SqliteStore.Open(dir.Path, out _))
        {
            // And the other way round: while this process holds it, a child is turned away.
            using var child = new Child("hold", dir.Path);
            // A refused child exits with 3 and prints the reason, so this doesn't wait for
            // "ready", which such a child would not report.
            Assert.Equal(3, child.CloseInputAndWait());
            Assert.StartsWith("in-use Another copy of CubeSiege is already running", child.Output);
        }
    }

    [Fact]
    public void AKilledWriterLeavesAStoreThatOpensWithAConsistentPrefixOfItsWrites()
    {
        const int Rounds = 6, Window = 8; // Window matches the writer's
        // Left unseeded so that each run kills at other moments. The delay goes into every failure
        // message through context.
        var rand = new Random();
        // The count found after the previous round. The folder is reused, so a later round must
        // never show less than this.
        int before = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int delayMs = rand.Next(0, 150);
            string when;
            int committed;
            using (var child = new Child("write", dir.Path))
            {
                // Even rounds kill while rounds are being written; odd ones at any moment, even
                // during start-up or the very first creation of the save.
                if (round % 2 == 0)
                {
                    child.WaitFirstCommit();
                    when = $"{delayMs} ms after its first commit";
                }
                else
                {
                    when = $"{delayMs} ms after start";
                }
                Thread.Sleep(delayMs);
                child.Kill();
                // Read only after Kill, which drains the output; earlier, a commit already printed
                // might not be counted yet.
                committed = child.LastCommitted;
                Assert.DoesNotContain("notice", child.Output);
            }

            string context = $"round {round}, killed {when}";
            using var store = SqliteStore.Open(dir.Path, out string? notice);
            // A notice from opening counts as a failure here: a kill must leave a save that opens
            // without remark.
            Assert.True(notice is null, $"{context}: {notice}");

            // No "count" means nothing was ever committed, which is allowed when the kill came
            // during start-up.
            int n = store.TryGet("count", out var count) ? count.Int : 0;
            // The store may be ahead of the report, since the child can die between committing and
            // printing. It may not be behind.
            Assert.True(n >= committed, $"{context}: reported round {committed} committed, the store holds {n}");
            Assert.True(n >= before, $"{context}: the store went back from {before} to {n}");
            var expected = new HashSet<string>();
            if (n > 0)
            {
                expected.Add("count");
                expected.Add("last");
                Assert.True(store.TryGet("last", out var last), context);
                Assert.Equal((float)n, last.Float);
            }
            // Only the latest Window keys should exist: a count of 10 expects s3 to s10, and a
            // count of 3 expects s1 to s3.
            for (int j = Math.Max(1, n - Window + 1); j <= n; j++)
            {
                string key = "s" + j;
                expected.Add(key);
                Assert.True(store.TryGet(key, out var s), $"{context}: {key} missing at count {n}");
                Assert.Equal(j.ToString(CultureInfo.InvariantCulture), s.Str);
            }
            // Comparing the whole key set also catches leftovers, such as s2 still present at
            // count 10, which would show a round applied only in part.
            Assert.Equal(expected.Order(), store.Keys.Order());
            before = n;
        }
        // Without this, a writer that never wrote would pass, as an empty store satisfies the
        // checks when nothing was reported.
        Assert.True(before > 0, "the writer never committed anything");
    }
}
