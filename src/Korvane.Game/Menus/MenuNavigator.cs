using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Game.Menus.Levels;
using Korvane.Game.Menus.Shop;

namespace Korvane.Game.Menus;

/// <summary>
/// Keyboard and gamepad for the menu: Esc (or the pad's B or Start) closes the open popup or panel,
/// and on the menu page asks to quit; the arrow keys, the D-pad and the left stick move the focus to
/// the nearest button that way; Enter or the pad's A presses it; the mouse wheel turns the level
/// pages. The kit's focus frame marks the focused button while the keys or the pad are in use.
/// </summary>
public sealed class MenuNavigator : Component
{
    /// <summary>How far the left stick must lean to count as a press.</summary>
    public const float StickThreshold = 0.6f;

    public MainMenuNew? menu;
    public LevelCanvasManager? levels;
    public WeaponSelection? shop;
    public GameObject? deleteConfirm;

    private readonly List<Button> _candidates = new();
    private bool _stickHeld;

    protected override void Update()
    {
        var input = Engine.Input;
        // An open popup or panel is modal and answers Esc, Enter and the pad itself; the navigator
        // hears nothing then (Modals), so it works the menu page, the level panel and the shop.
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(GamepadButton.East) || input.GetPadButtonDown(GamepadButton.Start))
        {
            Back();
        }

        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            // The stick is no key: it says itself that the focus now follows the pad.
            EventSystem.For(Engine).KeyboardFocus = true;
            MoveFocus(direction);
        }

        if (input.GetPadButtonDown(GamepadButton.South) && EventSystem.For(Engine).Selected?.GetComponent<Button>() is { } pressed)
        {
            pressed.Press();
        }

        if (input.MouseWheel != 0f && levels is { IsActiveAndEnabled: true } && !ModalOpen())
        {
            SoundController.Sound?.Click();
            if (input.MouseWheel > 0f)
            {
                levels.ShowPreviousLevels();
            }
            else
            {
                levels.ShowNextLevels();
            }
        }
    }

    /// <summary>One step back: the topmost popup or panel closes; on the menu page the quit confirmation opens.</summary>
    public void Back()
    {
        if (menu is null)
        {
            return;
        }

        if (Active(menu.exitPopup))
        {
            // On the Samsung build the back key belongs to the menu's own two-press rule here.
            if (menu.isSamStore)
            {
                return;
            }

            menu.PlayClickSound();
            menu.NoButton();
        }
        else if (Active(deleteConfirm))
        {
            menu.PlayClickSound();
            deleteConfirm!.SetActive(false);
        }
        else if (Active(menu.creditsPanel))
        {
            menu.PlayClickSound();
            menu.creditsPanel!.SetActive(false);
        }
        else if (Active(menu.backButton))
        {
            menu.backButton!.GetComponent<Button>()?.Press();
        }
        else if (!menu.isSamStore)
        {
            // The Samsung build keeps its own two-press rule on the menu page.
            menu.PlayClickSound();
            menu.Quit();
        }
    }

    private static bool Active(GameObject? go) => go is { ActiveInHierarchy: true };

    private bool ModalOpen() => menu is not null && (Active(menu.exitPopup) || Active(deleteConfirm) || Active(menu.settingsPanel) || Active(menu.creditsPanel));

    private Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(GamepadButton.DpadLeft))
        {
            return new Vector2(-1f, 0f);
        }

        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(GamepadButton.DpadRight))
        {
            return new Vector2(1f, 0f);
        }

        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(GamepadButton.DpadUp))
        {
            return new Vector2(0f, -1f);
        }

        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(GamepadButton.DpadDown))
        {
            return new Vector2(0f, 1f);
        }

        // The stick counts once per lean; it has to come back towards the middle before the next.
        var stick = new Vector2(input.GetPadAxis(GamepadAxis.LeftX), -input.GetPadAxis(GamepadAxis.LeftY));
        if (stick.Length() < StickThreshold * 0.5f)
        {
            _stickHeld = false;
            return Vector2.Zero;
        }

        if (_stickHeld || stick.Length() < StickThreshold)
        {
            return Vector2.Zero;
        }

        _stickHeld = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private void MoveFocus(Vector2 direction)
    {
        Collect();
        if (_candidates.Count == 0)
        {
            return;
        }

        var events = EventSystem.For(Engine);
        var current = events.Selected?.GetComponent<Button>();
        if (current is null || !_candidates.Contains(current))
        {
            events.SetSelected(Preferred().GameObject);
            return;
        }

        var best = FocusSteps.Nearest(_candidates, current, direction);
        if (best is not null)
        {
            SoundController.Sound?.Click();
            events.SetSelected(best.GameObject);
        }
    }

    /// <summary>The buttons the player can reach now: those of the open popup, else of every open page.</summary>
    private void Collect()
    {
        _candidates.Clear();
        if (menu is null)
        {
            return;
        }

        var scope = Active(menu.exitPopup) ? menu.exitPopup
            : Active(deleteConfirm) ? deleteConfirm
            : Active(menu.settingsPanel) ? menu.settingsPanel
            : Active(menu.creditsPanel) ? menu.creditsPanel
            : null;
        Add(scope ?? menu.GameObject);
        if (scope is null && shop is not null && menu.shopWeapons is { ActiveInHierarchy: true } shopRoot)
        {
            Add(shopRoot);
        }
    }

    private void Add(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.IsInteractable() && button.IsActiveAndEnabled)
            {
                _candidates.Add(button);
            }
        }
    }

    private Button Preferred()
    {
        foreach (var candidate in _candidates)
        {
            if (levels is { IsActiveAndEnabled: true } && candidate.GetComponent<LevelButton>() is { } level && level.num == levels.nextLevelToComplete)
            {
                return candidate;
            }

            // A popup offers its safe answer first.
            if (candidate.GameObject.Name is "Play" or "No" or "Close" || (shop is not null && (ReferenceEquals(candidate, shop.buyButton) || ReferenceEquals(candidate, shop.equipBtn))))
            {
                return candidate;
            }
        }

        return _candidates[0];
    }
}
