/*
 * Assembles the weapon shop under one hidden root: ShopStage.Build makes the 3D stage and the
 * WeaponSelection, and a canvas is laid over it. The selection is the hub. Each helper receives
 * it, points its buttons at its methods and stores in its fields the labels, icons and buttons it
 * is to update, so it has to exist before any of the canvas is built. Much of the text starts
 * empty or as a placeholder for that reason. Build switches the root off last and returns the
 * parts.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Menus.Shop;
using Korvane.Game.Scenes;

namespace Korvane.Game.Menus.Building;

/// <summary>
/// The weapon shop: its canvas (name, stats, arrows, price, buy and equip, cash) over the turntable
/// stage, both under one object that the menu shows and hides.
/// </summary>
internal static class ShopBuilder
{
    /// <summary>
    /// Root covers stage and canvas alike, so switching it also switches the shop's camera and key
    /// light.
    /// </summary>
    public sealed record Parts(GameObject Root, WeaponSelection Selection, Button Buy, Button Equip, Button Previous, Button Next, Button Try);

    public static Parts Build(MenuKit kit, MainMenuNew menu)
    {
        var scene = kit.Scene;
        var root = scene.CreateObject("ShopWeapons");
        // Comes before the canvas because everything below either listens to this selection or
        // fills one of its fields. The layer passed on is the one the shop's camera is limited to.
        var selection = ShopStage.Build(scene, root.Transform, MainMenuScene.StageLayer);

        var canvasObject = scene.CreateObject("ShopCanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortOrder = 5;
        var ui = RectTransform.Of(canvasObject).Transform;
        var top = new Vector2(0.5f, 0f);
        kit.Label(kit.Anchored("Heading", ui, top, top, new Vector2(0, 40), new Vector2(800, 40)), L10n.Key("TXT.SHOP.TITLE"), UiMeasures.BodyText, UiPalette.InkDim, TextAnchor.MiddleCenter, style: FontStyle.Bold);
        selection.weaponName = kit.Label(kit.Anchored("WeaponName", ui, top, top, new Vector2(0, 84), new Vector2(1000, 80)), "", 62, UiPalette.Ink, TextAnchor.MiddleCenter, style: FontStyle.Bold);

        var drag = kit.Centred("Turntable", ui, new Vector2(0, -10), new Vector2(940, 560));
        // Fully transparent: the box is there to give the drag area a surface for the pointer,
        // while the weapon behind stays visible.
        kit.Box(drag, Engine.Rendering.Color.White.WithAlpha(0f));
        drag.GameObject.AddComponent<WeaponDragArea>().shop = selection;
        kit.Label(kit.Centred("DragHint", ui, new Vector2(0, 262), new Vector2(600, 36)), L10n.Key("TXT.SHOP.DRAG_HINT"), UiMeasures.HeadingText, UiPalette.InkDim, TextAnchor.MiddleCenter);

        // The arrows are centred 480 to each side and 100 wide, so they start at 430, while the
        // drag area reaches 470. The two overlap by 40 on both sides; keep that in mind when
        // resizing either.
        var prev = kit.SquareButton("PrevWeapon", kit.Centred("PrevWeapon", ui, new Vector2(-480, -10), new Vector2(100, 180)), kit.Icons.Left);
        var next = kit.SquareButton("NextWeapon", kit.Centred("NextWeapon", ui, new Vector2(480, -10), new Vector2(100, 180)), kit.Icons.Right);
        // The argument is a step through the catalogue, not an index: -1 goes back one weapon and
        // 1 goes forward one.
        prev.OnClick.AddListener(() => selection.ChangeWeapon(-1));
        next.OnClick.AddListener(() => selection.ChangeWeapon(1));
        selection.prevBtn = prev;
        selection.nextBtn = next;

        BuildStats(kit, ui, selection);
        var (buy, equip) = BuildActions(kit, ui, selection);
        BuildCash(kit, ui, selection);
        var tryButton = BuildTry(kit, ui, selection);
        var reward = kit.Anchored("StoreReward", ui, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-UiMeasures.EdgeMargin, -176), new Vector2(420, 72));
        Monetisation.BtnRewardCoinsStore.Build(kit, reward.Transform, 0, 0, 420, 72);
        root.SetActive(false);
        _ = menu;
        return new Parts(root, selection, buy, equip, prev, next, tryButton);
    }

    /// <summary>
    /// Makes one row per stat, with heading, value and bar, and gives ShopStats the values and bars
    /// as two arrays sharing one index.
    /// </summary>
    private static void BuildStats(MenuKit kit, Transform ui, WeaponSelection selection)
    {
        var left = new Vector2(0f, 0.5f);
        var card = kit.Anchored("Stats", ui, left, left, new Vector2(UiMeasures.EdgeMargin, -10), new Vector2(340, 330));
        kit.GlassCard(card).RaycastTarget = false;
        var stats = card.GameObject.AddComponent<ShopStats>();
        stats.shop = selection;
        // Each name is used three ways: as the object's name, as the stem of the value and track
        // names, and as the end of the language key, such as TXT.SHOP.STAT.DAMAGE. Its position is
        // also its index in values and bars, so reordering this list changes which row each index
        // means.
        string[] names = ["DAMAGE", "ACCURACY", "MAGAZINE", "AMMO"];
        stats.values = new Text[names.Length];
        stats.bars = new Image[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Rows start at 28, 102, 176 and 250, and the last track ends at 298 in a card 330
            // high. A fifth row would start at 324, so it needs a taller card or a smaller step.
            var y = 28 + (i * 74);
            kit.Label(kit.Anchored(names[i], card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(30, y), new Vector2(220, 30)), L10n.Key("TXT.SHOP.STAT." + names[i]), UiMeasures.LabelText, UiPalette.InkDim, style: FontStyle.Bold);
            stats.values[i] = kit.Label(kit.Anchored(names[i] + "Value", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(160, y), new Vector2(150, 30)), "", UiMeasures.ControlText, UiPalette.Ink, TextAnchor.MiddleRight, style: FontStyle.Bold);
            var track = kit.Anchored(names[i] + "Track", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(30, y + 38), new Vector2(280, 10));
            kit.Decor(track, UiPalette.Raised, UiShapes.RoundedRect(5f));
            var bar = kit.Decor(kit.Fill("Bar", track.Transform), UiPalette.Accent, UiShapes.RoundedRect(5f));
            // A filled image keeps the full rectangle of its track and shows only a share of it
            // from the side, so a stat can change the bar without resizing it.
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            stats.bars[i] = bar;
        }
    }

    /// <summary>
    /// Builds the controls for both states of a weapon in the same place: price (-320 to -60) with
    /// buy (-20 to 320), and equip (-220 to 220), measured from the middle. They overlap, so they
    /// are meant to be shown in turn; nothing is hidden here, and the selection gets a reference to
    /// each.
    /// </summary>
    private static (Button Buy, Button Equip) BuildActions(MenuKit kit, Transform ui, WeaponSelection selection)
    {
        var bottom = new Vector2(0.5f, 1f);
        var price = kit.Anchored("Price", ui, bottom, bottom, new Vector2(-190, -64), new Vector2(260, 96));
        kit.GlassCard(price).RaycastTarget = false;
        kit.Icon(kit.Anchored("Coin", price.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(50, 50)), kit.Icons.Coin, UiPalette.Accent);
        kit.Label(kit.Anchored("Amount", price.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(86, 0), new Vector2(160, 70)), "", 40, UiPalette.Ink, style: FontStyle.Bold);
        // The selection gets the whole card, coin and amount included, so hiding it hides the
        // price as one piece.
        selection.weaponPrice = price.GameObject;

        var buyRect = kit.Anchored("Buy", ui, bottom, bottom, new Vector2(150, -64), new Vector2(340, 96));
        var buy = kit.IconButton("Buy", buyRect, kit.Icons.Coin, L10n.Key("TXT.SHOP.BUY"), primary: true, textSize: 40);
        buy.OnClick.AddListener(selection.BuyWeaponBtn_OnClick);
        selection.buyButton = buy;
        // Despite its name, buyPrice holds the image of the coin on the buy button, not a text. It
        // is found through the child name "Icon" that IconButton assigns.
        selection.buyPrice = RectTransform.Of(buyRect.Transform.Find("Icon")!.GameObject).GameObject.GetComponent<Image>();

        var equipRect = kit.Anchored("Equip", ui, bottom, bottom, new Vector2(0, -64), new Vector2(440, 96));
        // Put together by hand because IconButton makes one icon and keeps its label to itself,
        // while this button needs two icons on the same spot and a caption that the selection can
        // rewrite.
        var back = kit.Box(equipRect, UiPalette.Hover, kit.Pill);
        var equip = equipRect.GameObject.AddComponent<Button>();
        equip.TargetGraphic = back;
        equip.Colors = UiTints.Button;
        var iconAt = kit.Anchored("Icons", equipRect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(48, 48));
        selection.equipIcon = kit.Icon(kit.Fill("EquipIcon", iconAt.Transform), kit.Icons.Hoop, UiPalette.Ink).GameObject;
        selection.equipedIcon = kit.Icon(kit.Fill("EquipedIcon", iconAt.Transform), kit.Icons.Check, UiPalette.Accent).GameObject;
        selection.equipText = kit.Label(kit.Anchored("Label", equipRect.Transform, Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(100, 0)), "", 36, UiPalette.Ink, style: FontStyle.Bold);
        // Sets the label's final rectangle: stretched over the button, starting 100 from the left
        // to clear the icons and 120 narrower than the button, which leaves 20 free on the right.
        RectTransform.Of(selection.equipText.GameObject).Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(-120, 0));
        equip.OnClick.AddListener(selection.equipWeapon);
        selection.equipBtn = equip;
        return (buy, equip);
    }

    // TRY sits beside buy and equip on every card: a try in the range costs nothing.
    private static Button BuildTry(MenuKit kit, Transform ui, WeaponSelection selection)
    {
        var bottom = new Vector2(0.5f, 1f);
        // Covers -580 to -360 from the middle, 40 to the left of the price card, so it stays clear
        // of both the buying and the equip controls.
        var rect = kit.Anchored("Try", ui, bottom, bottom, new Vector2(-470, -64), new Vector2(220, 96));
        // The caption is looked up here and handed over already translated, where the other
        // captions in the shop are passed as keys.
        var caption = Services.Localization.LocalizationService.For(kit.Scene.Engine).Translate("TXT.TRY.BUTTON");
        var button = kit.IconButton("Try", rect, kit.Icons.Play, caption, primary: false, textSize: 36);
        button.OnClick.AddListener(selection.TryWeapon);
        return button;
    }

    private static void BuildCash(MenuKit kit, Transform ui, WeaponSelection selection)
    {
        var corner = new Vector2(1f, 1f);
        // Reaches from 64 to 160 above the bottom edge; the reward button placed by Build starts
        // at 176, just over it.
        var card = kit.Anchored("ShopCash", ui, corner, corner, new Vector2(-UiMeasures.EdgeMargin, -64), new Vector2(420, 96));
        kit.GlassCard(card).RaycastTarget = false;
        kit.Label(kit.Anchored("Caption", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(26, 10), new Vector2(200, 30)), L10n.Key("TXT.SHOP.YOUR_CASH"), 18, UiPalette.InkDim, style: FontStyle.Bold);
        selection.cashtext = kit.Label(kit.Anchored("Amount", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(26, 38), new Vector2(200, 48)), "0", 36, UiPalette.Accent, style: FontStyle.Bold);
        // Covers 226 to 406 of the card, and the amount's box ends at exactly 226, so widening one
        // of them makes them overlap.
        var add = kit.IconButton("GetCoins", kit.Anchored("GetCoins", card.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(180, 66)), kit.Icons.Plus, L10n.Key("TXT.SHOP.COINS"), primary: false, textSize: 22);
        add.OnClick.AddListener(selection.OpenPopupAddMoney);
    }
}
