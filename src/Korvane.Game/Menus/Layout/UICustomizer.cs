/*
 * Coordinates the UIDrag controls beneath it through one shared selection and one size slider. A
 * pressed control makes itself SelectButton and passes its size factor to SetButtonData; from then
 * on Update applies the slider to it every frame. Edits stay on screen until SaveData writes them
 * to the store. The HasHUDCustomized key decides whether an opening loads a layout or records
 * defaults.
 */
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Menus.Layout;

/// <summary>
/// The layout editor: the size slider and its percent, the save button's state, and saving,
/// resetting and loading every control under it. The first opening on a fresh store records the
/// scene's layout as the defaults and saves it.
/// </summary>
public sealed class UICustomizer : Component
{
    public Slider? Size;
    public Text? SizeText;
    public UIDrag? SelectButton;
    public UIDrag[] Buttons = Array.Empty<UIDrag>();
    public Button? SaveBtn;
    /// <summary>
    /// Set by the first edit since the save button was last disabled, so later drag events do not
    /// enable it again.
    /// </summary>
    public bool hasBeenInteracted;

    /// <summary>Set once the controls are collected and loaded (0.2 s after opening).</summary>
    public bool Ready { get; private set; }

    protected override void OnEnable()
    {
        Ready = false;
        WaitFunction.WaitSecs(this, 0.2f, () =>
        {
            // Controls that are inactive at this moment are left out of later saves, loads and
            // resets.
            Buttons = GameObject.GetComponentsInChildren<UIDrag>().Where(b => b.IsActiveAndEnabled).ToArray();
            if (Engine.Settings.HasKey(LayoutKeys.HasHUDCustomized))
            {
                LoadData();
                Log.Line("LOAD_ON_START");
            }
            else
            {
                // Defaults must be recorded before saving, since each control stores its default
                // size and divides by it to get its size factor.
                SetDefaultData();
                SaveData();
            }

            Ready = true;
        });
    }

    protected override void OnDisable()
    {
        DisableSaveBtn();
        // Without a selection, Update resizes nothing at the next opening until a control is
        // pressed.
        SelectButton = null;
    }

    protected override void Update()
    {
        if (Size is null)
        {
            return;
        }

        if (SizeText is not null)
        {
            SizeText.Set(L10n.Format("TXT.NUMBER.PERCENT", (int)(Size.Value * 100f)));
        }

        if (SelectButton is { isJoystick: true } stick && Size.Value > stick.MaxSizeOnScreen())
        {
            Size.SetValueWithoutNotify(MathF.Max(Size.MinValue, stick.MaxSizeOnScreen()));
        }

        // The factor multiplies the default size, not the current one, so repeating it every frame
        // does not compound: 1.2 on a width of 100 stays 120.
        SelectButton?.SetSize(Size.Value);
    }

    public void SetButtonData(float size)
    {
        if (Size is not null)
        {
            // The slider has to take the newly selected control's factor, or Update would give it
            // the size of the one selected before.
            Size.Value = size;
        }

        VerifyEnableSaveBtn();
    }

    public void SaveData()
    {
        foreach (var button in Buttons)
        {
            button.SaveData();
        }

        // Written after the controls, because they store their default positions only while this
        // key is missing. Its presence is what gets tested, not its value.
        Engine.Settings.SetString(LayoutKeys.HasHUDCustomized, "true");
        Engine.Settings.Save();
    }

    public void ResetData()
    {
        if (Size is not null)
        {
            // The slider goes back to 1 as well, otherwise the next Update would undo the reset of
            // the selected control.
            Size.Value = 1f;
        }

        foreach (var button in Buttons)
        {
            button.ResetUI();
        }

        CleanAllHighlights();
        EnableSaveBtn();
    }

    public void LoadData()
    {
        foreach (var button in Buttons)
        {
            button.LoadUI();
        }
    }

    public void SetDefaultData()
    {
        foreach (var button in Buttons)
        {
            button.SetDefaultParam();
        }
    }

    public void CleanOtherHighlights()
    {
        foreach (var button in Buttons)
        {
            // SelectButton must already be the pressed control, or its own highlight would go out
            // too.
            if (!ReferenceEquals(button, SelectButton))
            {
                button.ShowHighlight(false);
            }
        }
    }

    public void VerifyEnableSaveBtn()
    {
        if (!hasBeenInteracted)
        {
            hasBeenInteracted = true;
            EnableSaveBtn();
        }
    }

    public void EnableSaveBtn()
    {
        if (SaveBtn is not null)
        {
            SaveBtn.Interactable = true;
        }
    }

    public void DisableSaveBtn()
    {
        hasBeenInteracted = false;
        if (SaveBtn is not null)
        {
            SaveBtn.Interactable = false;
        }
    }

    public void PlayClickSound() => SoundController.Sound?.Click();

    private void CleanAllHighlights()
    {
        foreach (var button in Buttons)
        {
            button.ShowHighlight(false);
        }
    }
}
