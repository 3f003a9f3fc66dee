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

    // a steady frame makes no garbage; what loading leaves later (a panel built, a level laid
    // out, pictures painted on first show) is collected and handed back once this much has
    // piled up, right after the frame that made it, which was a slow one anyway. Left to
    // itself the collector would keep tens of megabytes of it resident until its own budget ran out.
    // (8 MB: a busy late level releases about twice a minute, 4-6 ms each; the heavy bench's
    // peak goes from 198-199 MB to 192)
    const long GarbageBeforeRelease = 8 << 20;

    /// <summary>Releases once the managed memory handed out since <paramref name="mark"/> passes the threshold.</summary>
    public static void ReleaseIfDue(ref long mark)
    {
        if (GC.GetTotalAllocatedBytes() - mark < GarbageBeforeRelease) return;
        Release();
        mark = GC.GetTotalAllocatedBytes();
    }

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
