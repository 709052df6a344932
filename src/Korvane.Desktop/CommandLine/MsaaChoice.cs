namespace Korvane.Desktop.CommandLine;

/// <summary>Whether the window draws with 4x multisampling.</summary>
public enum MsaaChoice
{
    /// <summary>On for a hardware renderer, off for a software one, where it doubles the frame's cost.</summary>
    Auto,
    On,
    Off,
}
