namespace Korvane.InputRig;

/// <summary>How an action's controls turn into its state.</summary>
public enum PressMode
{
    /// <summary>Held while a control is held.</summary>
    Hold,

    /// <summary>Each press flips the action between held and let go.</summary>
    Toggle,

    /// <summary>Goes down both when a control is pressed and when it is let go (for actions the game toggles on each press, so holding acts while held).</summary>
    PressAndRelease,
}
