using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// Marks a screen object as modal while it is active: it takes every key, click and pad button
/// (see <see cref="Modals"/>), and its <see cref="Rule"/> says what Esc, Enter and a click
/// outside its <see cref="Card"/> do.
/// </summary>
public sealed class Modal : Component
{
    public ModalRule Rule { get; set; } = new("Modal", ModalAnswer.Close, ModalAnswer.Press, ModalAnswer.Nothing);

    /// <summary>The modal's own close, for <see cref="ModalAnswer.Close"/>.</summary>
    public Action? OnClose { get; set; }

    /// <summary>The visible card; a click off it is a click outside. Null: the modal fills the screen.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>Focused when the modal opens, so Enter gives its safe answer.</summary>
    public Selectable? DefaultControl { get; set; }

    /// <summary>The arrow keys and the D-pad move the focus between the modal's controls.</summary>
    public bool ArrowsMoveFocus { get; set; } = true;

    /// <summary>While this says so, the modal's own content reads every key (a key capture) and the rule waits.</summary>
    public Func<bool>? ContentTakesKeys { get; set; }

    /// <summary>Order of opening, for modals on one canvas layer.</summary>
    internal long OpenedAt { get; set; }

    /// <summary>Makes <paramref name="root"/> modal by <paramref name="rule"/>.</summary>
    public static Modal Add(GameObject root, ModalRule rule, Action? close, RectTransform? card = null, Selectable? defaultControl = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rule);
        if ((rule.Escape == ModalAnswer.Close || rule.Enter == ModalAnswer.Close || rule.ClickOutside == ModalAnswer.Close) && close is null)
        {
            throw new ArgumentException($"The modal '{rule.Name}' closes on a key or click, so it needs its close action.", nameof(close));
        }

        if (root.GetComponent<Modal>() is { } existing)
        {
            throw new InvalidOperationException($"'{root.Name}' is already the modal '{existing.Rule.Name}'.");
        }

        // Filled before it is attached: on an active object it opens at once.
        var modal = new Modal { Rule = rule, OnClose = close, Card = card, DefaultControl = defaultControl };
        root.AddComponent(modal);
        return modal;
    }

    /// <summary>Whether <paramref name="go"/> is part of this modal.</summary>
    public bool Holds(GameObject? go) => go is not null && (ReferenceEquals(go, GameObject) || go.Transform.IsChildOf(Transform));

    protected override void OnEnable() => Modals.For(Engine).Opened(this);

    protected override void OnDisable() => Modals.For(Engine).Closed(this);
}
