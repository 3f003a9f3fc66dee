using System.Globalization;
using Microsoft.Data.Sqlite;

namespace CubeSiege.Platform.Sqlite;

// The database file: opening or creating it, checking and reading an existing save, and
// SQLite's own recovery of an interrupted write.
public sealed partial class SqliteStore
{
    static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose.
        Pooling = false,
    }.ToString();

    static SqliteConnection OpenDatabase(string path, out Dictionary<string, StoreValue> map, List<string> dropped, List<string> warnings)
    {
        var existing = Inspect(path, dropped, out int duplicates, out bool wrongKey);
        var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            db.Open();
            // One copy at a time is the rule (the folder lock), so the log needs no shared-memory
            // index beside it: nothing to fault on when the disk fills.
            Execute(db, "PRAGMA locking_mode = EXCLUSIVE");
            Execute(db, "PRAGMA journal_mode = WAL");
            // FULL syncs the log on every commit: with one commit a second that is cheap, and it
            // keeps committed progress through a power cut, not only through a crash.
            Execute(db, "PRAGMA synchronous = FULL");
            if (existing is null)
            {
                using var tx = db.BeginTransaction();
                Execute(db, $"CREATE TABLE {TableName} ({TableColumns}) WITHOUT ROWID", tx);
                Execute(db, $"PRAGMA user_version = {SchemaVersion}", tx);
                tx.Commit();
            }
            else if (wrongKey)
            {
                RebuildTable(db, existing);
                warnings.Add(duplicates > 0
                    ? $"The save's table had lost its key: {duplicates} duplicate rows were dropped, keeping the last value of each key."
                    : "The save's table had lost its key; it was rebuilt with every value kept.");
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
    static Dictionary<string, StoreValue>? Inspect(string path, List<string> dropped, out int duplicates, out bool wrongKey)
    {
        duplicates = 0;
        wrongKey = false;
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            // SQLite would silently drop a log that has no database beside it.
            if (File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0)
                throw new BrokenSaveException("the save's log has no database");
            if (File.Exists(path + "-journal") && JournalCouldRestorePages(path + "-journal"))
                throw new BrokenSaveException("the save's journal has no database");
            return null;
        }
        try
        {
            return DropSharedMemoryIndex(path, InspectReadOnly(path, dropped, out duplicates, out wrongKey));
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADb))
        {
            // A hot rollback journal needs a writer to roll it back; that is SQLite's own recovery.
            RecoverWithWriter(path);
            try
            {
                return DropSharedMemoryIndex(path, InspectReadOnly(path, dropped, out duplicates, out wrongKey));
            }
            catch (SqliteException again) when (again.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADb))
            {
                throw new IOException($"The save {path} could not be opened: {again.Message}", again);
            }
        }
    }

    /// <summary>
    /// A reader of a logged save needs the shared-memory index (a read-only connection cannot
    /// work without it), but the writer keeps its index in its own memory: the file would only
    /// lie there. It holds nothing the log does not, and the folder lock keeps everyone else out.
    /// </summary>
    static T DropSharedMemoryIndex<T>(string path, T result)
    {
        try
        {
            File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // harmless where it is
        }
        return result;
    }

    /// <summary>How a key that is not text shows in <see cref="DroppedKeys"/>; such a row stays where it is.</summary>
    public const string NotTextKey = "(a key that is not text)";

    const int SqliteCorrupt = 11, SqliteNotADb = 26;
    const string TableColumns = "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, float_value REAL, text_value TEXT";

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

    static Dictionary<string, StoreValue>? InspectReadOnly(string path, List<string> dropped, out int duplicates, out bool wrongKey)
    {
        duplicates = 0;
        wrongKey = false;
        // Without a log or journal to replay the file alone is the save, and nothing else touches
        // it while the folder is locked: read it as it stands, which needs no index file (on a
        // full disk there may be no room for one). What a kill left needs SQLite's own reader.
        static bool HasContent(string f) => File.Exists(f) && new FileInfo(f).Length > 0;
        bool logged = HasContent(path + "-wal") || HasContent(path + "-journal");
        using var db = new SqliteConnection(logged
            ? ConnectionString(path, SqliteOpenMode.ReadOnly)
            : ConnectionString(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly));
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
            dropped.Clear();
            return Load(db, dropped, out duplicates, out wrongKey);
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

    /// <summary>Every readable row; a row whose value cannot be read is left out and its key listed in <paramref name="dropped"/>.</summary>
    static Dictionary<string, StoreValue> Load(SqliteConnection db, List<string> dropped, out int duplicates, out bool wrongKey)
    {
        var columns = new HashSet<string>();
        var keyColumns = new List<string>();
        using (var info = db.CreateCommand())
        {
            info.CommandText = "SELECT name, pk FROM pragma_table_info($table)";
            info.Parameters.AddWithValue("$table", TableName);
            using var r = info.ExecuteReader();
            while (r.Read())
            {
                columns.Add(r.GetString(0));
                if (r.GetInt64(1) > 0) keyColumns.Add(r.GetString(0));
            }
        }
        if (!columns.SetEquals(["key", "kind", "int_value", "float_value", "text_value"]))
            throw new BrokenSaveException("the save's table is missing or has other columns");
        // Without its key on "key" alone the table takes a second row for a key, and every
        // commit would add more: read it in the order written, so the last row of a key wins.
        wrongKey = keyColumns is not ["key"];
        bool hasRowId = Scalar<long>(db, $"SELECT count(*) FROM pragma_table_list WHERE schema = 'main' AND name = '{TableName}' AND wr = 0") > 0;
        duplicates = 0;

        var map = new Dictionary<string, StoreValue>();
        var seen = new HashSet<string>();
        using var cmd = db.CreateCommand();
        cmd.CommandText = $"SELECT typeof(key), key, typeof(kind), kind, typeof(int_value), int_value, " +
                          $"typeof(float_value), float_value, typeof(text_value), text_value FROM {TableName}" +
                          (wrongKey && hasRowId ? " ORDER BY rowid" : "");
        using var rows = cmd.ExecuteReader();
        while (rows.Read())
        {
            if (rows.GetString(0) == "text" && !seen.Add(rows.GetString(1)))
                duplicates++;
            // One bad cell costs that key only: it reads as the game's default and is rewritten or
            // removed at the next commit. A key that is not text cannot be named, and is removed.
            string key = rows.GetString(0) == "text" ? rows.GetString(1) : NotTextKey;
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
            if (rows.GetString(0) != "text") dropped.Add(NotTextKey);
            else if (value is { } v) map[key] = v;
            else dropped.Add(key);
        }
        return map;
    }

    /// <summary>
    /// Replaces a table that lost its key with one in the store's own layout holding
    /// <paramref name="map"/>, in one transaction.
    /// </summary>
    static void RebuildTable(SqliteConnection db, Dictionary<string, StoreValue> map)
    {
        const string Rebuilt = TableName + "_rebuilt";
        using var tx = db.BeginTransaction();
        Execute(db, $"DROP TABLE IF EXISTS {Rebuilt}", tx);
        Execute(db, $"CREATE TABLE {Rebuilt} ({TableColumns}) WITHOUT ROWID", tx);
        WriteRows(db, tx, false, map.Keys, map, Rebuilt);
        Execute(db, $"DROP TABLE {TableName}", tx);
        Execute(db, $"ALTER TABLE {Rebuilt} RENAME TO {TableName}", tx);
        tx.Commit();
    }

    /// <summary>
    /// Whether a rollback journal left beside an empty or missing save could put pages back. A
    /// first start cut short leaves one that was opened for an empty file (or whose header was
    /// never written): there is nothing in it, and that start is a new game, not a broken save.
    /// </summary>
    static bool JournalCouldRestorePages(string journal)
    {
        Span<byte> header = stackalloc byte[28];
        try
        {
            using var f = new FileStream(journal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The save's journal {journal} could not be read: {e.Message}", e);
        }
        ReadOnlySpan<byte> magic = [0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7];
        if (!header[..8].SequenceEqual(magic))
            return false; // SQLite itself ignores a journal without its header
        // the database's size in pages before the interrupted write: none means none to restore
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[16..]) != 0;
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
