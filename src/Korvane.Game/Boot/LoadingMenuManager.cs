using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Game.Monetisation;
using Korvane.Services.RatePrompt;

namespace Korvane.Game.Boot;

/// <summary>
/// The loading panel: on the first start of a run it covers the screen for a second while the ad
/// manager starts, then shows the menu panel, asks the rate prompt and counts the open. Every later
/// start in the run shows the menu panel at once.
/// </summary>
public sealed class LoadingMenuManager : Component
{
    private static readonly WaitForSeconds BeforeAds = new(0.4f);
    private static readonly WaitForSeconds AfterAds = new(0.6f);
    private static readonly WaitForSeconds AfterPanels = new(0.2f);

    /// <summary>Shown during the first start of the run.</summary>
    public GameObject? loadingPanel;

    /// <summary>Shown once loading has finished.</summary>
    public GameObject? settingsMenu;

    protected override void Start()
    {
        SetFPS();
        LoadPanels();
        LogVersionInstalled();
    }

    /// <summary>Applies the stored frame rate (-1: uncapped), storing 30 on a first start.</summary>
    public void SetFPS()
    {
        var store = Engine.Settings;
        if (store.HasKey(BootKeys.TargetFps))
        {
            Time.TargetFrameRate = Menus.Settings.FrameRateSetting.Read(store);
        }
        else
        {
            Time.TargetFrameRate = BootKeys.DefaultTargetFps;
            store.SetInt(BootKeys.TargetFps, BootKeys.DefaultTargetFps);
        }
    }

    public void LoadPanels()
    {
        var ads = AdverManager.instance ?? throw new InvalidOperationException(
            "LoadingMenuManager needs the ad manager: its scene must call Singletons.EnsureIn before it starts.");
        if (ads.isGameLoaded)
        {
            loadingPanel?.SetActive(false);
            settingsMenu?.SetActive(true);
        }
        else
        {
            loadingPanel?.SetActive(true);
            settingsMenu?.SetActive(false);
            StartRoutine(LoadingProcess());
        }
    }

    /// <summary>Stores the version of the first run on this machine, once.</summary>
    public void LogVersionInstalled()
    {
        var store = Engine.Settings;
        if (store.HasKey(BootKeys.UserHasVersion))
        {
            return;
        }

        var version = Engine.App.Version;
        store.SetString(BootKeys.UserHasVersion, version);
        Log.Line("USER_HAS_VERSION: " + version);
    }

    public IEnumerator LoadingProcess()
    {
        yield return BeforeAds;
        var ads = AdverManager.instance!;
        StartAds(ads);
        yield return AfterAds;
        loadingPanel?.SetActive(false);
        settingsMenu?.SetActive(true);
        yield return AfterPanels;
        ads.isGameLoaded = true;
        RatePromptService.For(Engine).RequestShow();
        ads.LogTimesToFirebase();
    }

    // Consent first, then the ad network; nothing here waits for either.
    private static void StartAds(AdverManager ads) => ads.InitLevelPlayAds();
}
