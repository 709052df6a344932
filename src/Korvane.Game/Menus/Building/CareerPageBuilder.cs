/*
 * Builds the hidden career page and hands its text fields and plot images to a CareerPage
 * component, which holds them for filling later. Build lays the card out with y growing downwards:
 * four blocks of heading and text made by Block, then a plot with one bar and one mark per slot of
 * the career log, a caption and the close button. The block texts and the caption start empty and
 * the root starts inactive, so the caller shows the page through the Page it gets back.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Menus.Career;
using Korvane.Services.Dialogs;
using Korvane.Services.Localization;

namespace Korvane.Game.Menus.Building;

/// <summary>The career page over the menu: missions, kills, shooting, time, best results per level and a plot of the last missions.</summary>
internal static class CareerPageBuilder
{
    private const float PlotWidth = 660f;
    private const float PlotHeight = 300f;

    public static MenuPopups.Page Build(MenuKit kit, Transform parent)
    {
        var root = kit.Modal("CareerPanel", parent);
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(1560, 940));
        kit.GlassCard(card, UiPalette.Panel);
        var page = card.GameObject.AddComponent<CareerPage>();
        var top = new Vector2(0.5f, 0f);
        kit.Label(kit.Anchored("Title", card.Transform, top, top, new Vector2(0, 36), new Vector2(1400, 70)), L10n.Key("TXT.CAREER.TITLE"), 52, UiPalette.Accent, TextAnchor.MiddleCenter, style: FontStyle.Bold);

        page.missions = Block(kit, card.Transform, "Missions", L10n.Key("TXT.CAREER.MISSIONS"), 60, 130, 700, 190);
        page.kills = Block(kit, card.Transform, "Kills", L10n.Key("TXT.CAREER.KILLS_HEADING"), 60, 350, 700, 80);
        page.shooting = Block(kit, card.Transform, "Shooting", L10n.Key("TXT.CAREER.SHOOTING_HEADING"), 60, 460, 700, 120);
        page.best = Block(kit, card.Transform, "Best", L10n.Key("TXT.CAREER.BEST"), 60, 620, 1440, 150);
        page.best.HorizontalOverflow = HorizontalWrapMode.Wrap;

        kit.Label(kit.Anchored("PlotHeading", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(820, 130), new Vector2(PlotWidth, 36)), L10n.Key("TXT.CAREER.PLOT_HEADING"), UiMeasures.ControlText, UiPalette.InkDim, style: FontStyle.Bold);
        var plot = kit.Anchored("Plot", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(820, 176), new Vector2(PlotWidth, PlotHeight));
        kit.Decor(plot, UiPalette.Backdrop, kit.Small);
        var bottomLeft = new Vector2(0f, 1f);
        // The plot is cut into equal slots. If the log held 20 missions, a slot would be 33 wide:
        // bar 4 would start at 4 * 33 + 3 = 135 and be 27 wide, with its mark centred at 148.5,
        // the middle of the bar.
        var slot = PlotWidth / Progress.Career.LogLength;
        // The page gets the same constant the plot is built with, so a change of PlotHeight
        // reaches both.
        page.plotHeight = PlotHeight;
        page.wonColour = UiPalette.Accent;
        page.lostColour = UiPalette.InkDim.WithAlpha(0.6f);
        page.accuracyBars = new Image[Progress.Career.LogLength];
        page.headMarks = new Image[Progress.Career.LogLength];
        for (var i = 0; i < Progress.Career.LogLength; i++)
        {
            // Anchor and pivot are both the bottom left corner, so a new height moves the bar's
            // top and leaves its foot on the base line.
            var bar = kit.Anchored("Bar" + i, plot.Transform, bottomLeft, bottomLeft, new Vector2((i * slot) + 3f, 0f), new Vector2(slot - 6f, 4f));
            page.accuracyBars[i] = kit.Decor(bar, UiPalette.Accent);
            var mark = kit.Anchored("Heads" + i, plot.Transform, bottomLeft, new Vector2(0.5f, 0.5f), new Vector2((i * slot) + (slot / 2f), 0f), new Vector2(12f, 12f));
            page.headMarks[i] = kit.Decor(mark, UiPalette.Ink, kit.Dot);
        }

        page.plotCaption = kit.Label(kit.Anchored("PlotCaption", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(820, 484), new Vector2(PlotWidth, 80)), "", UiMeasures.LabelText, UiPalette.InkDim, TextAnchor.UpperLeft);
        page.plotCaption.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var close = kit.Button("Close", card.Transform, L10n.Key("TXT.CAREER.CLOSE"), primary: true, width: 280, height: 80);
        // Pinned by its bottom centre, 40 above the card's edge: on a card 940 high that is y 820
        // to 900, clear of the best results, which end at 770.
        RectTransform.Of(close.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(280, 80));
        Modal.Add(root.GameObject, ModalTable.CareerPage, close.Press, card, close);
        root.GameObject.SetActive(false);
        return new MenuPopups.Page(root.GameObject, close);
    }

    /// <summary>
    /// The height includes the heading: the text starts 40 below y and gets the rest, so Missions
    /// at 130 with height 190 has its text from 170 to 320. Only the text is returned, as the
    /// heading does not change.
    /// </summary>
    private static Text Block(MenuKit kit, Transform card, string name, UiString heading, float x, float y, float width, float height)
    {
        kit.Label(kit.Anchored(name + "Heading", card, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, 36)), heading, UiMeasures.ControlText, UiPalette.InkDim, style: FontStyle.Bold);
        return kit.Label(kit.Anchored(name, card, Vector2.Zero, Vector2.Zero, new Vector2(x, y + 40), new Vector2(width, height - 40)), "", UiMeasures.BodyText, UiPalette.Ink, TextAnchor.UpperLeft);
    }
}
