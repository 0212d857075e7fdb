using System.Runtime;
using System.Runtime.InteropServices;

namespace Nestwright.App.Bench;

/// <summary>
/// The most memory the process held over a stretch of the bench: the resident set's high-water mark (the kernel's
/// VmHWM, the working set; everything resident, the graphics driver's buffers included), reset at the start of the
/// stretch through /proc/self/clear_refs, and the managed heap (GC.GetTotalMemory, sampled after each frame).
/// Where the mark cannot be reset, the resident set is sampled after each frame instead.
/// </summary>
internal sealed partial class PeakMemory
{
    /// <summary>
    /// Hands back to the system what the last house left: the managed heap collected and compacted as far as it
    /// goes, and the C library's free memory (the graphics driver's, mostly) trimmed. Without it the next house's
    /// peak would stand on the last one's leftovers.
    /// </summary>
    public static void ReleaseUnused()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its free memory stays where it is.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private bool _marked;
    private long _resident;
    private long _heap;

    /// <summary>Starts a stretch.</summary>
    public void Reset()
    {
        try
        {
            // "5" resets the peak resident set to the present one.
            File.WriteAllText("/proc/self/clear_refs", "5");
            _marked = ReadMark() > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _marked = false;
        }
        _resident = Environment.WorkingSet;
        _heap = GC.GetTotalMemory(false);
    }

    /// <summary>After a frame.</summary>
    public void Sample()
    {
        _heap = Math.Max(_heap, GC.GetTotalMemory(false));
        if (!_marked) _resident = Math.Max(_resident, Environment.WorkingSet);
    }

    /// <summary>Peak resident set of the stretch, bytes.</summary>
    public long WorkingSet => _marked ? Math.Max(_resident, ReadMark()) : _resident;

    /// <summary>Peak managed heap of the stretch, bytes.</summary>
    public long Heap => _heap;

    private static long ReadMark()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return long.TryParse(kb, out var n) ? n * 1024 : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
