using System.Runtime.InteropServices;

namespace Tavrin.Desktop.Window;

/// <summary>
/// Keeps glibc from trimming the heap every frame, which makes frames randomly take several times as long.
/// </summary>
public static partial class HeapTuning
{
    const int TrimThreshold = -1;
    const int MapThreshold = -3;
    const int TrimThresholdBytes = 1 << 30;
    const int MapThresholdBytes = 32 << 20;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            Mallopt(TrimThreshold, TrimThresholdBytes);
            Mallopt(MapThreshold, MapThresholdBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc (musl, say): nothing trims behind our back there.
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
