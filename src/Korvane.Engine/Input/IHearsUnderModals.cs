namespace Korvane.Engine.Input;

/// <summary>
/// A component that reads the input even while a modal is open: window-wide developer keys such
/// as the frame-time readout's toggle, never a game action.
/// </summary>
public interface IHearsUnderModals
{
}
