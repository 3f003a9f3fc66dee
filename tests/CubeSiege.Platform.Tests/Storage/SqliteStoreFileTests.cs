using System.Buffers.Binary;
using CubeSiege.Platform.Sqlite;

namespace CubeSiege.Platform.Tests.Storage;

/// <summary>
/// The save file itself under an unlucky or hostile user: removed or replaced while the game
/// runs, a log that must stay small on a nearly full disk, a table rebuilt without its key, what
/// a first start cut short leaves, and a save reached through a link.
/// </summary>
public sealed class SqliteStoreFileTests : IDisposable
{
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    SqliteStore Open()
    {
        var store = SqliteStore.Open(dir.Path, out string? notice);
        Assert.Null(notice);
        return store;
    }

    static void AssertValue(SqliteStore store, string key, StoreValue expected)
    {
        Assert.True(store.TryGet(key, out var v), key);
        Assert.Equal(expected.Kind, v.Kind);
        Assert.Equal(expected.Str, v.Str);
        Assert.Equal(expected.Int, v.Int);
    }

    [Theory]
    [InlineData("file-deleted")]
    [InlineData("file-and-log-deleted")]
    [InlineData("folder-deleted")]
    [InlineData("file-replaced")]
    public void ASaveRemovedOrReplacedWhileOpenIsWrittenAgainFromMemory(string how)
    {
        var store = SqliteStore.Open(dir.Path, out _, () => new DateTime(2026, 12, 30, 8, 0, 0));
        store.Set("recentlevel", StoreValue.Of(25));
        store.Set("Gold", StoreValue.Of("123456"));
        store.Flush();
        Assert.Equal(0, store.Rewrites);

        string foreign = "";
        switch (how)
        {
            case "file-deleted":
                File.Delete(dir.Db);
                break;
            case "file-and-log-deleted":
                foreach (var f in Directory.GetFiles(dir.Path, SqliteStore.DatabaseFileName + "*"))
                    File.Delete(f);
                break;
            case "folder-deleted":
                Directory.Delete(dir.Path, recursive: true);
                break;
            case "file-replaced":
                // another file moved into the same name: the path is there, the file is not ours
                using (var other = new TempFolder())
                {
                    SaveFiles.CreateSave(other.Db, "INSERT INTO prefs VALUES ('recentlevel', 1, 3, NULL, NULL)");
                    foreign = Convert.ToBase64String(File.ReadAllBytes(other.Db));
                    File.Move(other.Db, dir.Db, overwrite: true);
                }
                break;
        }

        store.Set("jewel", StoreValue.Of("7"));
        store.Tick(100);
        Assert.Null(store.LastWriteError);
        Assert.Equal(1, store.Rewrites);
        // everything, not only the change after the loss, is on disk again
        Assert.Equal(["Gold", "jewel", "recentlevel"], SaveFiles.CommittedKeys(dir.Db).Order());

        // the next commits write to the new file as usual, without telling again
        store.Set("jewel", StoreValue.Of("8"));
        store.Tick(200);
        Assert.Equal(1, store.Rewrites);
        store.Dispose();
        Assert.Null(store.LastWriteError);

        if (how == "file-replaced")
        {
            // the file found in its place is kept, byte for byte
            var kept = Assert.Single(Directory.GetFiles(dir.Path, "save.db.replaced-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-journal", StringComparison.Ordinal));
            Assert.Equal(foreign, Convert.ToBase64String(File.ReadAllBytes(kept)));
        }

        using var reopened = Open();
        AssertValue(reopened, "recentlevel", StoreValue.Of(25));
        AssertValue(reopened, "Gold", StoreValue.Of("123456"));
        AssertValue(reopened, "jewel", StoreValue.Of("8"));
    }

