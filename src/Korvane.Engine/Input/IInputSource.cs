namespace Korvane.Engine.Input;

/// <summary>Fills the frame's input at the start of each frame: the window, a script or a test.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's state into <paramref name="frame"/>, whose one-frame flags were just cleared.</summary>
    void Poll(InputFrame frame, int frameNumber);
}
