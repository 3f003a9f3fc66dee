using System.Collections;
using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>Loads the text resources the game ships: configuration tables and language files.</summary>
public static class ContentFiles
{
    /// <summary>Maps the JSON text resource at the path onto a new record.</summary>
    /// <exception cref="ContentException">The resource is missing, unreadable or does not fit the record.</exception>
    public static T ReadJson<T>(ResourceStore resources, string path) where T : class
    {
        var text = ReadTxt(resources, path, out var name);
        return JsonRecords.Parse<T>(text, name);
    }

    /// <summary>The whole text of the text resource at the path.</summary>
    /// <exception cref="ContentException">The resource is missing or cannot be read.</exception>
    public static string ReadTxt(ResourceStore resources, string path) => ReadTxt(resources, path, out _);

    static string ReadTxt(ResourceStore resources, string path, out string name)
    {
        var full = resources.FindTextPath(path);
        if (full == null)
        {
            name = path;
            throw new ContentException(path, null, null, $"the file is missing (looked in {resources.ContentRoot})");
        }
        name = DisplayName(resources, full, path);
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
    public static string ResourceName(ResourceStore resources, string path)
    {
        var full = resources.FindTextPath(path);
        return full == null ? path : DisplayName(resources, full, path);
    }

    /// <summary>The file's path inside the content folder ("Config/LevelConfig.json").</summary>
    static string DisplayName(ResourceStore resources, string full, string path)
    {
        try
        {
            return Path.GetRelativePath(resources.ContentRoot, full).Replace('\\', '/');
        }
        catch (ArgumentException)
        {
            return path;
        }
    }
}
