using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CubeSiege.Game.Services;

/// <summary>
/// Stands in for an analytics SDK: appends one JSON line per event (time, sdk, event, key,
/// value) to a file, moving it to ".1" once it passes the size limit.
/// </summary>
public sealed class AnalyticsSink
{
    public string Sdk { get; }
    public string? FilePath { get; }
    public long MaxBytes { get; set; } = 1 << 20;
    public List<(string evt, string key, string value)> Recent { get; } = new();
    public int RecentLimit { get; set; } = 256;
    public bool Started { get; private set; }

    public AnalyticsSink(string sdk, string? filePath) { Sdk = sdk; FilePath = filePath; }

    /// <summary>Starts the SDK. The key identifies the app to the service and is not written anywhere.</summary>
    public void Start(string key) => Started = true;

    public void Send(string evt, string key, string value)
    {
        Recent.Add((evt, key, value));
        if (Recent.Count > RecentLimit) Recent.RemoveAt(0);
        if (FilePath == null) return;
        try
        {
            var line = new StringBuilder(128);
            using (var w = new Utf8JsonWriter(new StringBuilderStream(line), new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                // the game's clock: a simulated run logs simulated time
                w.WriteString("time", CubeSiege.Platform.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture));
                w.WriteString("sdk", Sdk);
                w.WriteString("event", evt);
                w.WriteString("key", key);
                w.WriteString("value", value);
                w.WriteEndObject();
            }
            line.Append('\n');
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + line.Length > MaxBytes)
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            File.AppendAllText(FilePath, line.ToString());
        }
        catch (IOException)
        {
            // analytics never gets in the player's way; a full disk only loses the event
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    sealed class StringBuilderStream : Stream
    {
        readonly StringBuilder _sb;
        public StringBuilderStream(StringBuilder sb) { this._sb = sb; }
        public override void Write(byte[] buffer, int offset, int count) => _sb.Append(Encoding.UTF8.GetString(buffer, offset, count));
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _sb.Length;
        public override long Position { get => _sb.Length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
