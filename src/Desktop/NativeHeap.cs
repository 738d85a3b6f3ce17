using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The C library's heap. The runtime's compiler, the graphics driver and Raylib allocate there while a
/// scene loads, and the C library gives only the heap's very top back to the system as they free; the
/// pages freed below it stay in the process until something asks for them back.
/// </summary>
static partial class NativeHeap
{
    static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Gives the heap's unused pages back to the system, where the C library can (glibc); elsewhere nothing.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _unavailable = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
