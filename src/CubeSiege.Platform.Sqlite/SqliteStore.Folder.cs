using System.Globalization;

namespace CubeSiege.Platform.Sqlite;

// The save folder on disk: where it lives by default, the lock that keeps a second copy of
// the game out, and moving a broken save aside.
public sealed partial class SqliteStore
{
    /// <summary>Where the save lives unless the player picks a folder.</summary>
    public static string DefaultFolder() =>
        ResolveDefaultFolder(OperatingSystem.IsWindows() ? SaveHome.AppData : OperatingSystem.IsMacOS() ? SaveHome.MacLibrary : SaveHome.Xdg,
            Environment.GetEnvironmentVariable, Environment.GetFolderPath, dir => File.Exists(Path.Combine(dir, DatabaseFileName)));

    /// <summary>Where each desktop keeps an application's data.</summary>
    internal enum SaveHome { Xdg, AppData, MacLibrary }

    /// <param name="hasSave">Whether a folder already holds a save: on macOS a save kept where earlier builds put it stays in use.</param>
    internal static string ResolveDefaultFolder(SaveHome desktop, Func<string, string?> env,
        Func<Environment.SpecialFolder, string> special, Func<string, bool>? hasSave = null)
    {
        const string name = "cube-siege";
        if (desktop == SaveHome.AppData)
            return Path.Combine(RequireFolder(special(Environment.SpecialFolder.ApplicationData)), name);
        if (desktop == SaveHome.MacLibrary)
        {
            string? user = env("HOME");
            if (string.IsNullOrEmpty(user)) user = special(Environment.SpecialFolder.UserProfile);
            var library = Path.Combine(RequireFolder(user), "Library", "Application Support", name);
            // earlier builds kept the save in the .NET application-data folder
            var earlier = special(Environment.SpecialFolder.ApplicationData);
            if (hasSave != null && !string.IsNullOrEmpty(earlier) && !hasSave(library) && hasSave(Path.Combine(earlier, name)))
                return Path.Combine(earlier, name);
            return library;
        }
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

    /// <summary>
    /// When save.db is a link, the lock of the folder its file really lies in (the lock a copy
    /// playing there takes), or null for a plain file. Locking the folder alone would let a copy
    /// in through each link to the same file.
    /// </summary>
    static FileStream? AcquireLinkLock(string folder, string path)
    {
        FileSystemInfo? target;
        try
        {
            target = new FileInfo(path).LinkTarget is null ? null : File.ResolveLinkTarget(path, returnFinalTarget: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The save {path} cannot be used: {e.Message}", e);
        }
        if (target is null)
            return null;
        string? real = Path.GetDirectoryName(Path.GetFullPath(target.FullName));
        if (real is null || Path.GetFullPath(real).TrimEnd(Path.DirectorySeparatorChar) == folder.TrimEnd(Path.DirectorySeparatorChar))
            return null;
        try
        {
            return AcquireLock(real);
        }
        catch (SaveInUseException e)
        {
            throw new SaveInUseException(folder, e);
        }
    }

    static bool IsLockConflict(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
            return false;
        if (OperatingSystem.IsWindows())
            return (e.HResult & 0xFFFF) is 32 or 33; // sharing or lock violation
        return e.HResult is 11 or 35; // EWOULDBLOCK on Linux, macOS
    }

    /// <summary>
    /// Renames the database and its companion files aside as <c>save.db.WHY-stamp</c>; returns the
    /// new database path.
    /// </summary>
    static string MoveAside(string path, DateTime now, string why)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{why}-{stamp}";
        for (int n = 2; Exists(target); n++)
            target = $"{path}.{why}-{stamp}-{n}";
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
}
