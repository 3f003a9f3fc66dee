/*
 * Checks the SQLite-backed key-value store from the outside: what survives a reopen, when changes
 * reach the disk, how write errors are reported, and which files found at start are read,
 * repaired, moved aside or refused. The usual path is to open a store on a temporary folder,
 * change it, dispose it so that pending changes are committed, then open the folder again and
 * compare. Where the disk itself matters, the SaveFiles helpers prepare or inspect the database
 * without going through the store. A folder has one owner at a time, so a store must be disposed
 * before the next one opens. The last tests cover the choice of the default folder and touch no
 * files.
 */
using CubeSiege.Platform.Sqlite;

namespace CubeSiege.Platform.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case, each theory row
    /// included, starts with its own folder.
    /// </summary>
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Opens the test's folder and insists that there is no notice, so each test using it also
    /// proves that no save was moved aside. Tests that expect a notice or an exception call
    /// SqliteStore.Open themselves.
    /// </summary>
    SqliteStore Open()
    {
        var store = SqliteStore.Open(dir.Path, out string? notice);
        Assert.Null(notice);
        return store;
    }

    /// <summary>
    /// Goes through the constructor so that a null text can be stored with the kind still being
    /// String.
    /// </summary>
    static StoreValue Str(string? s) => new(StoreKind.String, 0, 0, s);

    [Fact]
    public void ValuesOfEveryKindSurviveAReopen()
    {
        // The values sit at the edges of each kind: the int limits, the smallest positive float,
        // infinity and NaN, a null string beside an empty one, digits beyond a signed 64-bit
        // integer, and a key that would break out of SQL put together by hand.
        var values = new Dictionary<string, StoreValue>
        {
            ["int.zero"] = StoreValue.Of(0),
            ["int.min"] = StoreValue.Of(int.MinValue),
            ["int.max"] = StoreValue.Of(int.MaxValue),
            ["float.half"] = StoreValue.Of(1.5f),
            ["float.tiny"] = StoreValue.Of(float.Epsilon),
            ["float.max"] = StoreValue.Of(float.MaxValue),
            ["float.third"] = StoreValue.Of(1f / 3f),
            ["float.-inf"] = StoreValue.Of(float.NegativeInfinity),
            ["float.nan"] = StoreValue.Of(float.NaN),
            ["str.empty"] = StoreValue.Of(""),
            ["str.gold"] = StoreValue.Of("18446744073709551615"),
            ["str.unicode"] = StoreValue.Of("Привет, 世界 ✓ \n\t\"'"),
            ["str.null"] = Str(null),
            ["Gold"] = StoreValue.Of("10000"),
            ["key with ' quote; DROP TABLE prefs; --"] = StoreValue.Of(7),
        };
        // There is no Flush here: leaving the block disposes the store, and that alone has to
        // commit the values.
        using (var store = Open())
        {
            foreach (var (k, v) in values)
                store.Set(k, v);
        }

        using var reopened = Open();
        // Both sides are sorted, so the order of Keys is left open, while a missing or an extra
        // key still fails.
        Assert.Equal(values.Keys.Order(), reopened.Keys.Order());
        foreach (var (k, expected) in values)
        {
            Assert.True(reopened.TryGet(k, out var actual), k);
            Assert.Equal(expected.Kind, actual.Kind);
            switch (expected.Kind)
            {
                case StoreKind.Int: Assert.Equal(expected.Int, actual.Int); break;
                // Comparing the bits asks for exactly the same float back, with no tolerance, and
                // works for NaN, which is not == to itself.
                case StoreKind.Float: Assert.Equal(BitConverter.SingleToInt32Bits(expected.Float), BitConverter.SingleToInt32Bits(actual.Float)); break;
                default: Assert.Equal(expected.Str, actual.Str); break;
            }
        }
    }

    /// <summary>
    /// SQLite converts number-like text in a column with numeric affinity: "007" would come back as
    /// 7 and "1e5" as 100000. Each row must return with the kind String and the very same
    /// characters.
    /// </summary>
    [Theory]
    // text that reads as a number stays the same text, whichever way it reached the file
    [InlineData("0")]
    [InlineData("007")]
    [InlineData("10000")]
    [InlineData("-5")]
    [InlineData("+3")]
    [InlineData("1.50")]
    [InlineData("1e5")]
    [InlineData(" 42")]
    [InlineData("9223372036854775808")]
    [InlineData("18446744073709551615")]
    [InlineData("340282366920938463463374607431768211456")]
    public void TextWrittenAsDigitsReadsBackAsTheSameText(string digits)
    {
        using (var store = Open())
        {
            // The three keys reach the file by different routes: "fresh" is inserted, "rewritten"
            // replaces a committed text, and "was.int" replaces a committed integer. The Flush
            // between the two rounds is what makes the later writes meet rows already on disk.
            store.Set("fresh", StoreValue.Of(digits));
            store.Set("rewritten", StoreValue.Of("old"));
            store.Set("was.int", StoreValue.Of(12));
            store.Flush();
            store.Set("rewritten", StoreValue.Of(digits));
            store.Set("was.int", StoreValue.Of(digits));
            // "fresh" went out with the flush above; this reads it from the store that wrote it,
            // before any reopen.
            Assert.True(store.TryGet("fresh", out var unsaved));
            Assert.Equal((StoreKind.String, digits), (unsaved.Kind, unsaved.Str));
        }
        using (var reopened = Open())
        {
            foreach (var key in new[] { "fresh", "rewritten", "was.int" })
            {
                Assert.True(reopened.TryGet(key, out var v), key);
                // The key is part of both tuples only so that a failure message names it.
                Assert.Equal((key, StoreKind.String, digits), (key, v.Kind, v.Str));
            }
            // and once more, written by a store that opened the file
            reopened.Set("fresh", StoreValue.Of(digits + "1"));
        }
        using var third = Open();
        Assert.True(third.TryGet("fresh", out var again));
        Assert.Equal((StoreKind.String, digits + "1"), (again.Kind, again.Str));
    }

    /// <summary>
    /// With sameBatch the two writes meet before any commit and only the second should count;
    /// without it the first is already a row in the file, and the commit has to replace it.
    /// </summary>
    [Theory]
    [InlineData(StoreKind.Int, StoreKind.Float, false)]
    [InlineData(StoreKind.Int, StoreKind.String, false)]
    [InlineData(StoreKind.Float, StoreKind.Int, false)]
    [InlineData(StoreKind.Float, StoreKind.String, true)]
    [InlineData(StoreKind.String, StoreKind.Int, true)]
    [InlineData(StoreKind.String, StoreKind.Float, false)]
    public void AKeyRewrittenWithAnotherKindReadsAsTheNewKind(StoreKind first, StoreKind second, bool sameBatch)
    {
        static StoreValue Sample(StoreKind k) => k switch
        {
            StoreKind.Int => StoreValue.Of(42),
            StoreKind.Float => StoreValue.Of(2.25f),
            _ => StoreValue.Of("forty-two"),
        };
        using (var store = Open())
        {
            store.Set("k", Sample(first));
            if (!sameBatch)
                store.Flush();
            store.Set("k", Sample(second));
        }

        using var reopened = Open();
        Assert.True(reopened.TryGet("k", out var v));
        // Compares the whole value and not just its kind, so the content has to be that of the
        // second write.
        Assert.Equal(Sample(second), v);
        // The old value does not linger beside the new one.
        Assert.Equal(1L, SaveFiles.Scalar(dir.Db,
            "SELECT (int_value IS NOT NULL) + (float_value IS NOT NULL) + (text_value IS NOT NULL) FROM prefs WHERE key = 'k'"));
    }

    [Fact]
    public void DeletesSurviveAReopen()
    {
        using (var store = Open())
        {
            store.Set("a", StoreValue.Of(1));
            store.Set("b", StoreValue.Of(2));
            store.Set("c", StoreValue.Of(3));
            store.Flush();
            // Three kinds of delete share this batch: "b" is already on disk, "tmp" was set but
            // never committed, and "never-there" does not exist, which must not be an error.
            store.Delete("b");
            store.Set("tmp", StoreValue.Of(4));
            store.Delete("tmp");
            store.Delete("never-there");
        }

        using var reopened = Open();
        Assert.Equal(["a", "c"], reopened.Keys.Order());
    }

    [Fact]
    public void DeleteAllClearsCommittedKeysAndKeepsLaterWrites()
    {
        using (var store = Open())
        {
            store.Set("old1", StoreValue.Of(1));
            store.Set("old2", StoreValue.Of("x"));
            store.Flush();
            // At the time of DeleteAll two keys are on disk and one is only pending; all three
            // must go. "after" is set later in the same batch, so the commit has to clear the
            // table before it writes that key, or it would be lost as well.
            store.Set("pending", StoreValue.Of(2));
            store.DeleteAll();
            Assert.Empty(store.Keys);
            store.Set("after", StoreValue.Of(3f));
        }

        using (var reopened = Open())
        {
            Assert.Equal(["after"], reopened.Keys);
            // Nothing is set after this call, so the clearing by itself must count as a change to
            // commit on close.
            reopened.DeleteAll();
        }

        using var empty = Open();
        Assert.Empty(empty.Keys);
    }

    [Fact]
    public void TickCommitsAtMostOnceASecondAndFlushAtOnce()
    {
        using var store = Open();
        store.Set("a", StoreValue.Of(1));
        // Set alone leaves the disk untouched; only Tick, Flush or closing commits.
        Assert.Empty(SaveFiles.CommittedKeys(dir.Db));

        store.Tick(10.0); // nothing written for a while: commits at once
        Assert.Equal(["a"], SaveFiles.CommittedKeys(dir.Db));

        store.Set("b", StoreValue.Of(2));
        // The last commit was at 10.0, so 10.5 and 10.99 fall inside the one-second gap. At 11.0
        // the gap is exactly one second, and that is enough.
        store.Tick(10.5);
        store.Tick(10.99);
        Assert.DoesNotContain("b", SaveFiles.CommittedKeys(dir.Db));
        Assert.True(store.HasPendingChanges);
        Assert.True(store.TryGet("b", out _)); // reads see it before it is on disk

        store.Tick(11.0);
        Assert.Contains("b", SaveFiles.CommittedKeys(dir.Db));
        Assert.False(store.HasPendingChanges);

        store.Set("c", StoreValue.Of(3));
        // Only 0.2 seconds have passed since the commit at 11.0, so Tick holds "c" back; Flush
        // takes no notice of the gap.
        store.Tick(11.2);
        Assert.DoesNotContain("c", SaveFiles.CommittedKeys(dir.Db));
        store.Flush();
        Assert.Contains("c", SaveFiles.CommittedKeys(dir.Db));

        // Quiet frames do not hold back the next change.
        store.Tick(30.0);
        // The tick at 30.0 had nothing to commit and so must not start a new gap; otherwise 30.1
        // would be too early for "d".
        store.Set("d", StoreValue.Of(4));
        store.Tick(30.1);
        Assert.Contains("d", SaveFiles.CommittedKeys(dir.Db));

        // A clock that jumps back (reset) still commits.
        store.Set("e", StoreValue.Of(5));
        // The last commit was at 30.1, so the time passed comes out as -29.6. A plain test for one
        // second or more would hold changes back until the clock had caught up.
        store.Tick(0.5);
        Assert.Contains("e", SaveFiles.CommittedKeys(dir.Db));
    }

    [Fact]
    public void AFailedCommitKeepsTheChangesAndIsRetried()
    {
        using var store = Open();
        store.Set("a", StoreValue.Of(1));
        store.Flush();
        // A trigger stands in for a disk that refuses the write halfway through a commit; it goes
        // in through the store's own connection, as the store holds its file exclusively.
        store.ExecuteForTest(
            "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'poison' BEGIN SELECT RAISE(ABORT, 'disk says no'); END");
        // Both keys go into one batch and the trigger refuses only "poison". That "b" is missing
        // from the disk as well shows that a batch is committed as a whole or not at all.
        store.Set("b", StoreValue.Of(2));
        store.Set("poison", StoreValue.Of(3));

        // Flush reports a failed commit by throwing, while Tick further down returns normally and
        // leaves the error in LastWriteError.
        var e = Assert.Throws<SaveWriteException>(store.Flush);
        Assert.Contains("could not be saved", e.Message);
        Assert.True(store.HasPendingChanges);
        Assert.Equal(["a"], SaveFiles.CommittedKeys(dir.Db)); // nothing of the failed batch landed

        // This failed attempt starts the gap for the retry: 100.5 is too early even though the
        // trigger is gone by then, and 101.0 commits.
        store.Tick(100.0);
        Assert.NotNull(store.LastWriteError);

        store.ExecuteForTest("DROP TRIGGER refuse");
        store.Tick(100.5); // still inside the retry gap
        Assert.True(store.HasPendingChanges);
        store.Tick(101.0);
        // A commit that succeeds clears the error, and the batch held since the first failure
        // lands complete.
        Assert.Null(store.LastWriteError);
        Assert.Equal(["a", "b", "poison"], SaveFiles.CommittedKeys(dir.Db).Order());
    }

    [Fact]
    public void ClosingOnARefusingDiskDoesNotThrowAndKeepsTheReason()
    {
        var store = Open();
        store.Set("a", StoreValue.Of(1));
        store.Flush();
        // This trigger has no WHEN clause, so it refuses every insert into the table; "a" had to
        // be committed before it was created.
        store.ExecuteForTest(
            "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk says no'); END");
        store.Set("b", StoreValue.Of(2));

        // Called directly and not through a using, because the error is read from the closed store
        // afterwards.
        store.Dispose();
        Assert.NotNull(store.LastWriteError);
        Assert.Contains("could not be saved", store.LastWriteError.Message);
        Assert.Equal(["a"], SaveFiles.CommittedKeys(dir.Db));
    }

    [Fact]
    public void BadCallsAreRefusedAndChangeNothing()
    {
        var store = Open();
        store.Set("a", StoreValue.Of(1));
        // 9 is no member of StoreKind. The refusal has to come from Set itself, before the stored
        // value is touched, as "a" must still read 1 below.
        Assert.Throws<ArgumentException>(() => store.Set("a", new StoreValue((StoreKind)9, 5, 0, null)));
        Assert.Throws<ArgumentNullException>(() => store.Set(null!, StoreValue.Of(1)));
        // Every ordered comparison with NaN is false, so a NaN time could not be measured against
        // the gap and is refused up front.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.Tick(double.NaN));
        Assert.True(store.TryGet("a", out var a));
        Assert.Equal(StoreValue.Of(1), a);

        store.Dispose();
        // A second Dispose must do nothing, whereas reads, writes and Flush on a closed store
        // throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.TryGet("a", out _));
        Assert.Throws<ObjectDisposedException>(() => store.Set("a", StoreValue.Of(2)));
        Assert.Throws<ObjectDisposedException>(store.Flush);

        using var reopened = Open();
        Assert.True(reopened.TryGet("a", out a));
        // Read from disk this time: the refused writes, including the one after closing, left no
        // trace in the file.
        Assert.Equal(StoreValue.Of(1), a);
    }

    /// <summary>
    /// Each name selects a case in MakeBroken, so a name added here needs a case there; without one
    /// the switch throws.
    /// </summary>
    public static readonly TheoryData<string> BrokenSaves = new()
    {
        "garbage", "garbage-with-log", "empty-foreign-database", "foreign-table", "missing-column",
        "negative-version", "corrupt-page", "corrupt-free-list", "log-without-database",
    };

    // One row the store cannot read, beside rows it can.
    public static readonly TheoryData<string, string> BadCells = new()
    {
        { "unknown-kind", "('Gold', 9, 1, NULL, NULL)" },
        { "kind-stored-as-text", "('Gold', 'one', 1, NULL, NULL)" },
        { "int-out-of-range", "('Gold', 1, 4294967296, NULL, NULL)" },
        { "int-stored-as-text", "('level', 1, 'seven', NULL, NULL)" },
        { "int-null", "('level', 1, NULL, NULL, NULL)" },
        { "float-stored-as-text", "('SteedUpTime', 2, NULL, 'soon', NULL)" },
        { "text-stored-as-blob", "('today', 3, NULL, NULL, x'00ff')" },
    };

    [Theory]
    [MemberData(nameof(BadCells))]
    public void OneUnreadableCellCostsOnlyItsKey(string kind, string row)
    {
        // The kind only labels the case in the test results.
        _ = kind;
        SaveFiles.CreateSave(dir.Db, "INSERT INTO prefs VALUES ('recentlevel', 1, 12, NULL, NULL), ('jewel', 3, NULL, NULL, '250'), " + row);
        // A row starts with a parenthesis and a quote, so the key begins at index 2 and ends
        // before the next quote: for "('Gold', 9, ..." that is row[2..6], "Gold".
        string key = row[2..row.IndexOf('\'', 2)];

        using (var store = SqliteStore.Open(dir.Path, out string? notice))
        {
            // One bad cell is too small a loss to give up the save for: there is no notice, the
            // key is listed in DroppedKeys, and its neighbours stay readable.
            Assert.Null(notice);
            Assert.Equal([key], store.DroppedKeys);
            Assert.False(store.TryGet(key, out _));
            Assert.True(store.TryGet("recentlevel", out var level));
            Assert.Equal(StoreValue.Of(12), level);
            Assert.True(store.TryGet("jewel", out var jewel));
            Assert.Equal("250", jewel.Str);
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
        // the unreadable row is gone from the file, the rest stays
        Assert.Equal(["jewel", "recentlevel"], SaveFiles.CommittedKeys(dir.Db).Order());
        // The drop was made permanent in the file, so a second open finds nothing left to report.
        using var again = Open();
        Assert.Empty(again.DroppedKeys);
    }

    /// <summary>
    /// Leaves files in the folder that a store cannot take as its save, without opening a store.
    /// The cases range from bytes that are no database, through sound databases with the wrong
    /// tables or version, to a proper save damaged in one place.
    /// </summary>
    static void MakeBroken(TempFolder dir, string kind)
    {
        string db = dir.Db;
        switch (kind)
        {
            case "garbage":
                // The bytes come from a formula, so each run gets the same file; the first ones
                // are 7, 38 and 69, which is not how an SQLite file begins.
                File.WriteAllBytes(db, Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 + 7)).ToArray());
                break;
            // The files beside the database matter here: they have to be moved along with it under
            // the same new name.
            case "garbage-with-log":
                File.WriteAllText(db, "this is not a database, but it was once somebody's save");
                File.WriteAllText(db + "-wal", "log bytes");
                File.WriteAllText(db + "-shm", "index bytes");
                break;
            case "empty-foreign-database":
                // user_version stays at SQLite's default of 0, as in a new database, but there is
                // a table in it, so it must not be taken for a fresh save.
                SaveFiles.Execute(db, "CREATE TABLE scores (name TEXT, points INTEGER)");
                break;
            case "foreign-table":
                // The version is the expected 1, yet there is no prefs table, so the version alone
                // cannot vouch for a save.
                SaveFiles.Execute(db, "CREATE TABLE scores (name TEXT); PRAGMA user_version = 1");
                break;
            case "missing-column":
                // Here version and table name both fit, but float_value and text_value are
                // missing.
                SaveFiles.Execute(db, "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, int_value INTEGER); PRAGMA user_version = 1");
                break;
            case "negative-version":
                // A version below the known one counts as unreadable; one above it is refused with
                // an exception instead, as a later test shows.
                SaveFiles.CreateSave(db, "PRAGMA user_version = -3");
                break;
            case "corrupt-page":
                // 400 rows of some 60 bytes spread the table over several pages, so there is
                // something behind the first page to damage.
                SaveFiles.CreateSave(db, string.Concat(Enumerable.Range(0, 400).Select(i =>
                    $"INSERT INTO prefs VALUES ('TurretCompound_Item_{i}', 3, NULL, NULL, '{new string('x', 40)}');")));
                using (var f = new FileStream(db, FileMode.Open, FileAccess.Write))
                {
                    // Scribble over the table's pages; the file header stays intact.
                    f.Position = 4096;
                    // With pages of 4096 bytes, writing from offset 4096 skips page 1, which holds
                    // the file header and the schema, and overwrites pages 2 to 4.
                    f.Write(Enumerable.Range(0, 3 * 4096).Select(i => (byte)(i * 13)).ToArray());
                }
                break;
            case "corrupt-free-list":
                // Rows that come and go leave free pages; a scan of the table never reads them, but
                // the next write would build on them.
                SaveFiles.CreateSave(db, string.Concat(Enumerable.Range(0, 400).Select(i =>
                    $"INSERT INTO prefs VALUES ('k{i}', 3, NULL, NULL, '{new string('x', 40)}');")) +
                    "DELETE FROM prefs WHERE key <> 'k1';");
                using (var f = new FileStream(db, FileMode.Open, FileAccess.ReadWrite))
                {
                    // An SQLite file opens with a 100-byte header. The four bytes at offset 32,
                    // big-endian, hold the number of the first page of the free list, or 0 when no
                    // page is free.
                    var header = new byte[100];
                    f.ReadExactly(header);
                    int trunk = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(32));
                    Assert.True(trunk > 1, "the fixture has no free pages");
                    // SQLite counts pages from 1, so page 5, for example, begins at 4 x 4096 =
                    // 16384.
                    f.Position = (trunk - 1) * 4096L;
                    // A free-list page starts with the number of the next such page and the count
                    // of its entries. Both become 0x7F7F7F7F, far more than the file has pages.
                    f.Write(Enumerable.Repeat((byte)0x7F, 64).ToArray());
                }
                break;
            case "log-without-database":
                // There is no database file at all in this case, so a missing save.db must not by
                // itself mean a new game.
                File.WriteAllText(db + "-wal", "the only copy of some progress");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void AnUnreadableSaveIsMovedAsideKeptIntactAndAFreshOneStarts(string kind)
    {
        MakeBroken(dir, kind);
        // Maps what follows the database name ("" for the file itself, "-wal", "-shm") to its
        // bytes. It has to be taken before the open, which moves the files away.
        var before = Directory.GetFiles(dir.Path).Where(f => f.StartsWith(dir.Db, StringComparison.Ordinal))
            .ToDictionary(f => f[dir.Db.Length..], File.ReadAllBytes);
        // The store takes the time for the new file name from this clock, so the exact notice and
        // name can be checked.
        var when = new DateTime(2026, 12, 23, 10, 15, 0);

        using (var store = SqliteStore.Open(dir.Path, out string? notice, () => when))
        {
            Assert.Equal("Your save could not be read; it was kept as save.db.broken-20261223-101500 and a new game was started.", notice);
            Assert.Empty(store.Keys);
            store.Set("Gold", StoreValue.Of("10000"));
        }

        string kept = dir.Db + ".broken-20261223-101500";
        // Goes by the files that were there before, so for "log-without-database" it is only the
        // log that must turn up under the new name.
        foreach (var (suffix, bytes) in before)
        {
            // The -shm is SQLite's index of the log, rebuilt from it on open; only its presence matters.
            if (suffix == "-shm")
                Assert.True(File.Exists(kept + suffix));
            else
                Assert.Equal(bytes, File.ReadAllBytes(kept + suffix));
        }

        using var fresh = Open();
        // The replacement must be a full save of its own: in write-ahead-log mode, and keeping
        // what was set after the bad file was moved.
        Assert.Equal("wal", SaveFiles.Scalar(dir.Db, "PRAGMA journal_mode"));
        Assert.True(fresh.TryGet("Gold", out var gold));
        Assert.Equal("10000", gold.Str);
    }

    [Fact]
    public void ASecondBrokenSaveInTheSameSecondDoesNotOverwriteTheFirst()
    {
        var when = new DateTime(2026, 1, 2, 3, 4, 5);
        File.WriteAllText(dir.Db, "first broken save");
        // Disposing at once gives up the lock and the fresh database, so the next line can put
        // another broken file in its place.
        SqliteStore.Open(dir.Path, out _, () => when).Dispose();
        File.WriteAllText(dir.Db, "second broken save");

        using var store = SqliteStore.Open(dir.Path, out string? notice, () => when);
        // Both opens see the same clock, so the plain name is already taken and the second file
        // gets "-2" appended.
        Assert.Equal("Your save could not be read; it was kept as save.db.broken-20260102-030405-2 and a new game was started.", notice);
        Assert.Equal("first broken save", File.ReadAllText(dir.Db + ".broken-20260102-030405"));
        Assert.Equal("second broken save", File.ReadAllText(dir.Db + ".broken-20260102-030405-2"));
    }

    [Fact]
    public void AnEmptySaveFileIsAFreshSaveAndNotBroken()
    {
        // SQLite reads a file of zero bytes as an empty database, so unlike the garbage cases
        // there is nothing here to keep.
        File.WriteAllBytes(dir.Db, []);
        using (var store = Open())
            store.Set("a", StoreValue.Of(1));
        using var reopened = Open();
        Assert.Equal(["a"], reopened.Keys);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
    }

    [Fact]
    public void ASaveCutOffMidWriteInRollbackModeIsRolledBackNotMovedAside()
    {
        // Copying the files while a transaction has spilled into the database gives exactly what a
        // crash at that moment leaves: changed pages in save.db, their originals in save.db-journal.
        using var scratch = new TempFolder();
        SaveFiles.CreateSave(scratch.Db, string.Concat(Enumerable.Range(0, 300).Select(i =>
            $"INSERT INTO prefs VALUES ('k{i}', 1, {i}, NULL, NULL);")));
        using (var db = SaveFiles.Connect(scratch.Db))
        {
            using var cmd = db.CreateCommand();
            // A cache of two pages cannot hold an update of 300 rows, so SQLite writes changed
            // pages into the database before the commit, after saving their originals in the
            // journal.
            cmd.CommandText = "PRAGMA cache_size = 2; BEGIN; UPDATE prefs SET kind = 3, int_value = NULL, text_value = hex(randomblob(60));";
            cmd.ExecuteNonQuery();
            Assert.True(File.Exists(scratch.Db + "-journal"), "the fixture has no journal");
            // Both copies must be made while the transaction is open, and the journal must keep
            // the database's name plus "-journal", or SQLite would not find it. The ROLLBACK
            // afterwards only tidies the scratch database.
            File.Copy(scratch.Db, dir.Db);
            File.Copy(scratch.Db + "-journal", dir.Db + "-journal");
            cmd.CommandText = "ROLLBACK";
            cmd.ExecuteNonQuery();
        }

        using var store = Open();
        Assert.Equal(300, store.Keys.Count());
        Assert.True(store.TryGet("k299", out var v));
        // The update had turned each value into random hex text; reading the integer 299 again
        // shows that the originals came back from the journal.
        Assert.Equal(StoreValue.Of(299), v);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
    }

    [Fact]
    public void ASaveFromANewerBuildIsRefusedAndLeftAlone()
    {
        SaveFiles.CreateSave(dir.Db, "INSERT INTO prefs VALUES ('Gold', 3, NULL, NULL, '5'); PRAGMA user_version = 2");
        // The bytes are compared after two refused opens, so even a harmless-looking write to the
        // file during the check would fail the test.
        byte[] before = File.ReadAllBytes(dir.Db);

        var e = Assert.Throws<SaveVersionException>(() => SqliteStore.Open(dir.Path, out _));
        Assert.Contains("newer version of CubeSiege", e.Message);
        Assert.Equal(2, e.FoundVersion);
        // Refusing released the folder lock, so asking again gives the same answer.
        Assert.Throws<SaveVersionException>(() => SqliteStore.Open(dir.Path, out _));
        Assert.Equal(before, File.ReadAllBytes(dir.Db));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
    }

    [Fact]
    public void ASecondOpenOfTheSameFolderIsRefusedUntilTheFirstCloses()
    {
        var first = Open();
        first.Set("a", StoreValue.Of(1));

        // Both opens come from this one process, so the lock must also hold against its own owner;
        // comparing process IDs would not be enough.
        var e = Assert.Throws<SaveInUseException>(() => SqliteStore.Open(dir.Path, out _));
        Assert.Contains("Another copy of CubeSiege is already running", e.Message);
        Assert.Contains(dir.Path, e.Message);
        Assert.True(first.TryGet("a", out _)); // the refused open did not disturb the owner

        first.Dispose();
        // The lock file stays behind with its last owner's PID; it never blocks by itself.
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(dir.File(SqliteStore.LockFileName)).Trim());
        using var second = Open();
        Assert.Equal(["a"], second.Keys);
    }

    [Fact]
    public void OpenCreatesMissingFolders()
    {
        // Neither "a" nor "b" exists yet, so the open has to create the whole chain and not just
        // the last folder.
        string nested = Path.Combine(dir.Path, "a", "b");
        using (var store = SqliteStore.Open(nested, out _))
            store.Set("x", StoreValue.Of(1));
        Assert.True(File.Exists(Path.Combine(nested, SqliteStore.DatabaseFileName)));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only on an xdg desktop and only as an absolute path; empty, unset or
    /// relative values fall back to .local/share under HOME. Without HOME the user profile folder
    /// takes its place.
    /// </summary>
    [Theory]
    [InlineData("xdg", "/xdg/data", "/home/p", "/xdg/data/cube-siege")]
    [InlineData("xdg", "", "/home/p", "/home/p/.local/share/cube-siege")]
    [InlineData("xdg", null, "/home/p", "/home/p/.local/share/cube-siege")]
    [InlineData("xdg", "relative/data", "/home/p", "/home/p/.local/share/cube-siege")]
    [InlineData("xdg", null, null, "/profile/.local/share/cube-siege")]
    [InlineData("windows", "/xdg/data", "/home/p", "/appdata/cube-siege")]
    [InlineData("mac", "/xdg/data", "/Users/p", "/Users/p/Library/Application Support/cube-siege")]
    [InlineData("mac", null, null, "/profile/Library/Application Support/cube-siege")]
    [InlineData("mac with an earlier save", null, "/Users/p", "/appdata/cube-siege")]
    public void TheDefaultFolderFollowsThePlatformConvention(string desktop, string? xdg, string? home, string expected)
    {
        // Environment and special folders are faked so that the result does not depend on the
        // machine. Asking for any special folder other than these two throws, which keeps an
        // unexpected lookup from passing unseen.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        string Special(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.ApplicationData => "/appdata",
            Environment.SpecialFolder.UserProfile => "/profile",
            _ => throw new ArgumentException(f.ToString()),
        };
        // Both mac labels end in the last arm; they differ only in what HasSave answers.
        var kind = desktop switch { "windows" => SqliteStore.SaveHome.AppData, "xdg" => SqliteStore.SaveHome.Xdg, _ => SqliteStore.SaveHome.MacLibrary };
        // only the mac-with-an-earlier-save case has a save where earlier builds kept it
        bool HasSave(string d) => desktop == "mac with an earlier save" && d.Replace('\\', '/') == "/appdata/cube-siege";
        // On a mac the application data folder wins when a save is found there, so a player keeps
        // it; otherwise the Library folder is chosen.
        string actual = SqliteStore.ResolveDefaultFolder(kind, Env, Special, HasSave);
        // Path separators differ between systems, so backslashes are turned round before
        // comparing.
        Assert.Equal(expected, actual.Replace('\\', '/'));
    }

    [Fact]
    public void NoKnownHomeFolderIsAClearError()
    {
        // Neither the environment nor the special folders offer a home here. The resolver must
        // throw and name the option that sets the folder by hand, not return a path relative to
        // wherever the game was started.
        var e = Assert.Throws<IOException>(() => SqliteStore.ResolveDefaultFolder(SqliteStore.SaveHome.Xdg, _ => null, _ => ""));
        Assert.Contains("--save-dir", e.Message);
    }
}
