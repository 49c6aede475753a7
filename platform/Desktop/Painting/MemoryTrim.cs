using System.Runtime;
using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Hands memory the game no longer uses back to the system: after the window has shrunk, the
/// large pictures and labels of the bigger frames are released, but the managed heap and the C
/// allocator keep their pages unless told otherwise.
/// </summary>
internal static class MemoryTrim
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static bool noTrim;

    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux() || noTrim) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noTrim = true; }
    }
}
