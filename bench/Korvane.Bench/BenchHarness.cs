/*
 * Runs a frame callback through an allocation check, an untimed warm-up and a timed loop, then
 * reduces the sorted times to a Result. The bytes come from the calling thread's own counter, so
 * work a frame hands to other threads is timed only as far as the frame waits for it. Percentile
 * and Print are stateless helpers that the benchmarks also call directly.
 */
using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench;

/// <summary>
/// Times frames one by one and counts what the main thread allocates. Before it trusts its
/// allocation counter it checks it against a frame that allocates nothing and one that allocates a
/// known amount, so a broken harness cannot report 0.
/// </summary>
public static class BenchHarness
{
    public sealed record Result(double MedianMs, double P99Ms, double MaxMs, double AllocBytesPerFrame);

    public static Result Measure(Action frame, int warmupFrames, int measuredFrames)
    {
        VerifyAllocationCounter();
        for (var i = 0; i < warmupFrames; i++)
        {
            frame();
        }

        // Clears warm-up garbage, so that the timed frames don't pay for collecting it; the second
        // pass frees what finalizers have just released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Allocated before the counter is read, so the array isn't charged to the frames.
        var times = new double[measuredFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Result(Percentile(times, 0.5), Percentile(times, 0.99), times[^1], allocated / (double)measuredFrames);
    }

    public static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        // Nearest rank, turned into a zero-based index: with 4 values and q 0.5 it is 2 - 1 = 1,
        // the lower middle one. The clamp covers q = 0, which gives -1.
        var index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public static void Print(string name, double value) =>
        Console.WriteLine(name + ": " + value.ToString(value == Math.Floor(value) && Math.Abs(value) < 1e12 ? "0" : "0.000", CultureInfo.InvariantCulture));

    /// <summary>
    /// Storing each array in a static field keeps the JIT from dropping the allocation.
    /// </summary>
    private static byte[]? _sink;

    private static void VerifyAllocationCounter()
    {
        const int Frames = 100;
        const int Size = 1024;
        var empty = Allocated(() => { }, Frames);
        var known = Allocated(() => _sink = new byte[Size], Frames);
        if (empty != 0 || known < Frames * Size)
        {
            throw new InvalidOperationException(
                $"The allocation counter is not trustworthy here: {empty} bytes for empty frames, {known} for {Frames} frames of {Size} bytes.");
        }
    }

    private static long Allocated(Action frame, int frames)
    {
        // An uncounted first call keeps one-time costs out of the difference.
        frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
