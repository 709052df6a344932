using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Game.Monetisation;
using Kit = Korvane.Game.UI.GameUiKit;

namespace Korvane.Game.Boot;

/// <summary>
/// The start of a run until the full boot chain lands: start-up makes the singletons and loads
/// "1Loading" in the background; the loading scene shows its panel and moves on to the menu.
/// </summary>
public sealed class BootPlaceholder : Component
{
    public string next = "1Loading";
    public float hold = 0.3f;

    public static void BuildStartup(Scene scene)
    {
        Singletons.EnsureIn(scene);
        scene.CreateObject("Preloader").AddComponent<BootPlaceholder>();
    }

    public static void BuildLoading(Scene scene)
    {
        Singletons.EnsureIn(scene);
        var kit = new Kit(scene);
        var canvas = scene.CreateObject("Loading Canvas");
        canvas.AddComponent<Canvas>();
        var root = RectTransform.Of(canvas).Transform;
        kit.Box(kit.Fill("Backdrop", root), Kit.Backdrop).RaycastTarget = false;
        kit.Label(kit.At("Title", root, 0, 420, 1920, 140), "KORVANE", 120, Kit.Accent, TextAnchor.MiddleCenter, FontStyle.Bold);
        kit.Label(kit.At("Status", root, 0, 580, 1920, 60), "LOADING...", 34, Kit.InkDim, TextAnchor.MiddleCenter);
        var loader = canvas.AddComponent<BootPlaceholder>();
        loader.next = "mainmenu";
        loader.hold = 1f;
    }

    protected override void Start() => StartRoutine(LoadNext());

    private IEnumerator LoadNext()
    {
        // The loading scene starts the ads once per run, as the boot chain will.
        if (next == "mainmenu" && AdverManager.instance is { isGameLoaded: false, InitStarted: false } ads)
        {
            WaitFunction.WaitSecs(ads, 0.4f, ads.InitLevelPlayAds);
        }

        var load = Engine.Scenes.LoadSceneAsync(next);
        load.AllowSceneActivation = false;
        yield return new WaitForSecondsRealtime(hold);
        yield return new WaitUntil(() => load.Progress >= SceneLoad.HeldProgress);
        load.AllowSceneActivation = true;
        if (next == "mainmenu" && AdverManager.instance is { } manager)
        {
            manager.isGameLoaded = true;
        }
    }
}
