using Korvane.Desktop.CommandLine;

namespace Korvane.Desktop.Backends;

/// <summary>The window the command line asks for; <see cref="Verbose"/> lets the window library log more.</summary>
internal readonly record struct WindowRequest(int Width, int Height, bool Fullscreen, MsaaChoice Msaa, bool Verbose);
