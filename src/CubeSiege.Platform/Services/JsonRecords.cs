using System.Text.Json;

namespace CubeSiege.Platform;

/// <summary>Fills record classes from JSON by exact public field names.</summary>
public static class JsonRecords
{
    static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        // .NET names in code, the stored keys in camel case (attributes name the exceptions)
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
    };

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
            var field = string.IsNullOrEmpty(e.Path) ? null : e.Path;
            var msg = e.Message;
            int cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) msg = msg[..cut];
            throw new ContentException(fileName, line, field, msg, e);
        }
    }

    static readonly JsonSerializerOptions _indented = new(_options) { WriteIndented = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, _indented);
}
