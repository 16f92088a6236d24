using System.Runtime.Versioning;
using Vorn.Desktop.Interop;

namespace Vorn.Desktop.Platform;

/// <summary>
/// Keeps the C heap small. Pictures are decoded on several threads at each scene change, and glibc gives
/// every thread an arena of its own that it seldom returns, so a long run's memory grew with every scene:
/// two arenas are plenty for a game. And a decoded picture is a buffer of a megabyte or more that lives for
/// a moment; glibc would raise its threshold for mapping such buffers apart after the first one is freed,
/// and from then on carve them out of the heap, where the holes they leave stay resident. A fixed threshold,
/// set once the game shows (<see cref="SettleAfterStart"/>), keeps every large buffer mapped on its own and
/// given back whole when freed. Elsewhere than glibc this does nothing.
/// </summary>
internal static class NativeHeap
{
    /// <summary>glibc's mallopt parameter for the most arenas.</summary>
    private const int MallocArenaMax = -8;

    /// <summary>glibc's mallopt parameter for the size from which a buffer is mapped on its own.</summary>
    private const int MallocMmapThreshold = -3;

    /// <summary>glibc's mallopt parameter for the free space at the heap's top from which it is given back.</summary>
    private const int MallocTrimThreshold = -1;

    private const int Arenas = 2;

    /// <summary>glibc's usual starting threshold, bytes; setting it keeps it from rising.</summary>
    private const int MmapThresholdBytes = 128 * 1024;

    /// <summary>glibc's usual starting trim threshold, bytes; each rise of the mmap threshold sets it to twice that.</summary>
    private const int TrimThresholdBytes = 128 * 1024;

    public static void Configure()
    {
        if (OperatingSystem.IsLinux())
        {
            OnGlibc(LimitArenas);
        }
    }

    /// <summary>
    /// Fixes the threshold for mapping large buffers apart, and gives back to the system what the start left
    /// free. Called once the window shows: the graphics driver's start-up makes many large buffers that
    /// glibc's own rising threshold serves far quicker, and the game's decoded pictures come after.
    /// </summary>
    public static void SettleAfterStart()
    {
        if (OperatingSystem.IsLinux())
        {
            OnGlibc(FixThresholds);
        }
    }

    /// <summary>
    /// Gives the free pages within the C heap back to the system: pictures freed at a scene change that the
    /// start's rising threshold had put inside the heap leave holes that stay resident otherwise.
    /// </summary>
    public static void GiveBackFree()
    {
        if (OperatingSystem.IsLinux())
        {
            OnGlibc(TrimHeap);
        }
    }

    [SupportedOSPlatform("linux")]
    private static int LimitArenas() => Libc.Mallopt(MallocArenaMax, Arenas);

    [SupportedOSPlatform("linux")]
    private static int FixThresholds()
    {
        _ = Libc.Mallopt(MallocMmapThreshold, MmapThresholdBytes);
        _ = Libc.Mallopt(MallocTrimThreshold, TrimThresholdBytes);
        return TrimHeap();
    }

    [SupportedOSPlatform("linux")]
    private static int TrimHeap() => Libc.MallocTrim(0);

    /// <summary>Runs a call of glibc's heap; a C library without it (musl, say) is simply left as it is.</summary>
    private static void OnGlibc(Func<int> call)
    {
        try
        {
            _ = call();
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }
}
