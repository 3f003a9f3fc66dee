using CubeSiege.Platform.Sqlite;
using Microsoft.Data.Sqlite;

namespace CubeSiege.Platform.Tests.Storage;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the path is set when the folder is
    /// created. The GUID keeps parallel tests apart.
    /// </summary>
    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cube-siege-tests", Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// The Path property hides the framework class inside this type, hence the full System.IO.Path.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public string Db => File(SqliteStore.DatabaseFileName);

    public void Dispose()
    {
        // Cleanup is best effort: a file still held open must not fail a test that has passed.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Direct access to save files, bypassing the store, to see what is really on disk.</summary>
public static class SaveFiles
{
    public static SqliteConnection Connect(string dbPath, SqliteOpenMode mode = SqliteOpenMode.ReadWrite)
    {
        // Pooling is off because a pooled connection keeps the file open after Dispose, which
        // could get in the way of copying, overwriting or deleting it.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dbPath, Mode = mode, Pooling = false,
        }.ToString());
        db.Open();
        return db;
    }

    /// <summary>The keys committed to disk so far.</summary>
    public static HashSet<string> CommittedKeys(string dbPath)
    {
        using var copy = new OnDisk(dbPath);
        using var cmd = copy.Db.CreateCommand();
        cmd.CommandText = "SELECT key FROM prefs";
        using var r = cmd.ExecuteReader();
        var keys = new HashSet<string>();
        while (r.Read())
            keys.Add(r.GetString(0));
        return keys;
    }

    public static object? Scalar(string dbPath, string sql)
    {
        using var copy = new OnDisk(dbPath);
        using var cmd = copy.Db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// A copy of the save's files as they lie on disk now, opened: what a start after a crash at
    /// this moment would find. A running store holds its file exclusively, so it is not read in place.
    /// </summary>
    sealed class OnDisk : IDisposable
    {
        readonly TempFolder scratch = new();
        public SqliteConnection Db { get; }

        public OnDisk(string dbPath)
        {
            foreach (string suffix in new[] { "", "-wal", "-journal" })
                if (System.IO.File.Exists(dbPath + suffix))
                    System.IO.File.Copy(dbPath + suffix, scratch.Db + suffix);
            Db = Connect(scratch.Db, SqliteOpenMode.ReadWrite);
        }

        public void Dispose()
        {
            Db.Dispose();
            scratch.Dispose();
        }
    }

    public static void Execute(string dbPath, string sql)
    {
        // Creates the database file if it is missing, so fixtures can start from an empty folder.
        // The text may hold several statements.
        using var db = Connect(dbPath, SqliteOpenMode.ReadWriteCreate);
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A save in the store's own layout, holding the given rows.</summary>
    public static void CreateSave(string dbPath, string rowsSql = "")
    {
        // The caller's SQL runs last, so it can also override the version set here.
        Execute(dbPath,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, " +
            "float_value REAL, text_value TEXT) WITHOUT ROWID; PRAGMA user_version = 1; " + rowsSql);
    }
}
