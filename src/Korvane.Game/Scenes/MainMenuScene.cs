using System.Collections;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Boot;
using Korvane.Game.Menus;
using Korvane.Game.Menus.Building;
using Korvane.Game.Menus.Settings;
using Korvane.Game.Menus.Shop;
using Korvane.Game.Progress;

namespace Korvane.Game.Scenes;

/// <summary>
/// Builds "mainmenu": the backdrop map, the menu canvas (cash, back button, the menu page, the level
/// panel, credits, settings and the popups), the weapon shop with its turntable, and the keyboard and
/// gamepad navigation; then binds the buttons to the menu's scripts.
/// </summary>
internal static class MainMenuScene
{
    /// <summary>The layer of the shop's turntable: only the shop's camera draws it.</summary>
    public const int StageLayer = 9;

    public static void Build(Scene scene)
    {
        foreach (var _ in Steps(scene, stepped: false))
        {
        }
    }

    /// <summary>
    /// The same build in pieces for a load in the background (the boot's wait, the wait after a
    /// mission's menu button): the map files are read and the map cards painted on the thread pool
    /// while the frames go on, then the backdrop a few pieces at a time, the page, the level panel,
    /// the shop and the rest, one piece a frame.
    /// </summary>
    public static IEnumerable BuildInSteps(Scene scene) => Steps(scene, stepped: true);

    private static IEnumerable Steps(Scene scene, bool stepped)
    {
        var engine = scene.Engine;
        // Prefs wakes when the build ends, so the stored map is read from the store itself.
        var map = engine.Settings.GetInt(Prefs.CurrentMapKey, 0);
        var assets = engine.Assets;
        var cardFiles = LevelPanelBuilder.CardFiles(engine);
        var painted = LevelPanelBuilder.Painted();
        var prepared = Task.Run(() =>
        {
            // The icons are painted once per run, for every screen: painting them here spares the build's frames.
            _ = Korvane.Engine.UI.Kit.UiIcons.Shared;
            return (Backdrop: MenuBackdrop.Load(engine, map), Portraits: LevelPanelBuilder.PaintMissing(assets, cardFiles, painted));
        });
        while (stepped && !prepared.IsCompleted)
        {
            yield return SceneManager.NextFrame;
        }

        // A fault of the pure work (a broken map file) surfaces here, as in a build at once.
        var (backdropMap, portraits) = prepared.GetAwaiter().GetResult();
        LevelPanelBuilder.Adopt(portraits);

        Singletons.EnsureIn(scene);
        DevTools.LabelDump.InstallFor(engine);
        engine.Input.CursorLocked = false;
        engine.Input.CursorVisible = true;
        Camera? backdropCamera = null;
        foreach (var step in MenuBackdrop.BuildInSteps(scene, backdropMap, 1 << StageLayer, c => backdropCamera = c))
        {
            yield return step;
        }

        var backdrop = backdropCamera!;
        yield return null;

        var kit = new MenuKit(scene);
        var canvasObject = scene.CreateObject("MenuCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortOrder = 10;
        var root = RectTransform.Of(canvasObject).Transform;
        var menu = canvasObject.AddComponent<MainMenuNew>();

        var page = MenuPageBuilder.Build(kit, root, menu);
        yield return null;
        var levels = LevelPanelBuilder.Build(kit, root);
        yield return null;
        var shop = ShopBuilder.Build(kit, menu);
        yield return null;
        shop.Root.AddComponent<BackdropPause>().backdrop = backdrop;
        var cash = BuildTopBar(kit, root, menu);
        var reward = kit.Anchored("StoreReward", root, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-UiMeasures.EdgeMargin, 124), new Vector2(330, 64));
        Monetisation.BtnRewardCoinsStore.Build(kit, reward.Transform, 0, 0, 330, 64);
        shop.Root.AddComponent<ShopTakesOverCash>().menuCash = [cash, reward.GameObject];
        var freeReward = kit.Anchored("FreeRewardSlot", page.Root.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-UiMeasures.EdgeMargin, 200), new Vector2(330, 64));
        Monetisation.FreeRewardButton.Build(kit, freeReward.Transform, 0, 0, 330, 64);
        var credits = MenuPopups.Credits(kit, root);
        var career = CareerPageBuilder.Build(kit, root);
        yield return null;
        // The panel hides itself with its own click when closed; the menu has nothing more to do then.
        var settings = SettingsScreen.Build(scene, root, static () => { });
        yield return null;
        var promo = MenuPopups.Promo(kit, root, menu);
        var delete = MenuPopups.DeleteConfirm(kit, root, menu);
        var exit = MenuPopups.Exit(kit, root, menu);

