using Korvane.Engine.Input;

namespace Korvane.Bench;

/// <summary>Plays another input source and keeps count of what it allocates, so a figure can leave it out.</summary>
internal sealed class UncountedInput(IInputSource inner) : IInputSource
{
    /// <summary>Bytes the wrapped source allocated on this thread since the last <see cref="Take"/>.</summary>
    public long Allocated { get; private set; }

    public void Poll(InputFrame frame, int frameNumber)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Poll(frame, frameNumber);
        Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public long Take()
    {
        var bytes = Allocated;
        Allocated = 0;
        return bytes;
    }
}
