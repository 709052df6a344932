using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Menus;
using Korvane.Game.Mission.Screen;
using Korvane.Services.Localization;

namespace Korvane.Game.Mission;

/// <summary>
/// The mission briefing, shown the first time the player enters each map scene; it pauses the
/// mission until confirmed with OK, or with Enter, Space or Esc (on the key's release, so the same
/// press neither jumps nor opens the pause panel). The "shown" mark is stored before the popup
/// appears, so quitting with it open does not show it again. On confirming, the view snaps to where
/// the player faces instead of swinging there from the camera's start-up rotation.
/// </summary>
public sealed class MessageCanvas : Component
{
    /// <summary>The briefing's shown flag is this prefix and the scene's build index.</summary>
    public const string ShownKeyPrefix = "shownMsg";

    public GameObject? HUD;
    public GameObject? msgPopup;
    public Text? msgHeading;
    public Text? msgDescription;
    public string heading = "TARGET!";
    public string description = "Find and Eliminate all the Enemies";

    public string ShownKey => ShownKeyPrefix + Engine.Scenes.ActiveScene.BuildIndex.ToString(CultureInfo.InvariantCulture);

    // The briefing's English default reads in the player's language; a text a scene sets of its own shows as it is.
    private UiString Shown(string text, string key) =>
        text == LocalizationService.For(Engine).TextIn(LocalizationService.FallbackLanguage, key) ? L10n.Key(key) : text;

    public void OKButton()
    {
        SoundController.Sound?.Click();
        msgPopup?.SetActive(false);
        resumeGame();
    }

    public void WeaponsButton()
    {
        SoundController.Sound?.Click();
        msgPopup?.SetActive(false);
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(0);
    }

    public void pauseGame()
    {
        Time.TimeScale = 0f;
        HUD?.SetActive(false);
    }

    public void resumeGame()
    {
        Time.TimeScale = 1f;
        HUD?.SetActive(true);
        if (GameController.InstanceIn(Engine)?.MouseLookComponent is { } look)
        {
            look.playerMovedTime = Time.GameTime;
        }
    }

    protected override void Update()
    {
        if (msgPopup is not { ActiveInHierarchy: true })
        {
            return;
        }

        var input = Engine.Input;
        if (input.GetKeyUp(Key.Enter) || input.GetKeyUp(Key.Space) || input.GetKeyUp(Key.Escape))
        {
            OKButton();
        }
    }

    protected override void Start()
    {
        var key = ShownKey;
        if (Engine.Settings.GetInt(key, 0) != 0)
        {
            OKButton();
            return;
        }

        Engine.Settings.SetInt(key, 1);
        if (msgHeading is not null)
        {
            msgHeading.Set(Shown(heading, MissionOverlaysBuilder.BriefingHeading));
        }

        if (msgDescription is not null)
        {
            msgDescription.Set(Shown(description, MissionOverlaysBuilder.BriefingDescription));
        }

        msgPopup?.SetActive(true);
        pauseGame();
    }
}
