using Korvane.Engine.Core;

namespace Korvane.Engine.App;

/// <summary>
/// Screenshots asked for by game code (developer tools, scripted runs). The host takes each one
/// as a PNG of the frame in which it is drawn; headless, nothing takes them and they wait.
/// </summary>
public sealed class ScreenCaptureRequests
{
    private readonly Queue<string> _files = new();

    public static ScreenCaptureRequests For(GameEngine engine) => engine.GetOrAddService(static _ => new ScreenCaptureRequests());

    public int Count => _files.Count;

    public void Request(string file)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(file);
        _files.Enqueue(file);
    }

    public bool TryTake(out string file) => _files.TryDequeue(out file!);
}
