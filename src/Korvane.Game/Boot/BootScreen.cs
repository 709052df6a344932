using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;
using Korvane.Engine.UI.Kit;
using Korvane.Game.UI;

namespace Korvane.Game.Boot;

/// <summary>
/// The look of the start-up and loading scenes: the same backdrop, title and progress bar in both,
/// so passing from one to the other shows no change but the bar. The loading scene adds its two
/// status panels and a tip.
/// </summary>
public sealed class BootScreen
{
    public const float BarWidth = 760f;
    public const float BarHeight = 12f;

    private BootScreen(RectTransform root, BootProgress progress)
    {
        Root = root;
        Progress = progress;
    }

    public RectTransform Root { get; }

    public BootProgress Progress { get; }

    /// <summary>The loading panel: the status while the first start of the run settles.</summary>
    public GameObject? LoadingPanel { get; private set; }

    /// <summary>The panel shown once loading has finished: the status while the menu loads.</summary>
    public GameObject? MenuPanel { get; private set; }

    public static BootScreen Build(Scene scene, bool withPanels)
    {
        var kit = GameUi.Kit(scene);
        var canvas = scene.CreateObject("Boot Canvas");
        canvas.AddComponent<Canvas>();
        var root = RectTransform.Of(canvas).Transform;
        kit.Box(kit.Fill("Backdrop", root), Color.White, UiShapes.VerticalGradient(UiPalette.BackdropLow, Color.FromBytes(0x07, 0x09, 0x0E))).RaycastTarget = false;

        // A faint sight behind the title: the one ornament of the screen.
        var sight = Centre(kit, "Sight", root, 620, 620, 0, -90);
        kit.Box(sight, UiPalette.Accent.WithAlpha(0.07f), UiShapes.Ring(620f, 6f, pixelsPerUnit: 1f)).RaycastTarget = false;
        kit.Box(Centre(kit, "Sight Inner", root, 300, 300, 0, -90), UiPalette.Accent.WithAlpha(0.05f), UiShapes.Ring(300f, 4f, pixelsPerUnit: 1f)).RaycastTarget = false;

        kit.Label(Centre(kit, "Title", root, 1400, 190, 0, -120), "KORVANE", 168, UiPalette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        kit.Box(Centre(kit, "Title Rule", root, 180, 6, 0, -8), UiPalette.Accent, kit.Small).RaycastTarget = false;
        kit.Label(Centre(kit, "Tagline", root, 1400, 50, 0, 40), L10n.Key("TXT.BOOT.TAGLINE"), 30, UiPalette.InkDim, TextAnchor.MiddleCenter, FontStyle.Bold);

        var bar = Centre(kit, "Progress", root, BarWidth, BarHeight, 0, 330);
        kit.Box(bar, UiPalette.Raised, UiShapes.RoundedRect(6f)).RaycastTarget = false;
        var fill = RectTransform.Of(scene.CreateObject("Fill", bar.Transform));
        fill.Place(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(BarHeight, 0f));
        kit.Box(fill, UiPalette.Accent, UiShapes.RoundedRect(6f)).RaycastTarget = false;
        var percent = kit.Label(Centre(kit, "Percent", root, 200, 40, (BarWidth / 2f) - 100f, 290), L10n.Format("TXT.NUMBER.PERCENT", 0), 26, UiPalette.InkDim, TextAnchor.MiddleRight, FontStyle.Bold);
        kit.Label(At(kit, "Version", root, -40, -28, 400, 36, new Vector2(1f, 1f)), L10n.Format("TXT.BOOT.VERSION", scene.Engine.App.Version), 22, UiPalette.InkDim, TextAnchor.MiddleRight);

        var progress = canvas.AddComponent<BootProgress>();
        progress.fill = fill;
        progress.percent = percent;
        var screen = new BootScreen(RectTransform.Of(canvas), progress);
        if (!withPanels)
        {
            return screen;
        }

        screen.LoadingPanel = StatusPanel(kit, root, "Loading Panel", L10n.Key("TXT.BOOT.LOADING"), progress, menu: false);
        screen.MenuPanel = StatusPanel(kit, root, "Menu Panel", L10n.Key("TXT.BOOT.MENU"), progress, menu: true);
        screen.MenuPanel.SetActive(false);
        kit.Label(Centre(kit, "Tip", root, 1400, 40, 0, 392), L10n.Key("TXT.BOOT.TIP"), 24, UiPalette.InkDim.WithAlpha(0.8f), TextAnchor.MiddleCenter);
        return screen;
    }

    private static GameObject StatusPanel(UiKit kit, Transform root, string name, UiString caption, BootProgress progress, bool menu)
    {
        var panel = kit.Fill(name, root);
        var status = kit.Label(Centre(kit, "Status", panel.Transform, BarWidth - 200f, 40, -100f, 290), caption, 26, UiPalette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        if (menu)
        {
            progress.menuStatus = status;
        }
        else
        {
            progress.loadingStatus = status;
        }

        return panel.GameObject;
    }

    /// <summary>A control of this size whose centre sits (x, y) units from the screen's centre.</summary>
    private static RectTransform Centre(UiKit kit, string name, Transform parent, float width, float height, float x, float y) =>
        At(kit, name, parent, x, y, width, height, new Vector2(0.5f, 0.5f));

    private static RectTransform At(UiKit kit, string name, Transform parent, float x, float y, float width, float height, Vector2 anchor)
    {
        var rect = kit.Fill(name, parent);
        rect.Place(anchor, anchor, anchor, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }
}
