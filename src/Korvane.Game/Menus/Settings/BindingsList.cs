using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.InputRig;
using Korvane.Services.Localization;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The rebinding list: a button per action and slot shows its control; pressing one waits for the
/// next key, mouse button or pad control (Esc cancels). A control that another action used moves
/// off it, and the line under the list says what changed. Changes are stored at once and reach a
/// running mission's rig.
/// </summary>
public sealed class BindingsList : Component
{
    /// <summary>The actions the list shows (the pad's look directions stay on the right stick).</summary>
    public static readonly (InputAction Action, string Caption)[] Rows =
    {
        (InputAction.MoveForward, "Walk forward"),
        (InputAction.MoveBack, "Walk back"),
        (InputAction.MoveLeft, "Walk left"),
        (InputAction.MoveRight, "Walk right"),
        (InputAction.Jump, "Jump"),
        (InputAction.Crouch, "Crouch"),
        (InputAction.Sprint, "Sprint"),
        (InputAction.Fire, "Fire"),
        (InputAction.Aim, "Aim"),
        (InputAction.Reload, "Reload"),
        (InputAction.SwitchWeapon, "Switch weapon"),
        (InputAction.Pause, "Pause"),
    };

    private InputBindings _table = InputBindings.CreateDefault();
    private int _armedFrame = -1;

    public Text[] keyTexts = Array.Empty<Text>();
    public Text[] padTexts = Array.Empty<Text>();
    public Text? status;
    public GameObject? blocker;
    public Text? blockerText;

    public bool Capturing => CaptureRow >= 0;

    public int CaptureRow { get; private set; } = -1;

    public BindingSlot CaptureSlot { get; private set; }

    /// <summary>The table as stored (desktop layout plus the stored changes).</summary>
    public InputBindings Table => _table;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        _table = InputBindings.CreateDefault();
        InputBindingStore.Load(Engine.Settings, _table, Log);
        for (var i = 0; i < Rows.Length && i < keyTexts.Length; i++)
        {
            keyTexts[i].Set(KeyCap(BindingRebinder.InSlot(_table, Rows[i].Action, BindingSlot.KeyboardMouse)));
            padTexts[i].Set(KeyCap(BindingRebinder.InSlot(_table, Rows[i].Action, BindingSlot.Gamepad)));
        }
    }

    public void BeginCapture(int row, BindingSlot slot)
    {
        SoundController.Sound?.Click();
        CaptureRow = row;
        CaptureSlot = slot;
        _armedFrame = Time.FrameCount;
        var texts = slot == BindingSlot.Gamepad ? padTexts : keyTexts;
        texts[row].Value = "...";
        if (blocker is not null)
        {
            blocker.SetActive(true);
        }

        if (blockerText is not null)
        {
            blockerText.Set(L10n.Format(slot == BindingSlot.Gamepad ? "TXT.CONTROLS.CAPTURE_PAD" : "TXT.CONTROLS.CAPTURE_KEY", L10n.Key(CaptionKey(Rows[row].Action))));
        }
    }

    public void CancelCapture()
    {
        if (!Capturing)
        {
            return;
        }

        CaptureRow = -1;
        if (blocker is not null)
        {
            blocker.SetActive(false);
        }

        Refresh();
    }

    /// <summary>Called by the panel each frame while capturing, before it looks at Esc.</summary>
    public void PollCapture()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            CancelCapture();
            Say(L10n.Key("TXT.CONTROLS.NOTHING_CHANGED"));
            return;
        }

        // The click that opened the capture must not bind the mouse.
        if (Time.FrameCount <= _armedFrame)
        {
            return;
        }

        if (BindingRebinder.Capture(input, CaptureSlot) is { } binding)
        {
            Bind(CaptureRow, CaptureSlot, binding);
        }
    }

    /// <summary>Binds a control to a row's slot, stores the table and applies it to the running rig.</summary>
    public void Bind(int row, BindingSlot slot, InputBinding binding)
    {
        var action = Rows[row].Action;
        var moved = BindingRebinder.Rebind(_table, action, slot, binding);
        InputBindingStore.SaveAll(Engine.Settings, _table);
        PlayerOptions.ApplyBindings(Engine);
        var name = BindingRebinder.Describe(binding);
        if (moved.Count == 0)
        {
            Say(L10n.Format("TXT.CONTROLS.BOUND", L10n.Key(CaptionKey(action)), KeyCap(binding)));
        }
        else
        {
            var texts = UiTexts.For(Engine);
            var parts = moved.Select(m => texts.Format("TXT.CONTROLS.NOW_USES", texts[CaptionKey(m.Action)], KeyCap(m.Given).Resolve(texts)));
            Say(L10n.Format("TXT.CONTROLS.MOVED", KeyCap(binding), L10n.Key(CaptionKey(action)), string.Join("; ", parts)), warn: true);
            Log.Line($"Controls: {name} moved to {action} from {string.Join(", ", moved.Select(m => m.Action))}");
        }

        CaptureRow = -1;
        if (blocker is not null)
        {
            blocker.SetActive(false);
        }

        Refresh();
    }

    public void ResetToDefaults()
    {
        SoundController.Sound?.Click();
        CancelCapture();
        InputBindingStore.DeleteAll(Engine.Settings);
        PlayerOptions.ApplyBindings(Engine);
        Refresh();
        Say(L10n.Key("TXT.CONTROLS.RESET_DONE"));
    }

    /// <summary>The table key of an action's name on the list.</summary>
    public static string CaptionKey(InputAction action) => "TXT.CONTROLS.ACTION." + action.ToString().ToUpperInvariant();

    /// <summary>A control's name as the player reads it: named keys and buttons from the table, letters and digits as they are.</summary>
    private UiString KeyCap(InputBinding? binding)
    {
        var english = BindingRebinder.Describe(binding);
        var key = "TXT.KEYS." + english.ToUpperInvariant().Replace(' ', '_').Replace('-', '_');
        return LocalizationService.For(Engine).TextIn(LocalizationService.FallbackLanguage, key) is null ? english : L10n.Key(key);
    }

    private void Say(UiString text, bool warn = false)
    {
        if (status is not null)
        {
            status.Set(text);
            status.Color = warn ? new Color(1f, 0.55f, 0.35f) : UiPalette.InkDim;
        }
    }
}
