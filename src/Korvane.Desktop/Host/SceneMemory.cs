using System.Runtime.InteropServices;
using Korvane.Engine.Core;

namespace Korvane.Desktop.Host;

/// <summary>
/// Hands the memory a finished scene held back to the system as the next one loads: a full,
/// compacting collection that also releases the managed heap's free space, then (on Linux) the C
/// library's free heap pages, which the window library and the GPU driver leave scattered. Without
/// it the process keeps the high-water mark of every mission it played, and long play only grows.
/// It runs at the start of the frame after the load (10-20 ms), so the frame that opens the new
/// scene, already built during the wait, stays short.
/// </summary>
internal static partial class SceneMemory
{
    public static void Attach(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);

        // The blank scene the engine starts with held nothing: the run's first load is not held up.
        var first = true;
        engine.Scenes.SceneUnloaded += _ =>
        {
            if (first)
            {
                first = false;
                return;
            }

            engine.MainThread.Post(Release);
        };
    }

    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (EntryPointNotFoundException)
            {
                // A C library without malloc_trim (musl): its free pages stay with the process.
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
