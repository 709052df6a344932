using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Menus;

namespace Korvane.Game.Mission;

/// <summary>
/// The mission briefing, shown the first time the player enters each map scene; it pauses the
/// mission until confirmed. The "shown" mark is stored before the popup appears, so quitting with
/// it open does not show it again.
/// </summary>
public sealed class MessageCanvas : Component
{
    public GameObject? HUD;
    public GameObject? msgPopup;
    public Text? msgHeading;
    public Text? msgDescription;
    public string heading = "TARGET!";
    public string description = "Find and Eliminate all the Enemies";

    public string ShownKey => "shownMsg" + Engine.Scenes.ActiveScene.BuildIndex.ToString(CultureInfo.InvariantCulture);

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
            msgHeading.Value = heading;
        }

        if (msgDescription is not null)
        {
            msgDescription.Value = description;
        }

        msgPopup?.SetActive(true);
        pauseGame();
    }
}
