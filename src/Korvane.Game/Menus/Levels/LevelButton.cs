using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.UI;
using Korvane.Game.Maps;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus.Levels;

/// <summary>
/// One level button: takes its number from its label after each page refresh, and starts that
/// level: stores it, clicks, maybe shows an interstitial and loads the current map's scene. The
/// delays run on this component, so hiding the panel first cancels the start.
/// </summary>
public sealed class LevelButton : Component
{
    public int num;

    public void LevelSelected()
    {
        Prefs.Required.CurrentLevel = num;
        SoundController.Sound?.Click();
        WaitFunction.WaitSecs(this, 0.5f, () =>
        {
            Log.Line("First WaitSecs");
            ShowAdBeforeLevelScene();
            WaitFunction.WaitSecs(this, 2f, () =>
            {
                Log.Line("Second WaitSecs");
                StartGame();
            });
        });
    }

    public void ShowAdBeforeLevelScene()
    {
        if (AdverManager.instance is { hasFirstVideoAd: true } ads)
        {
            ads.ShowInterstitial();
        }
    }

    public void StartGame()
    {
        // Each map plays in its own scene; a number that is no map plays the first one.
        if (MapTable.For(Engine).OrFirst(Prefs.StoredMap(Engine.Settings)) is not { } entry)
        {
            Log.Warning("There is no map to play: the maps folder holds none.");
            return;
        }

        var scene = entry.Scene;
        Log.Line("Loading " + scene + " for level " + num.ToString(CultureInfo.InvariantCulture));
        Engine.Scenes.LoadScene(scene);
    }

    protected override void OnEnable() => LevelCanvasManager.OnTextsUpgraded += UpdateChildText;

    protected override void OnDisable() => LevelCanvasManager.OnTextsUpgraded -= UpdateChildText;

    private void UpdateChildText()
    {
        var label = GameObject.GetComponentInChildren<Text>();
        if (label is not null && int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
        {
            num = parsed;
        }
    }
}
