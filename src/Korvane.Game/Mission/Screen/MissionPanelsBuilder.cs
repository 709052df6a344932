/*
 * Builds the pause, defeat and victory panels, each an overlay with a card of captions and
 * buttons, and stores the parts other code needs in the MissionScreen. The public methods don't
 * depend on one another. Defeat and victory also call BuildPromo, which returns its parts as a
 * tuple because each panel has its own set of screen fields for them. Victory uses BuildRewardLine
 * for the row that splits one text into two columns. No button gets its action here.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Mission.Screen;

/// <summary>
/// The pause, defeat and victory panels: a dimmed screen with a centred card. The end panels keep
/// a cross-promotion strip under the card, shown only when a promotion is ready.
/// </summary>
internal static class MissionPanelsBuilder
{
    /// <summary>
    /// Height and gap together (190) are the room the strip adds below a card; BuildPromo uses them
    /// both to place the strip and to work out how far the card rises.
    /// </summary>
    private const float PromoHeight = 170f;
    private const float PromoGap = 20f;

    /// <summary>From a panel card's sides to its buttons.</summary>
    private const float PanelMargin = 60f;

    public static void BuildPause(MissionScreenKit kit, MissionScreen screen, Transform canvas)
    {
        var s = kit.Style;
        screen.pausePanel = kit.Overlay("Pause Panel", canvas, s.Dim);
        const float width = 720f;
        // 720 - 2 * 60 = 600, the width of a full row; half rows are cut from it so that both
        // kinds end on the same right edge.
        const float inner = width - (2f * PanelMargin);
        const float h = UiMeasures.LargeButtonHeight;
        var half = UiGrid.Cell(inner, 2);
        // The left edge of the second column: the margin plus one grid offset for a cell of this
        // width. Passing the same cell width to Cell and Offset keeps the two columns aligned.
        var right = PanelMargin + UiGrid.Offset(1, half);
        var card = kit.CardAt("Card", screen.pausePanel.Transform, width, 604f, s.Accent);
        kit.Caption(kit.At("Title", card.Transform, 0f, 40f, width, 64f), L10n.Key("TXT.PAUSE.TITLE"), 56f, s.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        kit.Caption(kit.At("Subtitle", card.Transform, 0f, 106f, width, 32f), L10n.Key("TXT.PAUSE.SUBTITLE"), UiMeasures.ControlText, s.InkDim, TextAnchor.MiddleCenter);

        screen.ResumeButton = kit.Button("Resume", card.Transform, L10n.Key("TXT.PAUSE.RESUME"), kit.Icons.Play, ButtonLook.Primary, PanelMargin, 160f, inner, UiMeasures.HeroButtonHeight, 36f);
        // The three rows below start 100 apart (276, 376, 476), so a button height of 100 or more
        // would make them touch.
        screen.PauseRestartButton = kit.Button("Restart", card.Transform, L10n.Key("TXT.MISSION.RESTART"), kit.Icons.Restart, ButtonLook.Secondary, PanelMargin, 276f, half, h, UiMeasures.ButtonText);
        screen.PauseMenuButton = kit.Button("Main Menu", card.Transform, L10n.Key("TXT.MISSION.MAIN_MENU"), kit.Icons.Home, ButtonLook.Secondary, right, 276f, half, h, UiMeasures.ButtonText);
        screen.PauseWeaponsButton = kit.Button("Weapons", card.Transform, L10n.Key("TXT.MISSION.WEAPONS"), kit.Icons.Pistol, ButtonLook.Secondary, PanelMargin, 376f, half, h, UiMeasures.ButtonText);
        screen.PauseQuitButton = kit.Button("Quit", card.Transform, L10n.Key("TXT.PAUSE.QUIT"), kit.Icons.Power, ButtonLook.Secondary, right, 376f, half, h, UiMeasures.ButtonText);
        screen.PauseSettingsButton = kit.Button("Settings", card.Transform, L10n.Key("TXT.PAUSE.SETTINGS"), kit.Icons.Target, ButtonLook.Secondary, PanelMargin, 476f, inner, h, UiMeasures.ButtonText);
    }

    public static void BuildDefeat(MissionScreenKit kit, MissionScreen screen, Transform canvas)
    {
        var s = kit.Style;
        screen.gameOver = kit.Overlay("Game Over", canvas, s.Dim);
        // Width and height are constants because BuildPromo needs the same numbers as the card; a
        // different size given to one of them would misplace the strip.
        const float width = 760f;
        const float height = 540f;
        var card = kit.CardAt("Card", screen.gameOver.Transform, width, height, s.Danger);
        kit.Icon(kit.Anchored("Icon", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(92f, 92f)), kit.Icons.Skull, s.Danger);
        screen.gameOverText = kit.Caption(kit.At("Headline", card.Transform, 0f, 142f, width, 80f), L10n.Key("TXT.DEFEAT.TITLE"), 68f, s.Danger, TextAnchor.MiddleCenter, FontStyle.Bold);
        kit.Caption(kit.At("Subtitle", card.Transform, 0f, 222f, width, 36f), L10n.Key("TXT.DEFEAT.SUBTITLE"), UiMeasures.BodyText, s.InkDim, TextAnchor.MiddleCenter);

        // 760 - 2 * 60 = 640 for the full-width restart button; the two buttons under it share
        // that width.
        const float inner = width - (2f * PanelMargin);
        var half = UiGrid.Cell(inner, 2);
        screen.DefeatRestartButton = kit.Button("Restart", card.Transform, L10n.Key("TXT.MISSION.RESTART"), kit.Icons.Restart, ButtonLook.Danger, PanelMargin, 294f, inner, UiMeasures.HeroButtonHeight, 36f);
        screen.DefeatMenuButton = kit.Button("Main Menu", card.Transform, L10n.Key("TXT.MISSION.MAIN_MENU"), kit.Icons.Home, ButtonLook.Secondary, PanelMargin, 410f, half, UiMeasures.LargeButtonHeight, UiMeasures.ButtonText);
        screen.DefeatWeaponsButton = kit.Button("Weapons", card.Transform, L10n.Key("TXT.MISSION.WEAPONS"), kit.Icons.Pistol, ButtonLook.Secondary, PanelMargin + UiGrid.Offset(1, half), 410f, half, UiMeasures.LargeButtonHeight, UiMeasures.ButtonText);

        // The strip is parented to the overlay, not the card, so it doesn't move along when the
        // card is lifted to make room for it.
        var promo = BuildPromo(kit, screen.gameOver.Transform, "Game Over Promo", card, width, height);
        screen.gameOverRemoteCP = promo.Panel;
        screen.GameOverPromoButton = promo.Button;
        screen.GameOverPromoImage = promo.Image;
        screen.GameOverPromoTitle = promo.Title;
    }

    public static void BuildVictory(MissionScreenKit kit, MissionScreen screen, Transform canvas)
    {
        var s = kit.Style;
        screen.gameWin = kit.Overlay("Game Win", canvas, s.Dim);
        const float width = 820f;
        const float height = 740f;
        const float inner = 700f;
        // Derived from the two widths, (820 - 700) / 2 = 60, so the column stays centred if either
        // one changes.
        const float left = (width - inner) / 2f;
        var card = kit.CardAt("Card", screen.gameWin.Transform, width, height, s.Accent);

        var stars = kit.Anchored("Stars", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(260f, 88f));
        // Stored from left to right. The stars cover 8 to 72, 86 to 174 and 188 to 252 of a
        // 260-wide holder, which gives equal gaps of 14 and equal sides of 8; the middle one is
        // larger and sits 24 higher at its top.
        screen.WinStars = new[]
        {
            kit.Icon(kit.At("Star 1", stars.Transform, 8f, 24f, 64f, 64f), kit.Icons.StarShape, s.Accent),
            kit.Icon(kit.At("Star 2", stars.Transform, 86f, 0f, 88f, 88f), kit.Icons.StarShape, s.Accent),
            kit.Icon(kit.At("Star 3", stars.Transform, 188f, 24f, 64f, 64f), kit.Icons.StarShape, s.Accent),
        };
        kit.Caption(kit.At("Title", card.Transform, 0f, 128f, width, 70f), L10n.Key("TXT.WIN.TITLE"), 58f, s.Accent, TextAnchor.MiddleCenter, FontStyle.Bold);
        // The subtitle is a starting text: the screen keeps this caption so that the debrief can
        // replace it.
        screen.WinDebrief = kit.Caption(kit.At("Subtitle", card.Transform, 24f, 196f, width - 48f, 34f), L10n.Key("TXT.WIN.SUBTITLE"), UiMeasures.ControlText, s.InkDim, TextAnchor.MiddleCenter);

        // A long debrief (many seconds, the best result and the difficulty) shrinks to stay on the card.
        screen.WinDebrief.BestFit = true;
        // Best fit picks a size between these bounds, so text too long even at 16 still doesn't
        // fit in the box.
        screen.WinDebrief.MinSize = 16;
        screen.WinDebrief.MaxSize = 24;

        // Two rows share this 132-high box: the reward line above the rule at 65, the total below
        // it.
        var rewards = kit.At("Rewards", card.Transform, left, 246f, inner, 132f);
        kit.Decor(rewards, new Color(0f, 0f, 0f, 0.32f), kit.Rounded);
        BuildRewardLine(kit, screen, rewards.Transform);
        kit.Decor(kit.At("Rule", rewards.Transform, 24f, 65f, inner - 48f, 2f), s.Edge);
        kit.Caption(kit.At("Total Caption", rewards.Transform, 84f, 68f, 300f, 64f), L10n.Key("TXT.WIN.TOTAL_CASH"), UiMeasures.LargeText, s.InkDim, TextAnchor.MiddleLeft, FontStyle.Bold);
        kit.Icon(kit.At("Total Coin", rewards.Transform, 24f, 82f, 36f, 36f), kit.Icons.Coin, s.Gold);
        // Ends at 376 + 300 = 676 of 700, the same right edge as the reward amount above (84 +
        // 592), so the two sums line up.
        screen.totalCash = kit.Caption(kit.At("Total", rewards.Transform, inner - 324f, 68f, 300f, 64f), "0", 34f, s.Gold, TextAnchor.MiddleRight, FontStyle.Bold);

        screen.WinDoubleRewardButton = kit.Button("Double Reward", card.Transform, L10n.Key("TXT.WIN.DOUBLE_REWARD"), kit.Icons.Video, ButtonLook.Reward, left, 394f, inner, 76f, 30f);
        // Empty until there is something to say, with its space reserved: it fits between the
        // reward button's end at 394 + 76 = 470 and the Next button at 508, so showing it moves
        // nothing.
        screen.WinRewardedMsg = kit.Caption(kit.At("Rewarded Message", card.Transform, left, 470f, inner, 34f), string.Empty, UiMeasures.HeadingText, s.Reward, TextAnchor.MiddleCenter, FontStyle.Bold);

        screen.WinNextButton = kit.Button("Next", card.Transform, L10n.Key("TXT.WIN.NEXT"), kit.Icons.Next, ButtonLook.Primary, left, 508f, inner, 100f, 40f);
        // Three equal cells; the buttons start at offsets 0, 1 and 2 of this same width. The row
        // ends at 624 + 76 = 700, leaving 40 of the card below it.
        var third = UiGrid.Cell(inner, 3);
        screen.WinRestartButton = kit.Button("Restart", card.Transform, L10n.Key("TXT.MISSION.RESTART"), kit.Icons.Restart, ButtonLook.Secondary, left, 624f, third, 76f, 22f);
        screen.WinMenuButton = kit.Button("Main Menu", card.Transform, L10n.Key("TXT.WIN.MENU"), kit.Icons.Home, ButtonLook.Secondary, left + UiGrid.Offset(1, third), 624f, third, 76f, 22f);
        screen.WinWeaponsButton = kit.Button("Weapons", card.Transform, L10n.Key("TXT.MISSION.WEAPONS"), kit.Icons.Pistol, ButtonLook.Secondary, left + UiGrid.Offset(2, third), 624f, third, 76f, 22f);

        // The panel, button, image and title go to the victory fields; the defeat panel has a
        // separate strip, so content loaded for one has to be set on the other as well.
        var promo = BuildPromo(kit, screen.gameWin.Transform, "Game Win Promo", card, width, height);
        screen.gameWinRemoteCP = promo.Panel;
        screen.GameWinPromoButton = promo.Button;
        screen.GameWinPromoImage = promo.Image;
        screen.GameWinPromoTitle = promo.Title;
    }

    /// <summary>The reward row: the coin, then the tab-spaced winCash line as a caption and an amount.</summary>
    private static void BuildRewardLine(MissionScreenKit kit, MissionScreen screen, Transform rewards)
    {
        var s = kit.Style;
        kit.Icon(kit.At("Coin", rewards, 24f, 14f, 36f, 36f), kit.Icons.Coin, s.Gold);
        // The three texts share this one box: the source fills it, and the two column captions are
        // stretched over it, one aligned left and the other right.
        var line = kit.At("Win Cash", rewards, 84f, 0f, 592f, 64f);
        // Other code writes the whole line, amount included, to this text alone. The captions made
        // after it are outputs of the columns component and shouldn't be written directly.
        screen.winCash = kit.Caption(line, L10n.Format("TXT.WIN.CASH_LINE", L10n.Key("TXT.WIN.CASH_REWARD"), 0), UiMeasures.LargeText, s.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        var caption = kit.Caption(kit.Fill("Caption", line.Transform), string.Empty, UiMeasures.LargeText, s.InkDim, TextAnchor.MiddleLeft, FontStyle.Bold);
        var amount = kit.Caption(kit.Fill("Amount", line.Transform), string.Empty, 34f, s.Gold, TextAnchor.MiddleRight, FontStyle.Bold);
        var columns = line.GameObject.AddComponent<TabColumns>();
        columns.Source = screen.winCash;
        columns.Left = caption;
        columns.Right = amount;
        // Called last because it needs the source and both columns set; it brings the starting
        // line with its 0 into the columns at build time.
        columns.Refresh();
    }

    private static (GameObject Panel, Button Button, Image Image, Text Title) BuildPromo(MissionScreenKit kit, Transform overlay, string name, RectTransform card, float cardWidth, float cardHeight)
    {
        var s = kit.Style;
        // Centre of the strip, measured from the screen centre, when card, gap and strip are
        // centred as one block. For the defeat card of 540: 270 + 20 + 85 - 95 = 280, so the strip
        // covers 195 to 365, while the card lifted by 95 ends at 175, exactly one gap above it.
        var dy = (cardHeight * 0.5f) + PromoGap + (PromoHeight * 0.5f) - ((PromoGap + PromoHeight) * 0.5f);
        var panel = kit.Centred(name, overlay, new Vector2(0f, dy), new Vector2(cardWidth, PromoHeight));

        // Hidden before its parts are added, so its slot first places the card when it is shown.
        panel.GameObject.SetActive(false);
        kit.Box(panel, s.Card, kit.Panel);
        kit.Decor(kit.Fill("Edge", panel.Transform), s.Edge, kit.PanelEdge);

        var picture = kit.At("Promo Image", panel.Transform, 16f, 16f, 246f, PromoHeight - 32f);
        kit.Decor(picture, new Color(0f, 0f, 0f, 0.5f), kit.Small);
        var image = kit.Fill("Image", picture.Transform);
        // White leaves the picture's colours untinted. The placeholder stands in until a
        // promotion's picture is set, and keeping the aspect lets pictures of other proportions
        // fit the frame without stretching.
        var promoImage = kit.Box(image, Color.White, kit.PromoPlaceholder);
        promoImage.PreserveAspect = true;
        // The button sits on the picture's object, so the title and hint beside it are not part of
        // its target graphic.
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = promoImage;
        button.Colors = UiTints.Button;

        // Starts at 290, past the picture that ends at 16 + 246 = 262, and leaves 30 on the right:
        // on the 760-wide defeat strip the text is 440 wide.
        var title = kit.Caption(kit.At("Title", panel.Transform, 290f, 34f, cardWidth - 320f, 50f), L10n.Key("TXT.MISSION.MORE_GAMES"), 34f, s.Accent, TextAnchor.MiddleLeft, FontStyle.Bold);
        var hint = kit.Caption(kit.At("Hint", panel.Transform, 290f, 86f, cardWidth - 320f, 50f), L10n.Key("TXT.MISSION.PROMO_HINT"), UiMeasures.HeadingText, s.InkDim, TextAnchor.UpperLeft);
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var slot = panel.GameObject.AddComponent<PromoSlot>();
        slot.Card = card;
        // Must equal the last term subtracted in dy, (20 + 170) / 2 = 95; if the two differ, the
        // gap between card and strip is no longer 20.
        slot.Lift = (PromoGap + PromoHeight) * 0.5f;
        return (panel.GameObject, button, promoImage, title);
    }
}
