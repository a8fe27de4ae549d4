using System.Runtime.InteropServices;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// Tunes glibc's allocator for a frame loop. A software OpenGL driver allocates and frees megabytes of
/// scratch memory every frame; with glibc's default trim threshold (128 KiB, raised only by chance as the
/// heap's history unfolds) the top of the heap is handed back to the kernel at each free and faulted in
/// again at the next frame, a dozen system calls and thousands of page faults a frame. Keeping up to
/// <see cref="TrimThreshold"/> of freed memory mapped ends that; the process still never holds more than
/// its peak. Does nothing outside glibc.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>Freed memory kept at the top of the heap before any is returned to the system.</summary>
    public const int TrimThreshold = 64 << 20;

    const int MallocTrimThreshold = -1; // M_TRIM_THRESHOLD in glibc's malloc.h

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)) return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out IntPtr mallopt))
            ((delegate* unmanaged<int, int, int>)mallopt)(MallocTrimThreshold, TrimThreshold);
    }
}
