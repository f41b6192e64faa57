using System.Runtime.InteropServices;

namespace Velmora.Engine.Desktop.Hosting;

/// <summary>
/// The C library's allocator on Linux, set so that large blocks (painted bitmaps, the software GL's textures and
/// shader buffers) get mappings of their own that go back to the system when freed. Left to itself it raises that
/// limit to the largest block freed so far, and from then on such blocks come from the main heap, whose free space
/// stays resident.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks from this size up are mapped on their own; the C library's starting value.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Fixes the limits; false where the C library has no such settings (not Linux, or not glibc).</summary>
    public static bool ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            // Fixing the mapping limit also stops its adjustment; free space above the trim limit at the heap's top is released.
            return MallOpt(MmapThreshold, LargeBlockBytes) == 1 && MallOpt(TrimThreshold, LargeBlockBytes) == 1;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
