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

    static SqliteConnection OpenDatabase(string path, out Dictionary<string, StoreValue> map, List<string> dropped)
    {
        var existing = Inspect(path, dropped);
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
    static Dictionary<string, StoreValue>? Inspect(string path, List<string> dropped)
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
            return InspectReadOnly(path, dropped);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADb))
        {
            // A hot rollback journal needs a writer to roll it back; that is SQLite's own recovery.
            RecoverWithWriter(path);
            try
            {
                return InspectReadOnly(path, dropped);
            }
            catch (SqliteException again) when (again.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADb))
            {
                throw new IOException($"The save {path} could not be opened: {again.Message}", again);
            }
        }
    }

    /// <summary>How a key that is not text shows in <see cref="DroppedKeys"/>; such a row stays where it is.</summary>
    public const string NotTextKey = "(a key that is not text)";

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

    static Dictionary<string, StoreValue>? InspectReadOnly(string path, List<string> dropped)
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
            dropped.Clear();
            return Load(db, dropped);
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
    static Dictionary<string, StoreValue> Load(SqliteConnection db, List<string> dropped)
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
