/*
 * Builds a simple menu page in code and runs it: Build lays out the texts and buttons and wires
 * their clicks to a PlaceholderMenu on the canvas. The chosen map and level live in Prefs, not in
 * this component; ChooseMap and ChangeLevel write them there and Refresh reads them back into the
 * two texts. Play turns the stored choice into a scene load, with a delay when an interstitial is
 * due. Start resets time, cursor and music before the first Refresh.
 */
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Game.Boot;
using Korvane.Game.Maps;
using Korvane.Game.Progress;
using Kit = Korvane.Game.UI.GameUiKit;

namespace Korvane.Game.Menus;

/// <summary>
/// A plain "mainmenu" until the real menus exist: the cash, a choice of map and level, and a play
/// button that starts the mission of the stored map and level.
/// </summary>
public sealed class PlaceholderMenu : Component
{
    /// <summary>The shipped maps' scenes in number order; the menu itself reads its engine's map table.</summary>
    public static string[] MapScenes => MapTable.Shipped.Entries.Select(static m => m.Scene).ToArray();

    public Text? cashText;
    public Text? choiceText;

    public static void Build(Scene scene)
    {
        // Comes before the menu component is added, because its Start and click handlers use
        // Prefs.Required, the music and the sound.
        Singletons.EnsureIn(scene);
        var kit = new Kit(scene);
        var canvasObject = scene.CreateObject("Menu Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = RectTransform.Of(canvasObject).Transform;
        kit.Box(kit.Fill("Backdrop", root), Korvane.Engine.Rendering.Color.White, UiShapes.VerticalGradient(Kit.BackdropLow, Kit.Backdrop)).RaycastTarget = false;
        kit.Label(kit.At("Title", root, 160, 140, 1200, 120), "KORVANE", 110, Kit.Accent, style: FontStyle.Bold);
        var menu = canvasObject.AddComponent<PlaceholderMenu>();
        // Both texts start empty; Refresh fills them once Start runs.
        menu.cashText = kit.Label(kit.At("Cash", root, 164, 270, 900, 50), "", 34, Kit.Ink);
        menu.choiceText = kit.Label(kit.At("Choice", root, 164, 330, 1200, 50), "", 34, Kit.InkDim);

        var maps = kit.At("Maps", root, 160, 420, 1200, 72);
        maps.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 24;
        foreach (var entry in MapTable.For(scene.Engine).Entries)
        {
            // The handler keeps the entry's own number, not its place in the row, because Prefs
            // and MapTable.OrFirst work with map numbers.
            var map = entry.Number;
            kit.Button(entry.Scene, maps.Transform, entry.Name, primary: false, width: 260).OnClick.AddListener(() => menu.ChooseMap(map));
        }

        var levels = kit.At("Levels", root, 160, 520, 1200, 72);
        levels.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 24;
        var down = kit.Button("LevelDown", levels.Transform, "Level -", primary: false, width: 200);
        down.OnClick.AddListener(() => menu.ChangeLevel(-1));
        var up = kit.Button("LevelUp", levels.Transform, "Level +", primary: false, width: 200);
        up.OnClick.AddListener(() => menu.ChangeLevel(1));
        Monetisation.MenuMonetisation.Attach(kit, root, 160, 780, down, up);

        var play = kit.At("PlayRow", root, 160, 640, 1200, 90);
        play.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 24;
        kit.Button("Play", play.Transform, "PLAY", primary: true, width: 320, height: 84).OnClick.AddListener(menu.Play);
        kit.Button("Quit", play.Transform, "Quit", primary: false, width: 200, height: 84).OnClick.AddListener(() => scene.Engine.App.Quit());
    }

    public void ChooseMap(int map)
    {
        SoundController.Sound?.Click();
        Prefs.Required.CurrentMap = map;
        Refresh();
    }

    public void ChangeLevel(int delta)
    {
        SoundController.Sound?.Click();
        // Level 1 is the floor: at level 1 a delta of -1 gives Math.Max(1, 0), so the level stays
        // 1, while a stored 0 with +1 also gives 1.
        Prefs.Required.CurrentLevel = Math.Max(1, Prefs.Required.CurrentLevel + delta);
        Refresh();
    }

    public void Play()
    {
        SoundController.Sound?.Click();
        var prefs = Prefs.Required;
        // Null here means the table has no map at all, so nothing is stored or loaded and the menu
        // stays open.
        if (MapTable.For(Engine).OrFirst(prefs.CurrentMap) is not { } map)
        {
            Log.Warning("There is no map to play: the maps folder holds none.");
            return;
        }

        // The map scene stores its own number as it starts; the level must be a real one.
        prefs.CurrentLevel = Math.Max(1, prefs.CurrentLevel);

        // A pre-level interstitial when the remote values ask for one, then the mission.
        if (Monetisation.AdverManager.instance is { hasFirstVideoAd: true } ads)
        {
            // The mission loads about 2.5 seconds after the press: 0.5 until the interstitial is
            // shown, then 2 more until the scene change. The map was looked up at the press, so
            // choosing another one during the wait does not change the scene that loads.
            Korvane.Engine.Routines.WaitFunction.WaitSecs(this, 0.5f, () =>
            {
                ads.ShowInterstitial();
                Korvane.Engine.Routines.WaitFunction.WaitSecs(this, 2f, () => Engine.Scenes.LoadScene(map.Scene));
            });
            // Leaves here so that the direct load below does not start the mission ahead of the
            // interstitial.
            return;
        }

        Engine.Scenes.LoadScene(map.Scene);
    }

    protected override void Start()
    {
        // Time scale and cursor are set outright, whatever an earlier scene left them at, so that
        // the menu runs at normal speed and the mouse can reach its buttons.
        Time.TimeScale = 1f;
        Engine.Input.CursorLocked = false;
        Engine.Input.CursorVisible = true;
        MusicController.Music?.BG_menu();
        MusicController.Music?.fullVolume();
        Refresh();
    }

    /// <summary>
    /// Rewrites both texts from Prefs, so it must run after each change to the stored map or level.
    /// </summary>
    private void Refresh()
    {
        var inv = CultureInfo.InvariantCulture;
        var prefs = Prefs.Required;
        var map = MapTable.For(Engine).OrFirst(prefs.CurrentMap);
        // Raised to 1 for display only; Play is what stores the corrected level.
        var level = Math.Max(1, prefs.CurrentLevel);
        if (cashText is not null)
        {
            cashText.Value = "Cash: " + Prefs.Required.CurrentCash.ToString(inv);
        }

        if (choiceText is not null)
        {
            choiceText.Value = map is null
                ? "No map to play"
                : $"Map {map.Name}, level {level.ToString(inv)} (best {prefs.LastLevelComplete(map.Number).ToString(inv)})";
        }
    }
}
