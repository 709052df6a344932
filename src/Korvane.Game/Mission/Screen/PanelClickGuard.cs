using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Mission.Screen;

/// <summary>
/// Keeps a panel's buttons from taking clicks for a moment after it opens. The defeat and victory
/// panels open under the cursor while a player may still be firing, and a shot's click would
/// otherwise press whatever button appears there. Meanwhile the buttons let the pointer through to
/// the panel's backdrop, which still swallows it: a press begun then lands on the backdrop, so its
/// release clicks nothing either. Real time, as the panels run while play is paused.
/// </summary>
public sealed class PanelClickGuard : Component
{
    /// <summary>How long the buttons stay locked after the panel opens.</summary>
    public const float ArmSeconds = 0.75f;

    private CanvasGroup[] _groups = [];
    private float _open;

    /// <summary>The buttons are still locked.</summary>
    public bool Locked { get; private set; }

    /// <summary>Guards the buttons <paramref name="panel"/> has now; they lock each time it opens.</summary>
    public static PanelClickGuard Add(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var buttons = panel.GetComponentsInChildren<Button>(includeInactive: true);
        if (buttons.Length == 0)
        {
            throw new InvalidOperationException($"'{panel.Name}' has no buttons to guard; add the guard after building them.");
        }

        var guard = panel.AddComponent<PanelClickGuard>();
        guard._groups = buttons.Select(static b => b.GameObject.GetComponent<CanvasGroup>() ?? b.GameObject.AddComponent<CanvasGroup>()).ToArray();
        guard.Lock(true);
        return guard;
    }

    protected override void OnEnable()
    {
        _open = 0f;
        Lock(true);
    }

    protected override void Update()
    {
        if (!Locked)
        {
            return;
        }

        _open += Time.UnscaledDeltaTime;
        if (_open >= ArmSeconds)
        {
            Lock(false);
        }
    }

    private void Lock(bool locked)
    {
        Locked = locked;
        foreach (var group in _groups)
        {
            group.BlocksRaycasts = !locked;
        }
    }
}
