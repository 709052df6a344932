/*
 * Lays out the main menu's page under a given parent and wires the buttons that need nothing
 * beyond the menu object. Build creates the root and its veil, then the titles, the wide buttons,
 * a row of small squares through Small, the two bottom buttons and, through BuildStatus, the
 * mission and weapon card. Positions count from the anchored corner with Y growing downward, so
 * items anchored to the bottom edge take a negative Y. Play, shop, share, credits, delete and
 * career get no click listener here and are handed back in Parts without one.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Menus.Building;

/// <summary>The menu page: the title, play, shop and settings, the small buttons, quit, and the status card.</summary>
internal static class MenuPageBuilder
{
    public sealed record Parts(GameObject Root, Button Play, Button Shop, Button Settings, Button Rate, Button MoreGames, Button Share, Button Credits, Button QuitButton, Button Delete, Button Career);

    /// <summary>The menu's left column of buttons: where it starts, how wide it is and the gap between its rows.</summary>
    private const float ColumnX = 120;
    private const float ColumnWidth = 540;
    /// <summary>
    /// Serves both as the vertical gap between the wide rows and as the horizontal gap between the
    /// small squares. The small row's own Y is a fixed 764, so a larger gap pushes the settings
    /// button towards it: its lower edge is at 700 + 2 * RowGap, 740 now, and would touch the
    /// squares at a gap of 32.
    /// </summary>
    private const float RowGap = 20;
    private const float SmallSize = 120;

    public static Parts Build(MenuKit kit, Transform parent, MainMenuNew menu)
    {
        var root = kit.Fill("MenuPage", parent);
        kit.Veil(root.Transform, 0.15f, 0.7f);
        var left = new Vector2(0f, 0f);
        kit.Label(kit.Anchored("Title", root.Transform, left, left, new Vector2(116, 150), new Vector2(900, 170)), "KORVANE", 150, UiPalette.Accent, style: FontStyle.Bold);
        kit.Label(kit.Anchored("Tagline", root.Transform, left, left, new Vector2(124, 318), new Vector2(900, 50)), L10n.Key("TXT.MENU.TAGLINE"), 32, UiPalette.Ink);

        // Each row starts where the one above ends plus the gap: play covers 420 to 528, shop
        // starts at 548 and ends at 634, settings starts at 654. Changing PlayHeight therefore
        // moves both rows below it.
        const float PlayY = 420, PlayHeight = 108, RowHeight = 86;
        const float ShopY = PlayY + PlayHeight + RowGap, SettingsY = ShopY + RowHeight + RowGap;
        var play = kit.IconButton("Play", kit.Anchored("Play", root.Transform, left, left, new Vector2(ColumnX, PlayY), new Vector2(ColumnWidth, PlayHeight)), kit.Icons.Play, L10n.Key("TXT.MENU.PLAY"), primary: true, textSize: 42);
        var shop = kit.IconButton("Shop", kit.Anchored("Shop", root.Transform, left, left, new Vector2(ColumnX, ShopY), new Vector2(ColumnWidth, RowHeight)), kit.Icons.Gun, L10n.Key("TXT.MENU.SHOP"), primary: false);
        var settings = kit.IconButton("Settings", kit.Anchored("Settings", root.Transform, left, left, new Vector2(ColumnX, SettingsY), new Vector2(ColumnWidth, RowHeight)), kit.Icons.Gear, L10n.Key("TXT.MENU.SETTINGS"), primary: false);
        var rate = Small(kit, root.Transform, 0, "Rate", kit.Icons.StarShape, L10n.Key("TXT.MENU.RATE"));
        var more = Small(kit, root.Transform, 1, "MoreGames", kit.Icons.Grid, L10n.Key("TXT.MENU.MORE_GAMES"));
        var share = Small(kit, root.Transform, 2, "Share", kit.Icons.Share, L10n.Key("TXT.MENU.SHARE"));
        var credits = Small(kit, root.Transform, 3, "Credits", kit.Icons.Info, L10n.Key("TXT.MENU.CREDITS"));
        var career = Small(kit, root.Transform, 4, "Career", kit.Icons.Check, L10n.Key("TXT.CAREER.BUTTON"));

        var bottomLeft = new Vector2(0f, 1f);
        var quit = kit.IconButton("Quit", kit.Anchored("Quit", root.Transform, bottomLeft, bottomLeft, new Vector2(ColumnX, -UiMeasures.EdgeMargin), new Vector2(250, 76)), kit.Icons.Power, L10n.Key("TXT.MENU.QUIT"), primary: false, textSize: 30);
        // Delete takes up 62 to 122 above the bottom edge and the status card begins at 140, which
        // leaves 18 between them; raising or enlarging one means moving the other.
        var bottomRight = new Vector2(1f, 1f);
        var delete = kit.TextButton("DeleteData", kit.Anchored("DeleteData", root.Transform, bottomRight, bottomRight, new Vector2(-UiMeasures.EdgeMargin, -62), new Vector2(320, 60)), L10n.Key("TXT.MENU.DELETE_DATA"), UiPalette.InkDim, 24);
        BuildStatus(kit, root.Transform);

        settings.OnClick.AddListener(() => menu.settingsBtn(true));
        rate.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            menu.Rateus();
        });
        more.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            menu.MoreGames();
        });
        // The share manager the scene puts on the menu listens to this button and plays the click.
        quit.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            menu.Quit();
        });
        return new Parts(root.GameObject, play, shop, settings, rate, more, share, credits, quit, delete, career);
    }

    /// <summary>
    /// Turns the kit's square icon button into one with a caption, by moving the icon up after the
    /// kit has centred it. The slot, counted from 0, decides only the horizontal position.
    /// </summary>
    private static Button Small(MenuKit kit, Transform parent, int slot, string name, UiSprite icon, UiString caption)
    {
        var rect = kit.Anchored(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(ColumnX + UiGrid.Offset(slot, SmallSize, RowGap), 764), new Vector2(SmallSize, SmallSize));
        var button = kit.SquareButton(name, rect, icon);
        // SquareButton names its icon child "Icon", and this lookup relies on that name: renaming
        // it there makes Find come back empty and the page fail while building. The kit sizes the
        // icon at half the square, 60 here; 50 wide and 16 higher, it spans 19 to 69 and clears
        // the caption at 80 to 110.
        var iconRect = RectTransform.Of(rect.Transform.Find("Icon")!.GameObject);
        iconRect.AnchoredPosition = new Vector2(0, -16);
        iconRect.SizeDelta = new Vector2(50, 50);
        var label = kit.Label(kit.Anchored("Caption", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(SmallSize, 30)), caption, 16, UiPalette.InkDim, TextAnchor.MiddleCenter, style: FontStyle.Bold);
        // A translated caption may be wider than the 120 square; it then runs past the sides
        // instead of wrapping onto a second line that the 30 high box has no room for.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return button;
    }

    private static void BuildStatus(MenuKit kit, Transform parent)
    {
        var bottomRight = new Vector2(1f, 1f);
        var card = kit.Anchored("Status", parent, bottomRight, bottomRight, new Vector2(-UiMeasures.EdgeMargin, -140), new Vector2(560, 220));
        // The card only shows information, so it is taken out of pointer hit testing.
        kit.GlassCard(card).RaycastTarget = false;
        kit.Label(kit.Anchored("MissionHeading", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(32, 24), new Vector2(496, 30)), L10n.Key("TXT.MENU.NEXT_MISSION"), UiMeasures.LabelText, UiPalette.InkDim, style: FontStyle.Bold);
        // Starts empty, as does the weapon label below: the text is not known here, and both
        // labels are handed to MenuStatus at the end of the method.
        var mission = kit.Label(kit.Anchored("Mission", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(32, 56), new Vector2(496, 46)), "", 34, UiPalette.Ink, style: FontStyle.Bold);
        kit.Label(kit.Anchored("WeaponHeading", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(32, 118), new Vector2(496, 30)), L10n.Key("TXT.MENU.EQUIPPED"), UiMeasures.LabelText, UiPalette.InkDim, style: FontStyle.Bold);
        var weapon = kit.Label(kit.Anchored("Weapon", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(32, 150), new Vector2(496, 46)), "", 34, UiPalette.Accent, style: FontStyle.Bold);
        var status = card.GameObject.AddComponent<MenuStatus>();
        status.mission = mission;
        status.weapon = weapon;
    }
}
