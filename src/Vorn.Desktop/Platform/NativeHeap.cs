using System.Runtime.InteropServices;

namespace Vorn.Desktop.Platform;

/// <summary>
/// Keeps the C heap from spreading over many arenas: pictures are decoded on several threads at each scene
/// change, and glibc gives every thread an arena of its own that it seldom returns, so a long run's memory
/// grew with every scene. Two arenas are plenty for a game. Elsewhere than glibc this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>glibc's mallopt parameter for the most arenas.</summary>
    private const int MallocArenaMax = -8;

    private const int Arenas = 2;

    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(MallocArenaMax, Arenas);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
