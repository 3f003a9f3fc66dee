namespace CubeSiege.Platform;

/// <summary>A configuration or content file that cannot be used, with where it went wrong.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public long? Line { get; }
    public string? Field { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Reason { get; }

    public ContentException(string file, long? line, string? field, string message, Exception? inner = null)
        : base(Format(file, line, field, message), inner)
    {
        File = file;
        Line = line;
        Field = field;
        Reason = message;
    }

    static string Format(string file, long? line, string? field, string message)
    {
        var where = file;
        if (line != null) where += $", line {line}";
        if (!string.IsNullOrEmpty(field)) where += $", field {field}";
        return $"{where}: {message}";
    }
}
