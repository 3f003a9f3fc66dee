using System.Runtime.InteropServices;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// The few OpenGL 1.1 calls raylib does not wrap: a flush, so a software renderer starts
/// rasterising one part of the frame while the next is being issued, uploads into a
/// texture's smaller levels, so mipmaps can be built on the CPU, and the texture parameters
/// raylib's own call leaves out (the level range). Every platform's GL library
/// exports these directly. Where none loads, the flush does nothing and Available is false.
/// </summary>
internal static unsafe class Gl
{
    const int Texture2D = 0x0DE1, UnsignedByte = 0x1401;
    public const int Rgba = 0x1908;

    static readonly delegate* unmanaged<void> _flush;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;
    static readonly delegate* unmanaged<int, int, int, void> _texParameteri;

    static Gl()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)
                && NativeLibrary.TryGetExport(lib, "glTexSubImage2D", out var t))
            {
                _flush = (delegate* unmanaged<void>)f;
                _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)t;
                if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var tp)) _texParameteri = (delegate* unmanaged<int, int, int, void>)tp;
                return;
            }
        }
    }

    public static bool Available => _texSubImage2D != null;

    /// <summary>Hands what has been issued so far to the renderer without waiting for it.</summary>
    public static void Flush()
    {
        if (_flush != null) _flush();
    }

    public const int TextureMinFilter = 0x2801, TextureMinLod = 0x813A, TextureMaxLod = 0x813B;
    public const int LinearMipmapNearest = 0x2701, LinearMipmapLinear = 0x2703;

    /// <summary>Sets an integer parameter of the bound 2D texture.</summary>
    public static void TexParameter(int name, int value)
    {
        if (_texParameteri != null) _texParameteri(Texture2D, name, value);
    }

    /// <summary>Writes a block of one level of the bound 2D texture.</summary>
    public static void TexSubImage2D(int level, int x, int y, int w, int h, int format, void* pixels)
        => _texSubImage2D(Texture2D, level, x, y, w, h, format, UnsignedByte, pixels);
}
