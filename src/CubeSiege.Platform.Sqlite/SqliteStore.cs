using System.Runtime.CompilerServices;
using CubeSiege.Platform;
using Microsoft.Data.Sqlite;

[assembly: InternalsVisibleTo("CubeSiege.Platform.Tests")]

namespace CubeSiege.Platform.Sqlite;

/// <summary>
/// The game's save: a SQLite database (save.db) in one folder, read into memory at open and
/// written back in batches. Not thread-safe; the game touches it from its main loop only.
/// </summary>
public sealed partial class SqliteStore : IKeyValueStore
{
    public const string DatabaseFileName = "save.db";
    public const string LockFileName = "save.lock";
    public const int SchemaVersion = 1;
    /// <summary>Shortest gap between two commits made by <see cref="Tick"/>.</summary>
    public const double CommitInterval = 1.0;

    const string TableName = "prefs";

    // null while the file was found gone and a fresh one could not be made yet
    SqliteConnection? _db;
    FileStream _lockFile;
    readonly FileStream? _linkLock;
    readonly Func<DateTime> _clock;
    readonly Dictionary<string, StoreValue> _map;
    readonly HashSet<string> _dirty = new();
    bool _clearAll;
    double _lastTickCommit = double.NegativeInfinity;
    bool _disposed;

    public string Folder { get; }
    public string DatabasePath => Path.Combine(Folder, DatabaseFileName);
    /// <summary>Changes made in memory that are not on disk yet.</summary>
    public bool HasPendingChanges => _clearAll || _dirty.Count > 0;
    /// <summary>Why the last commit attempted by <see cref="Tick"/> failed; null once a commit succeeds.</summary>
    public SaveWriteException? LastWriteError { get; private set; }

    /// <summary>Keys whose stored value could not be read at open: they read as the game's defaults.</summary>
    public IReadOnlyList<string> DroppedKeys { get; }
    /// <summary>What was mended at open (a table that had lost its key), one line each for the player's log.</summary>
    public IReadOnlyList<string> Warnings { get; }
    /// <summary>How often the save file was found removed or replaced at a commit and written again from memory.</summary>
    public int Rewrites { get; private set; }

    SqliteStore(string folder, SqliteConnection db, FileStream lockFile, FileStream? linkLock, Func<DateTime> clock,
        Dictionary<string, StoreValue> map, List<string> dropped, List<string> warnings)
    {
        Folder = folder;
        this._db = db;
        this._lockFile = lockFile;
        this._linkLock = linkLock;
        this._clock = clock;
        this._map = map;
        DroppedKeys = dropped;
        Warnings = warnings;
        // the unreadable rows go at the next commit, unless the game writes those keys anew first
        foreach (string key in dropped)
            if (key != NotTextKey) _dirty.Add(key);
    }

    /// <summary>
    /// Opens (or creates) the save in <paramref name="folder"/>. A save that cannot be read is
    /// renamed aside, a fresh one is started and <paramref name="notice"/> says so for the player;
    /// otherwise notice is null.
    /// </summary>
    /// <exception cref="SaveInUseException">another running copy holds the folder</exception>
    /// <exception cref="SaveVersionException">the save comes from a newer build</exception>
    /// <exception cref="IOException">the folder or the save cannot be accessed at all</exception>
    public static SqliteStore Open(string folder, out string? notice, Func<DateTime>? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The save folder {folder} could not be created: {e.Message}", e);
        }