        menu.menuCanvas = page.Root;
        menu.levelCanvas = levels.Root;
        menu.shopWeapons = shop.Root;
        menu.settingsPanel = settings;
        menu.crossPromoRmtPopup = promo;
        Growth.RateManager.AddTo(scene);
        var share = canvasObject.AddComponent<Growth.ShareManager>();
        page.Share.OnClick.AddListener(share.ShareGame);
        menu.creditsPanel = credits.Root;
        menu.exitPopup = exit.Root;
        var screens = Screens(canvasObject, page, levels);

        var back = kit.IconButton("BackButton", kit.Anchored("BackButton", root, Vector2.Zero, Vector2.Zero, new Vector2(UiMeasures.EdgeMargin, 34), new Vector2(230, 76)), kit.Icons.Left, L10n.Key("TXT.MENU.BACK"), primary: false, textSize: 30);
        back.GameObject.SetActive(false);
        menu.backButton = back.GameObject;
        menu.quitButton = page.QuitButton.GameObject;

        var navigator = canvasObject.AddComponent<MenuNavigator>();
        navigator.menu = menu;
        navigator.levels = levels.Manager;
        navigator.shop = shop.Selection;
        navigator.deleteConfirm = delete;

        // The back button returns from the level panel at once; the shop leaves by reloading the menu.
        back.OnClick.AddListener(() =>
        {
            if (shop.Root.ActiveSelf)
            {
                shop.Selection.BackToMenu();
                return;
            }

            menu.PlayClickSound();
            levels.Root.SetActive(false);
            credits.Root.SetActive(false);
            page.Root.SetActive(true);
            back.GameObject.SetActive(false);
            page.QuitButton.GameObject.SetActive(true);
        });

        page.Play.OnClick.AddListener(() =>
        {
            menu.OpenLevelsPanel();
            levels.Starting.SetActive(false);
            screens.OnClick_NewGame();
            back.GameObject.SetActive(true);
            page.QuitButton.GameObject.SetActive(false);
        });
        page.Shop.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            menu.OpenShopScene();
        });
        page.Credits.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            credits.Root.SetActive(true);
        });
        credits.Close.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            credits.Root.SetActive(false);
        });
        page.Career.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            career.Root.SetActive(true);
        });
        career.Close.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            career.Root.SetActive(false);
        });
        page.Delete.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            delete.SetActive(true);
        });

        // The hidden test panel on the exit dialog's No and the credits button.
        Monetisation.TestPanel.Attach(kit, root, exit.No, page.Credits);
    }

    /// <summary>The generic screen switcher through which Play leaves the menu page for the level panel.</summary>
    private static MainMenu Screens(GameObject canvas, MenuPageBuilder.Parts page, LevelPanelBuilder.Parts levels)
    {
        var screens = canvas.AddComponent<MainMenu>();
        screens.mainScreen = page.Root;
        screens.newGameScreen = levels.Root;
        return screens;
    }

    private static GameObject BuildTopBar(MenuKit kit, Transform root, MainMenuNew menu)
    {
        var pill = kit.Anchored("Cash", root, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-UiMeasures.EdgeMargin, 34), new Vector2(330, 76));
        kit.GlassCard(pill, UiPalette.Glass).RaycastTarget = false;
        kit.Icon(kit.Anchored("Coin", pill.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(46, 46)), kit.Icons.Coin, UiPalette.Accent);
        menu.cashtext = kit.Label(kit.Anchored("Amount", pill.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(170, 60)), "0", 36, UiPalette.Ink, style: FontStyle.Bold);
        var add = kit.SquareButton("AddMoney", kit.Anchored("AddMoney", pill.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(58, 58)), kit.Icons.Plus, UiPalette.Accent, UiPalette.AccentInk);
        add.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            menu.OpenPopupAddMoney();
        });
        return pill.GameObject;
    }
}
