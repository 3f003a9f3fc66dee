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

    static readonly JsonSerializerOptions _indented = new(_options) { WriteIndented = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, _indented);
}
