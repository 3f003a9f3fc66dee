using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace CubeSiege.Platform.Sqlite;

// A save file removed or replaced under the running game, and keeping the log small.
public sealed partial class SqliteStore
{
    /// <summary>
    /// True when the file the store writes to is no longer the one at its path: deleted (alone or
    /// with its folder) or replaced by another file. Writes would go on into a file nobody can open
    /// again, so the next start would find nothing.
    /// </summary>
    bool SaveFileIsGone()
    {
        if (!File.Exists(DatabasePath))
            return true;
        return _db is not null && HasMoved(_db);
    }

    /// <summary>SQLite's own check that the open file still is the one its path names (the same inode).</summary>
    static bool HasMoved(SqliteConnection db)
    {
        // the check lives in the bundled SQLite library; another provider may not be that library
        if (!OperatingSystem.IsWindows() && SQLitePCL.raw.GetNativeLibraryName() == "e_sqlite3")
        {
            try
            {
                int moved = 0;
                if (Native.sqlite3_file_control(db.Handle!.DangerousGetHandle(), Native.Main, Native.HasMoved, ref moved) == 0)
                    return moved != 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // without it only a missing path is noticed
            }
        }
        return false;
    }

    static class Native
    {
        public const int HasMoved = 20; // SQLITE_FCNTL_HAS_MOVED
        public static readonly byte[] Main = "main\0"u8.ToArray();

        [DllImport("e_sqlite3", CallingConvention = CallingConvention.Cdecl)]
#pragma warning disable SYSLIB1054 // a plain blittable call; the source-generated form needs unsafe code
        public static extern int sqlite3_file_control(IntPtr db, byte[] name, int op, ref int arg);
#pragma warning restore SYSLIB1054
    }

    /// <summary>
    /// Starts a fresh file at the save's path and marks every key for the next commit. A file
    /// found in its place is not ours and is kept aside, never written over.
    /// </summary>
    /// <exception cref="SaveWriteException">the folder or the fresh file cannot be made now; the next commit tries again</exception>
    void Rewrite()
    {
        string path = DatabasePath;
        try
        {
            if (File.Exists(path))
                MoveAside(path, _clock(), "replaced");
            // Closing checkpoints into the lost file and deletes the log at our path; the log
            // holds no more than the last commit, which memory holds too.
            _db?.Dispose();
            _db = null;
            Directory.CreateDirectory(Folder);
            if (!File.Exists(Path.Combine(Folder, LockFileName)))
            {
                // the folder went with its lock: take the new one, or another copy could start here
                var fresh = AcquireLock(Folder);
                _lockFile.Dispose();
                _lockFile = fresh;
            }
            _db = OpenDatabase(path, out _, new List<string>(), new List<string>());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BrokenSaveException)
        {
            var reason = e is SaveInUseException or UnauthorizedAccessException ? SaveWriteReason.NotWritable : SaveWriteReason.Other;
            if (e.InnerException is SqliteException inner) reason = ReasonOf(inner);
            LastWriteError = new SaveWriteException($"Your progress could not be saved to {path}: the save file was removed, and a new one could not be made: {e.Message}", reason, e);
            throw LastWriteError;
        }
        foreach (string key in _map.Keys)
            _dirty.Add(key);
        Rewrites++;
    }

    /// <summary>Runs SQL on the store's own connection: tests install their stand-ins for a refusing disk with it.</summary>
    internal void ExecuteForTest(string sql) => Execute(_db ?? throw new InvalidOperationException("no open file"), sql);

    /// <summary>Copies the log into the save and empties it. Failing is harmless: what it holds is committed.</summary>
    static void Checkpoint(SqliteConnection db)
    {
        try
        {
            Execute(db, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // tried again after the next commit
        }
    }
}
