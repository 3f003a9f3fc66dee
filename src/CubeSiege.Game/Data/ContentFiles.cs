using System.Collections;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>Loads the text resources the game ships: configuration tables and language files.</summary>
public static class ContentFiles
{
    /// <summary>Maps the JSON text resource at the path onto a new record.</summary>
    /// <exception cref="ContentException">The resource is missing, unreadable or does not fit the record.</exception>
    public static T ReadJson<T>(string path) where T : class
    {
        var text = ReadTxt(path, out var name);
        return JsonRecords.Parse<T>(text, name);
    }

    /// <summary>The same as a step sequence: load, wait a frame, then hand the record over.</summary>
    public static IEnumerator ReadJson<T>(string path, Action<T> callback) where T : class
    {
        var text = ReadTxt(path, out var name);
        yield return null;
        Log.Info($"{name}: {text.Length} characters read");
        callback(JsonRecords.Parse<T>(text, name));
    }

    /// <summary>The whole text of the text resource at the path.</summary>
    /// <exception cref="ContentException">The resource is missing or cannot be read.</exception>
    public static string ReadTxt(string path) => ReadTxt(path, out _);

    static string ReadTxt(string path, out string name)
    {
        var full = Resources.FindTextPath(path);
        if (full == null)
        {
            name = path;
            throw new ContentException(path, null, null, $"the file is missing (looked in {Resources.ContentRoot})");
        }
        name = DisplayName(full, path);
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, null, null, "the file cannot be read: " + e.Message, e);
        }
    }

    /// <summary>How a resource is named in messages: its file inside the content folder, or its path when missing.</summary>
    public static string ResourceName(string path)
    {
        var full = Resources.FindTextPath(path);
        return full == null ? path : DisplayName(full, path);
    }

    /// <summary>The file's path inside the content folder ("Config/LevelConfig.json").</summary>
    static string DisplayName(string full, string path)
    {
        try
        {
            return Path.GetRelativePath(Resources.ContentRoot, full).Replace('\\', '/');
        }
        catch (ArgumentException)
        {
            return path;
        }
    }
}
