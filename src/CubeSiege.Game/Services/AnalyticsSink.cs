using System.Buffers;
using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>
/// Stands in for an analytics SDK: appends one JSON line per event (time, sdk, event, key,
/// value) to a file, moving it to ".1" once it passes the size limit. The file lies beside the
/// save, and the save matters more: while the disk has less than <see cref="ReserveBytes"/>
/// free, lines are dropped (counted) and the sink's own rotated copy is given back.
/// </summary>
public sealed class AnalyticsSink
{
    /// <summary>Room left for the save: its file is tens of KB, its log one commit.</summary>
    public const long DefaultReserveBytes = 4 << 20;

    public string Sdk { get; }
    public string? FilePath { get; }
    public long MaxBytes { get; set; } = 1 << 20;
    public long ReserveBytes { get; set; } = DefaultReserveBytes;
    /// <summary>Free bytes on the file's disk, or null when that cannot be read.</summary>
    public Func<long?> FreeBytes { get; set; }
    /// <summary>Lines not written: too little room, or a write the disk refused.</summary>
    public long Dropped { get; private set; }
    public List<(string evt, string key, string value)> Recent { get; } = new();
    public int RecentLimit { get; set; } = 256;
    public bool Started { get; private set; }

    readonly CalendarClock Clock;
    readonly LogState Log;

    /// <param name="clock">The game's calendar time, stamped on every line (the machine's clock when not given).</param>
    /// <param name="log">Where a dropped line is reported.</param>
    public AnalyticsSink(string sdk, string? filePath, CalendarClock? clock = null, LogState? log = null)
    {
        Clock = clock ?? new CalendarClock();
        Log = log ?? new LogState();
        Sdk = sdk;
        FilePath = filePath;
        FreeBytes = () => FolderFreeBytes(filePath);
    }

    /// <summary>Starts the SDK. The key identifies the app to the service and is not written anywhere.</summary>
    public void Start(string key) => Started = true;

    public void Send(string evt, string key, string value)
    {
        Recent.Add((evt, key, value));
        if (Recent.Count > RecentLimit) Recent.RemoveAt(0);
        if (FilePath == null) return;
        var line = Line(evt, key, value);
        if (FreeBytes() is long free && free - line.Length < ReserveBytes)
        {
            Drop($"under {ReserveBytes >> 20} MB free beside the save");
            GiveBackRoom();
            return;
        }
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + line.Length > MaxBytes)
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            Append(FilePath, line);
        }
        catch (IOException e)
        {
            // analytics never gets in the player's way: the line is lost, never retried
            Drop("the disk refused a write");
            if (IsDiskFull(e)) GiveBackRoom();
        }
        catch (UnauthorizedAccessException)
        {
            Drop("the folder cannot be written to");
        }
    }

    byte[] Line(string evt, string key, string value)
    {
        var buffer = new ArrayBufferWriter<byte>(160);
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            // the game's clock: a simulated run logs simulated time
            w.WriteString("time", Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture));
            w.WriteString("sdk", Sdk);
            w.WriteString("event", evt);
            w.WriteString("key", key);
            w.WriteString("value", value);
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Appends the whole line or nothing: a write cut short by a full disk is cut off again.</summary>
    static void Append(string path, byte[] line)
    {
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        long end = file.Seek(0, SeekOrigin.End);
        try { file.Write(line); }
        catch (IOException)
        {
            try { file.SetLength(end); } catch (IOException) { }
            throw;
        }
    }

    /// <summary>Deletes this sink's own older copy; the current file, the save and anything else stay.</summary>
    void GiveBackRoom()
    {
        try { File.Delete(FilePath + ".1"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    void Drop(string why)
    {
        if (Dropped++ == 0) Log.Warn($"Analytics ({Sdk}): an event was not written ({why}); the save comes first.");
    }

    static bool IsDiskFull(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 0x27 or 0x70 // ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL
        : e.HResult == 28 || e.HResult == (OperatingSystem.IsLinux() ? 122 : 69); // ENOSPC, EDQUOT

    static long? FolderFreeBytes(string? filePath)
    {
        if (Path.GetDirectoryName(filePath) is not { Length: > 0 } folder) return null;
        try
        {
            // on Unix a drive is any path on the filesystem (statvfs); Windows wants the root
            return new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(Path.GetFullPath(folder))! : folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
