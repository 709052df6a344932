using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.Scenes;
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

    // The mission being built during the button's wait; it opens when the wait ends.
    private SceneLoad? _mission;

    public void LevelSelected()
    {
        Prefs.Required.CurrentLevel = num;
        SoundController.Sound?.Click();
        if (_mission is null && MissionEntry() is { } entry)
        {
            _mission = Engine.Scenes.LoadSceneAsync(entry.Scene);
            _mission.AllowSceneActivation = false;
        }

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
        if (MissionEntry() is not { } entry)
        {
            Log.Warning("There is no map to play: the maps folder holds none.");
            return;
        }

        var scene = entry.Scene;
        Log.Line("Loading " + scene + " for level " + num.ToString(CultureInfo.InvariantCulture));
        if (_mission is { } mission && mission.SceneName == scene)
        {
            _mission = null;
            mission.AllowSceneActivation = true;
            return;
        }

        GiveUpMission();
        Engine.Scenes.LoadScene(scene);
    }

    // Each map plays in its own scene; a number that is no map plays the first one.
    private MapEntry? MissionEntry() => MapTable.For(Engine).OrFirst(Prefs.StoredMap(Engine.Settings));

    private void GiveUpMission()
    {
        if (_mission is { } mission)
        {
            _mission = null;
            Engine.Scenes.CancelLoad(mission);
        }
    }

    protected override void OnEnable() => LevelCanvasManager.OnTextsUpgraded += UpdateChildText;

    protected override void OnDisable()
    {
        LevelCanvasManager.OnTextsUpgraded -= UpdateChildText;

        // Hiding the panel stops the button's waits, and so the start: the mission built ahead goes too.
        GiveUpMission();
    }

    private void UpdateChildText()
    {
        var label = GameObject.GetComponentInChildren<Text>();
        if (label is not null && int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
        {
            num = parsed;
        }
    }
}
