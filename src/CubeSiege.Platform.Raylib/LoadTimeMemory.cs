using System.Runtime;
using System.Runtime.InteropServices;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// Hands memory used only while loading back to the system: the font atlas's build buffers on
/// the managed side, and what the software renderer's shader compiler freed on the C side,
/// which glibc keeps mapped unless asked. A steady game never needs a full collection, so
/// without this both would stay resident for the whole session.
/// </summary>
internal static partial class LoadTimeMemory
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")] private static partial int MallocTrim(nuint pad);

    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); } // 1 when it gave memory back; either way there is nothing to do
        catch (EntryPointNotFoundException) { } // not glibc: nothing to ask
        catch (DllNotFoundException) { }
    }
}
