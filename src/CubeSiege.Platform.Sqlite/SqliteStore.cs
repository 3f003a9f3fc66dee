using System.Globalization;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using CubeSiege.Platform;

[assembly: InternalsVisibleTo("CubeSiege.Platform.Tests")]

namespace CubeSiege.Platform.Sqlite;

/// <summary>
/// The game's save: a SQLite database (save.db) in one folder, read into memory at open and
/// written back in batches. Not thread-safe; the game touches it from its main loop only.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    public const string DatabaseFileName = "save.db";
    public const string LockFileName = "save.lock";
    public const int SchemaVersion = 1;
    /// <summary>Shortest gap between two commits made by <see cref="Tick"/>.</summary>
    public const double CommitInterval = 1.0;

    const string TableName = "prefs";

    readonly SqliteConnection _db;
    readonly FileStream _lockFile;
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
    public IOException? LastWriteError { get; private set; }

    SqliteStore(string folder, SqliteConnection db, FileStream lockFile, Dictionary<string, StoreValue> map)
    {
        Folder = folder;
        this._db = db;
        this._lockFile = lockFile;
        this._map = map;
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

        var lockFile = AcquireLock(folder);
        try
        {
            notice = null;
            string path = Path.Combine(folder, DatabaseFileName);
            SqliteConnection db;
            Dictionary<string, StoreValue> map;
            try
            {
                db = OpenDatabase(path, out map);
            }
            catch (BrokenSaveException)
            {
                string kept = MoveAside(path, (clock ?? (() => DateTime.Now))());
                notice = $"Your save could not be read; it was kept as {Path.GetFileName(kept)} and a new game was started.";
                try
                {
                    db = OpenDatabase(path, out map);
                }
                catch (BrokenSaveException e)
                {
                    throw new IOException($"A new save could not be started in {folder}: {e.Message}", e);
                }
            }
            return new SqliteStore(folder, db, lockFile, map);
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    /// <summary>Where the save lives unless the player picks a folder.</summary>
    public static string DefaultFolder() =>
        ResolveDefaultFolder(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
            Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    internal static string ResolveDefaultFolder(bool usesAppData, Func<string, string?> env,
        Func<Environment.SpecialFolder, string> special)
    {
        const string name = "cube-siege";
        if (usesAppData)
            return Path.Combine(RequireFolder(special(Environment.SpecialFolder.ApplicationData)), name);
        // Relative XDG paths are invalid and must be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, name);
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home))
            home = special(Environment.SpecialFolder.UserProfile);
        return Path.Combine(RequireFolder(home), ".local", "share", name);
    }

    static string RequireFolder(string? path) =>
        string.IsNullOrEmpty(path)
            ? throw new IOException("No user data folder is known on this system; start the game with --save-dir DIR.")
            : path;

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
        catch (IOException e)
        {
            LastWriteError = e;
        }
    }

    /// <summary>Commits pending changes now.</summary>
    /// <exception cref="IOException">the save could not be written; the changes stay pending</exception>
    public void Flush()
    {
        ThrowIfDisposed();
        Commit();
    }

    /// <summary>Flushes and closes. A failed final write is still thrown, after the files are released.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            Commit();
        }
        finally
        {
            _db.Dispose();
            _lockFile.Dispose();
        }
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    void Commit()
    {
        if (!HasPendingChanges)
            return;
        try
        {
            using var tx = _db.BeginTransaction();
            if (_clearAll)
            {
                using var clear = _db.CreateCommand();
                clear.Transaction = tx;
                clear.CommandText = $"DELETE FROM {TableName}";
                clear.ExecuteNonQuery();
            }

            using var upsert = _db.CreateCommand();
            upsert.Transaction = tx;
            upsert.CommandText =
                $"INSERT OR REPLACE INTO {TableName} (key, kind, int_value, float_value, text_value) VALUES ($key, $kind, $int, $float, $text)";
            var uKey = upsert.Parameters.Add("$key", SqliteType.Text);
            var uKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            var uInt = upsert.Parameters.Add("$int", SqliteType.Integer);
            var uFloat = upsert.Parameters.Add("$float", SqliteType.Real);
            var uText = upsert.Parameters.Add("$text", SqliteType.Text);

            using var delete = _db.CreateCommand();
            delete.Transaction = tx;
            delete.CommandText = $"DELETE FROM {TableName} WHERE key = $key";
            var dKey = delete.Parameters.Add("$key", SqliteType.Text);

            foreach (string key in _dirty)
            {
                if (_map.TryGetValue(key, out var v))
                {
                    uKey.Value = key;
                    uKind.Value = (int)v.Kind;
                    uInt.Value = v.Kind == StoreKind.Int ? v.Int : DBNull.Value;
                    // SQLite cannot hold NaN; a float row with no number stands for it.
                    uFloat.Value = v.Kind == StoreKind.Float && !float.IsNaN(v.Float) ? (double)v.Float : DBNull.Value;
                    uText.Value = v.Kind == StoreKind.String && v.Str is not null ? v.Str : DBNull.Value;
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    dKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
        }
        catch (SqliteException e)
        {
            throw new IOException($"Your progress could not be saved to {DatabasePath}: {e.Message}", e);
        }
        _dirty.Clear();
        _clearAll = false;
        LastWriteError = null;
    }

    static FileStream AcquireLock(string folder)
    {
        string path = Path.Combine(folder, LockFileName);
        FileStream fs;
        try
        {
            // The OS drops this lock when the process dies, so a crash never leaves the folder blocked.
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            throw new SaveInUseException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The save folder {folder} cannot be used: {e.Message}", e);
        }
        try
        {
            // The owner's PID, for a person wondering who holds the folder. The file itself is never
            // deleted: removing a lock file others may be opening would let two owners in.
            fs.SetLength(0);
            byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            fs.Write(pid);
            fs.Flush();
        }
        catch
        {
            fs.Dispose();
            throw;
        }
        return fs;
    }

    static bool IsLockConflict(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
            return false;
        if (OperatingSystem.IsWindows())
            return (e.HResult & 0xFFFF) is 32 or 33; // sharing or lock violation
        return e.HResult is 11 or 35; // EWOULDBLOCK on Linux, macOS
    }

    static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose.
        Pooling = false,
    }.ToString();

    static SqliteConnection OpenDatabase(string path, out Dictionary<string, StoreValue> map)
    {
        var existing = Inspect(path);
        var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            db.Open();
            Execute(db, "PRAGMA journal_mode = WAL");
            // FULL syncs the log on every commit: with one commit a second that is cheap, and it
            // keeps committed progress through a power cut, not only through a crash.
            Execute(db, "PRAGMA synchronous = FULL");
            if (existing is null)
            {
                using var tx = db.BeginTransaction();
                Execute(db, $"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, " +
                            "int_value INTEGER, float_value REAL, text_value TEXT) WITHOUT ROWID", tx);
                Execute(db, $"PRAGMA user_version = {SchemaVersion}", tx);
                tx.Commit();
            }
            map = existing ?? new Dictionary<string, StoreValue>();
            return db;
        }
        catch (SqliteException e)
        {
            db.Dispose();
            throw new IOException($"The save {path} could not be opened: {e.Message}", e);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads and checks an existing save through a read-only connection, so a broken file and its
    /// log are moved aside exactly as found (a writer would checkpoint into it, or drop its log).
    /// Returns null when there is no save yet.
    /// </summary>
    static Dictionary<string, StoreValue>? Inspect(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            // SQLite would silently drop a log that has no database beside it.
            foreach (string suffix in new[] { "-wal", "-journal" })
                if (File.Exists(path + suffix) && new FileInfo(path + suffix).Length > 0)
                    throw new BrokenSaveException("the save's log has no database");
            return null;
        }
        try
        {
            return InspectReadOnly(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADb))
        {
            // A hot rollback journal needs a writer to roll it back; that is SQLite's own recovery.
            RecoverWithWriter(path);
            try
            {
                return InspectReadOnly(path);
            }
            catch (SqliteException again) when (again.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADb))
            {
                throw new IOException($"The save {path} could not be opened: {again.Message}", again);
            }
        }
    }

    const int SqliteCorrupt = 11, SqliteNotADb = 26;

    static void RecoverWithWriter(string path)
    {
        try
        {
            using var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
            db.Open();
            Scalar<long>(db, "PRAGMA schema_version");
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb)
        {
            throw new BrokenSaveException(e.Message, e);
        }
        catch (SqliteException e)
        {
            throw new IOException($"The save {path} could not be opened: {e.Message}", e);
        }
    }

    static Dictionary<string, StoreValue>? InspectReadOnly(string path)
    {
        using var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            db.Open();
            CheckIntegrity(db);
            long version = Scalar<long>(db, "PRAGMA user_version");
            if (version > SchemaVersion)
                throw new SaveVersionException(path, (int)Math.Min(version, int.MaxValue), SchemaVersion);
            // An empty database is what a first start cut short leaves behind: start it afresh.
            if (version == 0 && Scalar<long>(db, "SELECT count(*) FROM sqlite_master") == 0)
                return null;
            if (version < 1)
                throw new BrokenSaveException($"not a CubeSiege save (format {version})");
            return Load(db);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb)
        {
            throw new BrokenSaveException(e.Message, e);
        }
    }

    static void CheckIntegrity(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        using var r = cmd.ExecuteReader();
        string? first = r.Read() ? r.GetString(0) : null;
        if (first != "ok" || r.Read())
            throw new BrokenSaveException($"integrity check failed: {first}");
    }

    static Dictionary<string, StoreValue> Load(SqliteConnection db)
    {
        var columns = new HashSet<string>();
        using (var info = db.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info($table)";
            info.Parameters.AddWithValue("$table", TableName);
            using var r = info.ExecuteReader();
            while (r.Read())
                columns.Add(r.GetString(0));
        }
        if (!columns.SetEquals(["key", "kind", "int_value", "float_value", "text_value"]))
            throw new BrokenSaveException("the save's table is missing or has other columns");

        var map = new Dictionary<string, StoreValue>();
        using var cmd = db.CreateCommand();
        cmd.CommandText = $"SELECT typeof(key), key, typeof(kind), kind, typeof(int_value), int_value, " +
                          $"typeof(float_value), float_value, typeof(text_value), text_value FROM {TableName}";
        using var rows = cmd.ExecuteReader();
        while (rows.Read())
        {
            if (rows.GetString(0) != "text")
                throw new BrokenSaveException("a key is not text");
            string key = rows.GetString(1);
            long kind = rows.GetString(2) == "integer" ? rows.GetInt64(3) : -1;
            StoreValue? value = kind switch
            {
                (long)StoreKind.Int when rows.GetString(4) == "integer" && rows.GetInt64(5) is >= int.MinValue and <= int.MaxValue
                    => StoreValue.Of((int)rows.GetInt64(5)),
                (long)StoreKind.Float when rows.GetString(6) == "real" => StoreValue.Of((float)rows.GetDouble(7)),
                (long)StoreKind.Float when rows.GetString(6) == "null" => StoreValue.Of(float.NaN),
                (long)StoreKind.String when rows.GetString(8) == "text" => StoreValue.Of(rows.GetString(9)),
                (long)StoreKind.String when rows.GetString(8) == "null" => new StoreValue(StoreKind.String, 0, 0, null),
                _ => null,
            };
            map[key] = value ?? throw new BrokenSaveException($"the value of key '{key}' cannot be read");
        }
        return map;
    }

    /// <summary>Renames the database and its companion files aside; returns the new database path.</summary>
    static string MoveAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.broken-{stamp}";
        for (int n = 2; Exists(target); n++)
            target = $"{path}.broken-{stamp}-{n}";
        try
        {
            // Companion files go first: SQLite deletes a log it finds beside a missing or empty
            // database, so a failure halfway must never leave one behind.
            foreach (string suffix in new[] { "-wal", "-shm", "-journal", "" })
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The save {path} cannot be read and could not be moved aside: {e.Message}", e);
        }
        return target;

        static bool Exists(string t) =>
            File.Exists(t) || File.Exists(t + "-wal") || File.Exists(t + "-shm") || File.Exists(t + "-journal");
    }

    static T Scalar<T>(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return (T)Convert.ChangeType(cmd.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    static void Execute(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

/// <summary>Thrown inside the store when a save file is unusable and has to be moved aside.</summary>
sealed class BrokenSaveException(string reason, Exception? inner = null) : Exception(reason, inner);
