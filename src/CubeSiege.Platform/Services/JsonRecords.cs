using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace CubeSiege.Platform;

/// <summary>
/// Fills record classes from JSON by exact public field names. Every field of a record must be
/// in the file and every key of the file must be a field: a key left out would read as 0 and a
/// misspelt one would be dropped, and both only show up later in play.
/// </summary>
public static partial class JsonRecords
{
    static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        // .NET names in code, the stored keys in camel case (attributes name the exceptions)
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { EveryFieldRequired } },
    };

    static void EveryFieldRequired(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var p in info.Properties) p.IsRequired = true;
    }

    [GeneratedRegex("could not be mapped to any .NET member|was missing required properties")]
    private static partial Regex FieldErrors();

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex Quoted();

    public static T Parse<T>(string json, string fileName) where T : class
    {
        try
        {
            var r = JsonSerializer.Deserialize<T>(json, _options);
            return r ?? throw new ContentException(fileName, null, null, "the file holds null instead of a record");
        }
        catch (JsonException e)
        {
            long? line = e.LineNumber.HasValue ? e.LineNumber + 1 : null;
            // "$.turrets[1].id" is written "turrets[1].id", as the table checks write it
            var field = e.Path is null or "$" ? null : e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path[2..] : e.Path;
            var msg = e.Message;
            int cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) msg = msg[..cut];
            var kind = FieldErrors().Match(msg);
            if (kind.Success)
            {
                // the library's wording names .NET types; say it in the table's terms
                var names = Quoted().Matches(msg).Select(m => m.Groups[1].Value).ToList();
                if (kind.Value.StartsWith("could", StringComparison.Ordinal))
                {
                    // the path already ends in the unknown key
                    msg = "is not a field of this table (misspelt?)";
                }
                else
                {
                    var missing = names.Skip(1).ToList();
                    if (missing.Count > 0)
                    {
                        field = (field == null ? "" : field + ".") + missing[0];
                        msg = missing.Count == 1 ? "is missing" : $"is missing, and so are {string.Join(", ", missing.Skip(1))}";
                    }
                    else msg = "a field is missing";
                }
            }
            throw new ContentException(fileName, line, field, msg, e);
        }
    }

    /// <summary>
    /// The line (from 1) where the value at path ("turrets[2].bulletList", "maxLevel") starts,
    /// or null when the text has no such place. For messages about values that mapped well
    /// but do not check out.
    /// </summary>
    public static long? LineOf(string json, string path)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        // one entry per open container: the path up to it, and the next array index (-1 in an object)
        var stack = new Stack<(string Path, int Index)>();
        string? pending = null;
        try
        {
            while (reader.Read())
            {
                string? here = null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        var (p, _) = stack.Peek();
                        pending = (p.Length == 0 ? "" : p + ".") + reader.GetString();
                        if (pending == path) return Line(bytes, reader.TokenStartIndex);
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.Pop();
                        continue;
                }
                if (stack.Count == 0) here = "";
                else if (stack.Peek().Index >= 0)
                {
                    var (p, i) = stack.Pop();
                    stack.Push((p, i + 1));
                    here = $"{p}[{i}]";
                }
                else here = pending;
                if (here == path && path.Length > 0) return Line(bytes, reader.TokenStartIndex);
                if (reader.TokenType == JsonTokenType.StartObject) stack.Push((here ?? "", -1));
                else if (reader.TokenType == JsonTokenType.StartArray) stack.Push((here ?? "", 0));
            }
        }
        catch (JsonException) { }
        return null;
    }

    static long Line(byte[] bytes, long upTo)
    {
        long line = 1;
        for (long i = 0; i < upTo; i++) if (bytes[i] == (byte)'\n') line++;
        return line;
    }

    static readonly JsonSerializerOptions _indented = new(_options) { WriteIndented = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, _indented);
}