        clock ??= () => DateTime.Now;
        string path = Path.Combine(folder, DatabaseFileName);
        var lockFile = AcquireLock(folder);
        FileStream? linkLock = null;
        try
        {
            // a save.db that links elsewhere is locked where it really lives too, so a copy
            // playing that folder, or another link to the same file, is kept out
            linkLock = AcquireLinkLock(folder, path);
            notice = null;
            SqliteConnection db;
            Dictionary<string, StoreValue> map;
            var dropped = new List<string>();
            var warnings = new List<string>();
            try
            {
                db = OpenDatabase(path, out map, dropped, warnings);
            }
            catch (BrokenSaveException)
            {
                string kept = MoveAside(path, clock(), "broken");
                notice = $"Your save could not be read; it was kept as {Path.GetFileName(kept)} and a new game was started.";
                try
                {
                    db = OpenDatabase(path, out map, dropped, warnings);
                }
                catch (BrokenSaveException e)
                {
                    throw new IOException($"A new save could not be started in {folder}: {e.Message}", e);
                }
            }
            return new SqliteStore(folder, db, lockFile, linkLock, clock, map, dropped, warnings);
        }
        catch
        {
            linkLock?.Dispose();
            lockFile.Dispose();
            throw;
        }
    }

    public IEnumerable<string> Keys
    {
        get { ThrowIfDisposed(); return _map.Keys; }
    }

    public bool TryGet(string key, out StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return _map.TryGetValue(key, out value);
    }

    public void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value.Kind is not (StoreKind.Int or StoreKind.Float or StoreKind.String))
            throw new ArgumentException($"Unknown value kind {(int)value.Kind} for key '{key}'.", nameof(value));
        ThrowIfDisposed();
        _map[key] = value;
        _dirty.Add(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (_map.Remove(key))
            _dirty.Add(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _map.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    /// <summary>Commits pending changes, at most once per <see cref="CommitInterval"/>.</summary>
    /// <remarks>A failed commit keeps the changes pending, sets <see cref="LastWriteError"/> and is retried a second later.</remarks>
    public void Tick(double nowSeconds)
    {
        if (double.IsNaN(nowSeconds))
            throw new ArgumentOutOfRangeException(nameof(nowSeconds), "The frame time is not a number.");
        ThrowIfDisposed();
        if (!HasPendingChanges)
            return;
        // A clock that went backwards (a reset) must not stall saving.
        if (nowSeconds - _lastTickCommit < CommitInterval && nowSeconds >= _lastTickCommit)
            return;
        _lastTickCommit = nowSeconds;
        try
        {
            Commit();
        }
        catch (SaveWriteException)
        {
            // Commit recorded it; the changes stay pending for the next try.
        }
    }

    /// <summary>Commits pending changes now.</summary>
    /// <exception cref="SaveWriteException">the save could not be written; the changes stay pending</exception>
    public void Flush()
    {
        ThrowIfDisposed();
        Commit();
    }

    /// <summary>
    /// Flushes and closes. Closing never throws: a failed final write stays in
    /// <see cref="LastWriteError"/> for the caller to report.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            Commit();
        }
        catch (SaveWriteException)
        {
            // recorded by Commit
        }
        finally
        {
            _db?.Dispose();
            _linkLock?.Dispose();
            _lockFile.Dispose();
        }
    }

    static SaveWriteReason ReasonOf(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        13 => SaveWriteReason.DiskFull, // SQLITE_FULL
        3 or 8 or 14 => SaveWriteReason.NotWritable, // SQLITE_PERM, SQLITE_READONLY, SQLITE_CANTOPEN
        _ => SaveWriteReason.Other,
    };

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    void Commit()
    {
        // a save removed or replaced while the game runs is written again, whole, from memory
        if (_db is null || SaveFileIsGone())
            Rewrite();
        if (!HasPendingChanges)
            return;
        try
        {
            try
            {
                WriteChanges(_db!);
            }
            catch (SqliteException e) when (ReasonOf(e) == SaveWriteReason.DiskFull)
            {
                // the failed write's pages may have grown the log; give that room back and try
                // once more, so a save that fits on the disk is saved
                Checkpoint(_db!);
                WriteChanges(_db!);
            }
        }
        catch (SqliteException e)
        {
            LastWriteError = new SaveWriteException($"Your progress could not be saved to {DatabasePath}: {e.Message}", ReasonOf(e), e);
            throw LastWriteError;
        }
        _dirty.Clear();
        _clearAll = false;
        LastWriteError = null;
        // the log holds one commit at most: on a nearly full disk a lazily checkpointed log
        // would take megabytes the save itself never needs
        Checkpoint(_db!);
    }

    void WriteChanges(SqliteConnection db)
    {
        using var tx = db.BeginTransaction();
        WriteRows(db, tx, _clearAll, _dirty, _map);
        tx.Commit();
    }

    /// <summary>Writes the given keys of <paramref name="map"/> inside <paramref name="tx"/>; a key the map lacks is deleted.</summary>
    static void WriteRows(SqliteConnection db, SqliteTransaction tx, bool clearAll, IEnumerable<string> keys,
        Dictionary<string, StoreValue> map, string table = TableName)
    {
        if (clearAll)
        {
            using var clear = db.CreateCommand();
            clear.Transaction = tx;
            clear.CommandText = $"DELETE FROM {table}";
            clear.ExecuteNonQuery();
        }

        using var upsert = db.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText =
            $"INSERT OR REPLACE INTO {table} (key, kind, int_value, float_value, text_value) VALUES ($key, $kind, $int, $float, $text)";
        var uKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var uKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var uInt = upsert.Parameters.Add("$int", SqliteType.Integer);
        var uFloat = upsert.Parameters.Add("$float", SqliteType.Real);
        var uText = upsert.Parameters.Add("$text", SqliteType.Text);

        using var delete = db.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = $"DELETE FROM {table} WHERE key = $key";
        var dKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (string key in keys)
        {
            if (map.TryGetValue(key, out var v))
            {
                uKey.Value = key;
                uKind.Value = (int)v.Kind;
                uInt.Value = v.Kind == StoreKind.Int ? v.Int : DBNull.Value;
                // SQLite cannot hold NaN; a float row with no number stands for it.
                uFloat.Value = v.Kind == StoreKind.Float && !float.IsNaN(v.Float) ? (double)v.Float : DBNull.Value;
                uText.Value = v.Kind == StoreKind.String && v.Str is { } text ? text : DBNull.Value;
                upsert.ExecuteNonQuery();
            }
            else
            {
                dKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }
    }
}