    [Fact]
    public void ASaveRemovedWithNothingChangedIsWrittenAgainAtQuit()
    {
        var store = Open();
        store.Set("recentlevel", StoreValue.Of(40));
        store.Flush();
        File.Delete(dir.Db);

        store.Dispose(); // nothing pending, but the file is gone
        Assert.Equal(1, store.Rewrites);
        using var reopened = Open();
        AssertValue(reopened, "recentlevel", StoreValue.Of(40));
    }

    [Fact]
    public void TheLogStaysSmallAndNeedsNoSharedMemoryFile()
    {
        // a save of the real one's size (about 20 KB), most of it changed in every commit
        using var store = Open();
        long largestLog = 0;
        for (int round = 0; round < 120; round++)
        {
            for (int k = 0; k < 180; k++)
                store.Set($"TurretCompound_Item_{k}", StoreValue.Of($"{round}-{new string('x', 80)}"));
            store.Tick(round * 2.0);
            Assert.Null(store.LastWriteError);
            if (File.Exists(dir.Db + "-wal"))
                largestLog = Math.Max(largestLog, new FileInfo(dir.Db + "-wal").Length);
            Assert.False(File.Exists(dir.Db + "-shm"), "a shared-memory index beside the save");
        }
        // one commit's pages at most, never the megabytes of a lazily checkpointed log
        Assert.InRange(largestLog, 0, 128 * 1024);
        Assert.InRange(new FileInfo(dir.Db).Length, 1, 256 * 1024);
    }

    [Fact]
    public void ATableWithoutItsKeyIsRepairedKeepingTheLastValueOfEachKey()
    {
        // rebuilt without its primary key, with second rows appended for two keys
        SaveFiles.Execute(dir.Db,
            "CREATE TABLE prefs (key TEXT, kind INTEGER, int_value INTEGER, float_value REAL, text_value TEXT); PRAGMA user_version = 1; " +
            "INSERT INTO prefs VALUES ('recentlevel', 1, 12, NULL, NULL), ('Gold', 3, NULL, NULL, '500'), ('sound', 1, 1, NULL, NULL), " +
            "('recentlevel', 1, 30, NULL, NULL), ('Gold', 3, NULL, NULL, '9000');");

        using (var store = SqliteStore.Open(dir.Path, out string? notice))
        {
            Assert.Null(notice);
            var warning = Assert.Single(store.Warnings);
            Assert.Contains("2 duplicate rows", warning);
            AssertValue(store, "recentlevel", StoreValue.Of(30));
            AssertValue(store, "Gold", StoreValue.Of("9000"));
            AssertValue(store, "sound", StoreValue.Of(1));
            // commits replace rows instead of appending them
            for (int i = 0; i < 5; i++)
            {
                store.Set("recentlevel", StoreValue.Of(31 + i));
                store.Set("Gold", StoreValue.Of("9001"));
                store.Flush();
            }
        }
        Assert.Equal(3L, SaveFiles.Scalar(dir.Db, "SELECT count(*) FROM prefs"));
        Assert.Equal(1L, SaveFiles.Scalar(dir.Db, "SELECT pk FROM pragma_table_info('prefs') WHERE name = 'key'"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));

        using var reopened = Open();
        Assert.Empty(reopened.Warnings);
        AssertValue(reopened, "recentlevel", StoreValue.Of(35));
    }

    [Theory]
    [InlineData("a key on another column")]
    [InlineData("a key over two columns")]
    public void ATableKeyedOnTheWrongColumnsIsRepairedToo(string shape)
    {
        string key = shape == "a key on another column" ? "PRIMARY KEY (kind)" : "PRIMARY KEY (key, kind)";
        SaveFiles.Execute(dir.Db,
            $"CREATE TABLE prefs (key TEXT, kind INTEGER, int_value INTEGER, float_value REAL, text_value TEXT, {key}); PRAGMA user_version = 1; " +
            "INSERT INTO prefs VALUES ('recentlevel', 1, 12, NULL, NULL), ('Gold', 3, NULL, NULL, '500');");
        using (var store = SqliteStore.Open(dir.Path, out _))
        {
            Assert.Single(store.Warnings);
            AssertValue(store, "recentlevel", StoreValue.Of(12));
            AssertValue(store, "Gold", StoreValue.Of("500"));
        }
        Assert.Equal(1L, SaveFiles.Scalar(dir.Db, "SELECT count(*) FROM pragma_table_info('prefs') WHERE pk > 0"));
    }

