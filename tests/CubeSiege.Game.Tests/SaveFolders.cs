using CubeSiege.Platform.Sqlite;
using Microsoft.Data.Sqlite;

namespace CubeSiege.Tests;

/// <summary>Save folders the start-up tests need on disk.</summary>
static class SaveFolders
{
    /// <summary>A save written by a later version of the game (its schema number is higher than ours).</summary>
    public static void WriteNewerSave(string folder)
    {
        Directory.CreateDirectory(folder);
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteStore.DatabaseFileName)};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, float_value REAL, text_value TEXT) WITHOUT ROWID; PRAGMA user_version = 9";
        cmd.ExecuteNonQuery();
    }
}
