using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Korvane.Engine.Animation;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Routines;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Growth;
using Korvane.Game.Menus.Settings;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;
using Korvane.Services.Analytics;
using Korvane.Services.RatePrompt;

namespace Korvane.Game.Menus;

/// <summary>
/// The main menu: starts the menu music, shows the cash, switches between the menu page, the level
/// panel and the shop, opens the rate prompt, more games, the add-money popup and the quit
/// confirmation, and shows the promotion popup once its download is done. Its two class-wide flags
/// carry requests from a mission back to the menu.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "The scenes bind the menu by this name.")]
public sealed class MainMenuNew : Component
{
    /// <summary>The mission's weapons button asks the menu to open the weapon shop.</summary>
    [SuppressMessage("Usage", "CA2211", Justification = "Class-wide state the scenes read and write by this name.")]
    public static bool isWeaponPressed;

    /// <summary>Asks the menu to open the level panel when it starts; nothing raises it today.</summary>
    [SuppressMessage("Usage", "CA2211", Justification = "Class-wide state the scenes read and write by this name.")]
    public static bool isNextPressed;

    static MainMenuNew() => ClassState.Register(static () =>
    {
        isWeaponPressed = false;
        isNextPressed = false;
    });

    public GameObject? menuCanvas;
    public GameObject? levelCanvas;
    public GameObject? shopWeapons;
    public GameObject? settingsPanel;
    public GameObject? crossPromoRmtPopup;
    public GameObject? creditsPanel;
    public GameObject? backButton;
    public GameObject? quitButton;
    public Text? cashtext;
    public int cash;

    /// <summary>True on the Samsung store target: there the back key asks twice before quitting.</summary>
    public bool isSamStore;

    public GameObject? exitPopup;
    public bool isQuiting;

    private int _shownCash = int.MinValue;

    public void settingsBtn(bool value)
    {
        PlayClickSound();
        settingsPanel?.SetActive(value);
    }

    public void OpenShopScene()
    {
        shopWeapons?.SetActive(true);
        levelCanvas?.SetActive(false);
        menuCanvas?.SetActive(false);
        backButton?.SetActive(true);
        quitButton?.SetActive(false);
    }

    /// <summary>Applies the stored frame rate; the button's own bindings show the panel.</summary>
    public void OpenLevelsPanel()
    {
        Time.TargetFrameRate = Engine.Settings.GetInt("targetFPS", 0);
        Log.Line("___targetFPS: " + Time.TargetFrameRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The rating page on Samsung, else the rate prompt, forced, as asked from the menu.</summary>
    public void Rateus() => MenuGrowth.Rateus(Engine);

    /// <summary>Opens the store target's more-games page.</summary>
    public void MoreGames() => MenuGrowth.MoreGames(Engine);

    public void LogClickPromoImage()
    {
        AnalyticsService.For(Engine).LogEvent("KX_PromoImg_Click");
        Log.Line("KX_PromoImg_Click");
    }

    public void OpenPopupAddMoney() => AdverManager.instance?.OpenAddMoneyCanvas();

    public void PlayClickSound() => SoundController.Sound?.Click();

    /// <summary>Wipes every stored value. The scene puts it behind a confirmation; screens re-read on their own.</summary>
    public void DeletePrefs()
    {
        PlayClickSound();
        Engine.Settings.DeleteAll();
        Log.Line("Prefs Deleted");
    }

    public void Quit()
    {
        if (exitPopup is null)
        {
            return;
        }

        exitPopup.SetActive(true);
        exitPopup.GetComponentInChildren<Animator>()?.Play(RateUsHandler.InState);
    }

    public void YesButton() => Engine.App.Quit();

    public void NoButton() => exitPopup?.SetActive(false);

    /// <summary>Kept for the scene's old bindings: does nothing.</summary>
    public void Game(int level)
    {
    }

    /// <summary>Kept for the scene's old bindings: does nothing.</summary>
    public void startGame()
    {
    }

    protected override void Start()
    {
        MusicController.Music?.BG_menu();
        MusicController.Music?.fullVolume();
        settingsPanel?.SetActive(false);
        creditsPanel?.SetActive(false);
        cash = Prefs.Required.CurrentCash;
        Time.TimeScale = 1f;
        if (isNextPressed)
        {
            openLevelCanvas();
        }

        if (isWeaponPressed)
        {
            WeaponCanvas();
        }

        var store = Engine.Settings;
        AudioSystem.For(Engine).ListenerVolume = !store.HasKey(SettingsKeys.IsVolumeOff) ? 1f : store.GetInt(SettingsKeys.IsVolumeOff) != 0 ? 0f : 1f;

        isSamStore = StoreConfigSelector.instance?.storeToPublish == StoreConfigSelector.AppStoreToPublish.Samsung;
        StartRoutine(verifyTexture());
    }

    protected override void Update()
    {
        cash = Prefs.Required.CurrentCash;
        if (cashtext is not null && cash != _shownCash)
        {
            _shownCash = cash;
            cashtext.Set(L10n.Format("TXT.NUMBER.WHOLE", cash));
        }

        if (!isSamStore)
        {
            return;
        }

        var input = Engine.Input;
        var back = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Space);
        if (isQuiting && back)
        {
            Log.Line("Escape pressed times 02");
            Quit();
        }

        if (back)
        {
            Log.Line("Escape pressed times 01");
            isQuiting = true;
            StartRoutine(QuitingTimer());
        }
    }

    private void openLevelCanvas()
    {
        levelCanvas?.SetActive(true);
        menuCanvas?.SetActive(false);
        backButton?.SetActive(true);
        quitButton?.SetActive(false);
        isNextPressed = false;
    }

    private void WeaponCanvas()
    {
        shopWeapons?.SetActive(true);
        menuCanvas?.SetActive(false);
        backButton?.SetActive(true);
        quitButton?.SetActive(false);
        isWeaponPressed = false;
    }

    private IEnumerator verifyTexture()
    {
        if (crossPromoRmtPopup is not null)
        {
            yield return StartRoutine(PromoPopupPolling.Run(this, crossPromoRmtPopup));
        }
    }

    private IEnumerator QuitingTimer()
    {
        yield return new WaitForSeconds(2f);
        isQuiting = false;
        Log.Line("No response!");
    }
}
