using Korvane.Desktop.CommandLine;

namespace Korvane.Desktop.Backends;

/// <summary>
/// The window the command line asks for; <see cref="Verbose"/> lets the window library log more;
/// <see cref="FreeRunning"/> (a fixed-step run) shows each frame at once, past the frame-rate cap and vertical sync.
/// </summary>
internal readonly record struct WindowRequest(int Width, int Height, bool Fullscreen, MsaaChoice Msaa, bool Verbose, bool FreeRunning = false);
