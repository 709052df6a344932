namespace Korvane.Engine.UI;

/// <summary>What a key or a click does on a modal.</summary>
public enum ModalAnswer
{
    /// <summary>The modal stays as it is (and the screens under it see nothing either).</summary>
    Nothing,

    /// <summary>The modal's own close (cancel, later, not now).</summary>
    Close,

    /// <summary>The focused control of the modal is pressed.</summary>
    Press,
}

/// <summary>One row of a modal table: what Esc (or the pad's B), Enter (Space, the pad's A) and a click outside the card do.</summary>
public sealed record ModalRule(string Name, ModalAnswer Escape, ModalAnswer Enter, ModalAnswer ClickOutside);
