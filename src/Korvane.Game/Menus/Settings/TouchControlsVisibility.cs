using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// On the touch controls' canvas: shows them always, never, or (the default) from the first touch
/// on the screen in this run, through a canvas group so the rig keeps them registered.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    public const int Auto = 0;
    public const int Always = 1;
    public const int Never = 2;

    [ThreadStatic]
    private static bool touched;

    static TouchControlsVisibility() => ClassState.Register(static () => touched = false);

    private CanvasGroup? _group;

    public bool Shown { get; private set; }

    public static int Mode(GameEngine engine) => Math.Clamp(engine.Settings.GetInt(SettingsKeys.TouchControls, Auto), Auto, Never);

    public void Refresh()
    {
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        Shown = Mode(Engine) switch
        {
            Always => true,
            Never => false,
            _ => touched,
        };
        _group.Alpha = Shown ? 1f : 0f;
        _group.Interactable = Shown;
        _group.BlocksRaycasts = Shown;
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (!touched && Engine.Input.TouchCount > 0)
        {
            touched = true;
            Refresh();
        }
    }
}
