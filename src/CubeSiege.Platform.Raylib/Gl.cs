using System.Runtime.InteropServices;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// The few OpenGL 1.1 calls raylib does not wrap: a flush, so a software renderer starts
/// rasterising one part of the frame while the next is being issued, uploads into a
/// texture's smaller levels, so mipmaps can be built on the CPU, the texture parameters
/// raylib's own call leaves out (the level range), and the stencil test that caps how many
/// glows may stack on one pixel. Every platform's GL library exports these directly. Where
/// none loads, the flush and the stencil calls do nothing and Available is false.
/// </summary>
internal static unsafe class Gl
{
    const int Texture2D = 0x0DE1, UnsignedByte = 0x1401;
    public const int Rgba = 0x1908;

    static readonly delegate* unmanaged<void> _flush;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;
    static readonly delegate* unmanaged<int, int, int, void> _texParameteri;
    static readonly delegate* unmanaged<int, void> _enable, _disable, _clearStencil;
    static readonly delegate* unmanaged<int, int, uint, void> _stencilFunc;
    static readonly delegate* unmanaged<int, int, int, void> _stencilOp;
    static readonly delegate* unmanaged<uint, void> _stencilMask, _clear;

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
                if (NativeLibrary.TryGetExport(lib, "glEnable", out var en) && NativeLibrary.TryGetExport(lib, "glDisable", out var dis)
                    && NativeLibrary.TryGetExport(lib, "glStencilFunc", out var sf) && NativeLibrary.TryGetExport(lib, "glStencilOp", out var so)
                    && NativeLibrary.TryGetExport(lib, "glStencilMask", out var sm) && NativeLibrary.TryGetExport(lib, "glClearStencil", out var cs)
                    && NativeLibrary.TryGetExport(lib, "glClear", out var cl))
                {
                    _enable = (delegate* unmanaged<int, void>)en;
                    _disable = (delegate* unmanaged<int, void>)dis;
                    _stencilFunc = (delegate* unmanaged<int, int, uint, void>)sf;
                    _stencilOp = (delegate* unmanaged<int, int, int, void>)so;
                    _stencilMask = (delegate* unmanaged<uint, void>)sm;
                    _clearStencil = (delegate* unmanaged<int, void>)cs;
                    _clear = (delegate* unmanaged<uint, void>)cl;
                }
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

    const int StencilTest = 0x0B90, Greater = 0x0204, Keep = 0x1E00, Incr = 0x1E02;
    const uint StencilBufferBit = 0x0400;

    /// <summary>
    /// From now on a fragment is drawn only where fewer than <paramref name="layers"/> have been
    /// drawn on its pixel since the last <see cref="ClearLayers"/>, and counts as one more there.
    /// A target without a stencil buffer draws everything.
    /// </summary>
    public static void CapLayers(int layers)
    {
        if (_stencilFunc == null) return;
        _enable(StencilTest);
        _stencilMask(0xFF);
        _stencilFunc(Greater, layers, 0xFF);
        _stencilOp(Keep, Keep, Incr);
    }

    /// <summary>Draws without counting layers again.</summary>
    public static void UncapLayers()
    {
        if (_disable != null) _disable(StencilTest);
    }

    const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100;

    /// <summary>
    /// Clears colour and depth and forgets the layers counted so far, in one clear (a software
    /// renderer clears its packed depth and stencil together for the price of depth alone).
    /// False where the call is missing: the caller clears colour and depth itself.
    /// </summary>
    public static bool ClearWithLayers()
    {
        if (_clear == null) return false;
        _stencilMask(0xFF);
        _clearStencil(0);
        _clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        return true;
    }
}
