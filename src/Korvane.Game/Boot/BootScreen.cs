/*
 * Builds the canvas shared by both boot scenes and wires it to the BootProgress that animates it.
 * Build lays out the common picture from fixed offsets, then hands the fill, the percent label
 * and, when panels are asked for, the two status labels to BootProgress. BootScenes completes the
 * loading scene by giving BootProgress its RemoteConfigFB and passing the two panels to
 * LoadingMenuManager, which switches between them. BootProgress reads the status captions and the
 * driver in its Start, so this wiring has to be finished by then.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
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
    /// <summary>
    /// Also the fill's narrowest width: BootProgress sizes it as BarHeight + (BarWidth - BarHeight)
    /// * Shown, so a share of 0.08 gives 12 + 748 * 0.08 = 71.84. The 6f corner radii in Build are
    /// half this height and have to change with it.
    /// </summary>
    public const float BarHeight = 12f;

    private BootScreen(RectTransform root, BootProgress progress)
    {
        Root = root;
        Progress = progress;
    }

    /// <summary>
    /// The canvas object itself; LoadingMenuManager is attached here, outside the panels it
    /// switches off.
    /// </summary>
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
        kit.Decor(kit.Fill("Backdrop", root), Color.White, UiShapes.VerticalGradient(UiPalette.BackdropLow, Color.FromBytes(0x07, 0x09, 0x0E)));

        // A faint sight behind the title: the one ornament of the screen.
        var sight = kit.Centred("Sight", root, new Vector2(0, -90), new Vector2(620, 620));
        kit.Decor(sight, UiPalette.Accent.WithAlpha(0.07f), UiShapes.Ring(620f, 6f, pixelsPerUnit: 1f));
        kit.Decor(kit.Centred("Sight Inner", root, new Vector2(0, -90), new Vector2(300, 300)), UiPalette.Accent.WithAlpha(0.05f), UiShapes.Ring(300f, 4f, pixelsPerUnit: 1f));

        kit.Label(kit.Centred("Title", root, new Vector2(0, -120), new Vector2(1400, 190)), "KORVANE", 168, UiPalette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        kit.Decor(kit.Centred("Title Rule", root, new Vector2(0, -8), new Vector2(180, 6)), UiPalette.Accent, kit.Small);
        kit.Label(kit.Centred("Tagline", root, new Vector2(0, 40), new Vector2(1400, 50)), L10n.Key("TXT.BOOT.TAGLINE"), 30, UiPalette.InkDim, TextAnchor.MiddleCenter, FontStyle.Bold);

        var bar = kit.Centred("Progress", root, new Vector2(0, 330), new Vector2(BarWidth, BarHeight));
        kit.Decor(bar, UiPalette.Raised, UiShapes.RoundedRect(6f));
        var fill = RectTransform.Of(scene.CreateObject("Fill", bar.Transform));
        // Stretched over the bar's height from its left edge, so BootProgress only has to vary the
        // width; the starting width is the one it computes for a share of 0.
        fill.Place(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(BarHeight, 0f));
        kit.Decor(fill, UiPalette.Accent, UiShapes.RoundedRect(6f));
        // The centre at 760 / 2 - 100 = 280 plus half the width, 100, puts the right edge at 380,
        // flush with the bar's end.
        var percent = kit.Label(kit.Centred("Percent", root, new Vector2((BarWidth / 2f) - 100f, 290), new Vector2(200, 40)), L10n.Format("TXT.NUMBER.PERCENT", 0), UiMeasures.BodyText, UiPalette.InkDim, TextAnchor.MiddleRight, FontStyle.Bold);
        kit.Label(kit.Anchored("Version", root, Vector2.One, Vector2.One, new Vector2(-40, -28), new Vector2(400, 36)), L10n.Format("TXT.BOOT.VERSION", scene.Engine.App.Version), UiMeasures.HeadingText, UiPalette.InkDim, TextAnchor.MiddleRight);

        var progress = canvas.AddComponent<BootProgress>();
        progress.fill = fill;
        progress.percent = percent;
        var screen = new BootScreen(RectTransform.Of(canvas), progress);
        // Without panels both panel properties and both status labels stay null, which
        // BootProgress accepts by skipping them.
        if (!withPanels)
        {
            return screen;
        }

        screen.LoadingPanel = StatusPanel(kit, root, "Loading Panel", L10n.Key("TXT.BOOT.LOADING"), progress, menu: false);
        screen.MenuPanel = StatusPanel(kit, root, "Menu Panel", L10n.Key("TXT.BOOT.MENU"), progress, menu: true);
        // Both status labels sit in the same place, so only one panel may be active at a time.
        screen.MenuPanel.SetActive(false);
        kit.Label(kit.Centred("Tip", root, new Vector2(0, 392), new Vector2(1400, 40)), L10n.Key("TXT.BOOT.TIP"), UiMeasures.ControlText, UiPalette.InkDim.WithAlpha(0.8f), TextAnchor.MiddleCenter);
        return screen;
    }

    private static GameObject StatusPanel(UiKit kit, Transform root, string name, UiString caption, BootProgress progress, bool menu)
    {
        var panel = kit.Fill(name, root);
        // Spans x from -380, the bar's left end, to 180, where the percent label begins.
        var status = kit.Label(kit.Centred("Status", panel.Transform, new Vector2(-100f, 290), new Vector2(BarWidth - 200f, 40)), caption, UiMeasures.BodyText, UiPalette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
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
}