    /// <summary>The 512-byte header a rollback journal starts with, for a database of the given size in pages.</summary>
    static byte[] JournalHeader(int originalPages, bool magic = true)
    {
        var b = new byte[512];
        if (magic)
            new byte[] { 0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7 }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(12), 0x1234567);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), originalPages);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), 512);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(24), 4096);
        return b;
    }

    [Theory]
    [InlineData("journal-of-an-empty-database")]
    [InlineData("journal-header-not-written-yet")]
    [InlineData("journal-as-a-kill-left-it")]
    [InlineData("empty-journal-and-empty-log")]
    public void WhatAFirstStartCutShortLeavesIsANewGameNotABrokenSave(string kind)
    {
        File.WriteAllBytes(dir.Db, []);
        switch (kind)
        {
            case "journal-of-an-empty-database": File.WriteAllBytes(dir.Db + "-journal", JournalHeader(0)); break;
            case "journal-header-not-written-yet": File.WriteAllBytes(dir.Db + "-journal", new byte[512]); break;
            // the bytes a kill -9 of a first start left: the header's mark not yet written, no pages
            case "journal-as-a-kill-left-it": File.WriteAllBytes(dir.Db + "-journal", JournalHeader(0, magic: false)); break;
            case "empty-journal-and-empty-log":
                File.WriteAllBytes(dir.Db + "-journal", []);
                File.WriteAllBytes(dir.Db + "-wal", []);
                break;
        }

        using (var store = Open())
        {
            Assert.Empty(store.Keys);
            store.Set("recentlevel", StoreValue.Of(2));
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
        using var reopened = Open();
        AssertValue(reopened, "recentlevel", StoreValue.Of(2));
    }

    [Fact]
    public void AJournalThatCouldRestoreASaveBesideAnEmptyFileIsStillKeptAside()
    {
        // a header that says the database had pages before: those pages may be in it
        var journal = JournalHeader(3).Concat(Enumerable.Repeat((byte)0x5A, 3 * 4100)).ToArray();
        File.WriteAllBytes(dir.Db, []);
        File.WriteAllBytes(dir.Db + "-journal", journal);

        using var store = SqliteStore.Open(dir.Path, out string? notice, () => new DateTime(2026, 12, 30, 9, 0, 0));
        Assert.NotNull(notice);
        Assert.Equal(journal, File.ReadAllBytes(dir.Db + ".broken-20261230-090000-journal"));
    }

    [Fact]
    public void ASaveReachedThroughALinkIsLockedWhereItReallyIs()
    {
        if (OperatingSystem.IsWindows())
            return; // links need extra rights there
        using var other = new TempFolder();
        using (var s = Open())
            s.Set("recentlevel", StoreValue.Of(9));
        File.CreateSymbolicLink(other.Db, dir.Db);

        using (var first = Open())
        {
            var e = Assert.Throws<SaveInUseException>(() => SqliteStore.Open(other.Path, out _));
            Assert.Contains("Another copy of CubeSiege is already running", e.Message);
            AssertValue(first, "recentlevel", StoreValue.Of(9));
        }
        using (var viaLink = SqliteStore.Open(other.Path, out _))
        {
            AssertValue(viaLink, "recentlevel", StoreValue.Of(9));
            Assert.Throws<SaveInUseException>(() => SqliteStore.Open(dir.Path, out _));
            viaLink.Set("recentlevel", StoreValue.Of(10));
        }
        // the link is still a link, and the save behind it holds the change
        Assert.NotNull(new FileInfo(other.Db).LinkTarget);
        using var again = Open();
        AssertValue(again, "recentlevel", StoreValue.Of(10));
    }
}
