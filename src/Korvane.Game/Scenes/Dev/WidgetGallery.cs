/*
 * Builds the widget gallery on a fresh canvas, either full size over a gradient backdrop or scaled
 * down inside a frame so that a 3D scene stays visible. The public Build picks the root transform,
 * then hands one titled section each to four private builders, which place widgets at fixed
 * coordinates in a 1920 by 1080 layout. The builders share nothing but the kit; within each,
 * listeners capture local labels and fills, so the widgets react to one another without a
 * component class. Initial texts and fill amounts are written by hand, because a listener runs
 * only when its control changes.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Game.UI;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// A developer scene with every UI widget on one canvas: text, buttons (one disabled), toggles, a
/// segmented choice, sliders (one in whole numbers), fill bars and radial gauges, a layout group, a
/// grid and a horizontal scroll view of cards. Used to eyeball the toolkit at any window size.
/// </summary>
internal static class WidgetGallery
{
    /// <summary>
    /// GameScenes passes this overload as a method group to the scene registry. An optional
    /// parameter on the longer overload could not replace it, since C# ignores optional parameters
    /// when converting a method group to a delegate.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, overWorld: false);

    /// <summary>
    /// Builds the gallery; <paramref name="overWorld"/> leaves out the backdrop and shrinks the
    /// gallery into the lower right, so a 3D scene behind it stays in view.
    /// </summary>
    public static void Build(Scene scene, bool overWorld)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = GameUi.Kit(scene);
        var canvasObject = scene.CreateObject("Gallery Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = RectTransform.Of(canvasObject).Transform;
        if (overWorld)
        {
            // The frame keeps the full 1920 by 1080 design size and is scaled instead, so the
            // coordinates below serve both modes. The offset share and the scale belong together:
            // 0.36 + 0.62 = 0.98, which leaves 2% of the canvas free at the right and bottom. A
            // sum above 1 would push the gallery off the canvas.
            var frame = kit.At("Frame", root, 1920f * 0.36f, 1080f * 0.36f, 1920f, 1080f);
            frame.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
            // Later content hangs from the frame rather than the canvas; without this reassignment
            // it would be laid out at full size over the 3D scene.
            root = frame.Transform;
        }
        else
        {
            var backdrop = kit.Fill("Backdrop", root);
            var back = kit.Box(backdrop, Engine.Rendering.Color.White, UiShapes.VerticalGradient(UiPalette.BackdropLow, UiPalette.Backdrop));
            // The backdrop covers the whole canvas, so it is taken out of pointer hit tests and
            // stays pure decoration.
            back.RaycastTarget = false;
        }

        var title = kit.At("Title", root, 60, 34, 1200, 64);
        kit.Label(title, "Widget Gallery", 52, UiPalette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        var subtitle = kit.At("Subtitle", root, 62, 96, 1200, 34);
        kit.Label(subtitle, "Every control of the Korvane UI toolkit \u2022 drag, click, Tab to move focus, Enter to press", UiMeasures.HeadingText, UiPalette.InkDim);
        var accent = kit.At("Accent Bar", root, 60, 140, 120, 6);
        kit.Box(accent, UiPalette.Accent, kit.Small);

        // The three upper sections end at x = 620, 1260 and 1860, which leaves gaps of 40 between
        // them. The card strip spans the same 60 to 1860 and starts at 786, 30 below their bottom
        // edge at 756. Widening one section means moving its neighbours.
        BuildButtons(kit, kit.Section("Buttons & toggles", root, 60, 176, 560, 580));
        BuildSliders(kit, kit.Section("Sliders & fills", root, 660, 176, 600, 580));
        BuildLayouts(kit, kit.Section("Layout & text", root, 1300, 176, 560, 580));
        BuildCards(kit, kit.Section("Weapons \u2014 horizontal scroll view", root, 60, 786, 1800, 264));
    }

    /// <summary>
    /// The listeners here write to the one status label, so it shows the latest event and
    /// overwrites the one before.
    /// </summary>
    private static void BuildButtons(UiKit kit, RectTransform body)
    {
        var status = kit.At("Status", body.Transform, 0, 0, 504, 36);
        var statusText = kit.Label(status, "Press a button", UiMeasures.HeadingText, UiPalette.InkDim);

        var row = kit.At("Button Row", body.Transform, 0, 48, 504, 64);
        var rowGroup = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowGroup.Spacing = 20;
        // Three buttons and two gaps take 160 + 150 + 150 + 2 * 20 = 500 of the row's 504 units,
        // so a wider button or a fourth one needs a new layout.
        var play = kit.Button("Play", row.Transform, "PLAY", primary: true, width: 160);
        var shop = kit.Button("Shop", row.Transform, "Shop", primary: false, width: 150);
        var locked = kit.Button("Locked", row.Transform, "Locked", primary: false, width: 150);
        locked.Interactable = false;
        // The label is dimmed by hand to match the disabled state. The lookup relies on the kit
        // putting a Text under each button it makes; without one this line would throw.
        locked.GetComponentInChildren<Text>()!.Color = UiPalette.InkDim;
        // The click listener captures this local, so the count lives as long as the listener and
        // restarts at zero with each build. It is raised before it is shown, so the first click
        // reads 1.
        var presses = 0;
        play.OnClick.AddListener(() => statusText.Value = $"Play pressed {++presses}\u00D7");
        shop.OnClick.AddListener(() => statusText.Value = "Shop opened");

        var checks = kit.At("Checks", body.Transform, 0, 140, 504, 110);
        kit.Column(checks, 14);
        var music = kit.Checkbox("Music", checks.Transform, "Music", on: true);
        var sound = kit.Checkbox("Sound", checks.Transform, "Sound effects", on: false);
        music.OnValueChanged.AddListener(on => statusText.Value = on ? "Music on" : "Music off");
        sound.OnValueChanged.AddListener(on => statusText.Value = on ? "Sound on" : "Sound off");

        var caption = kit.At("Blood Caption", body.Transform, 0, 276, 504, 34);
        kit.Label(caption, "Blood colour (toggle group)", UiMeasures.HeadingText, UiPalette.InkDim);
        var segments = kit.At("Blood Colour", body.Transform, 0, 318, 504, 52);
        // Three segments of 160 and two gaps of 12 fill the 504 units exactly.
        var segmentRow = segments.GameObject.AddComponent<HorizontalLayoutGroup>();
        segmentRow.Spacing = 12;
        var group = segments.GameObject.AddComponent<ToggleGroup>();
        var first = true;
        foreach (var name in new[] { "Green", "Blue", "Red" })
        {
            var option = kit.Segment(name, segments.Transform, name, group, 160);
            if (first)
            {
                // The first option is switched on before its listener is attached, so this initial
                // choice cannot replace the "Press a button" prompt.
                option.IsOn = true;
                first = false;
            }

            option.OnValueChanged.AddListener(on =>
            {
                // An option also reports being switched off. That is ignored, so the status names
                // the colour just chosen and not the one left.
                if (on)
                {
                    statusText.Value = name + " blood";
                }
            });
        }

        var focusCaption = kit.At("Focus Caption", body.Transform, 0, 398, 504, 70);
        var hint = kit.Label(focusCaption, "Disabled buttons take no clicks. The shop button has the focus: Enter presses it.", UiMeasures.LabelText, UiPalette.InkDim, TextAnchor.UpperLeft);
        hint.LineSpacing = 1.1f;
        // The hint above tells the user that the shop button has the focus, so the two must change
        // together.
        shop.Select();
    }

    private static void BuildSliders(UiKit kit, RectTransform body)
    {
        var sensitivityLabel = kit.At("Sensitivity Label", body.Transform, 0, 0, 360, 34);
        kit.Label(sensitivityLabel, "Aim sensitivity", UiMeasures.ControlText, UiPalette.Ink);
        var sensitivityValue = kit.At("Sensitivity Value", body.Transform, 384, 0, 160, 34);
        var sensitivityText = kit.Label(sensitivityValue, "X 2.5", UiMeasures.ControlText, UiPalette.Accent, TextAnchor.MiddleRight, FontStyle.Bold);
        // The range 0.5 to 5 is repeated in the Reload gauge's formula below, and the start value
        // 2.5 in the label text above. Change all three together.
        var sensitivity = kit.Slider("Sensitivity", body.Transform, 544, 0.5f, 5f, 2.5f, whole: false);
        sensitivity.RectTransform.AnchoredPosition = new Vector2(0, 40);
        // The invariant culture keeps the decimal point in every locale, so the text stays in the
        // form of the initial "X 2.5".
        sensitivity.OnValueChanged.AddListener(v => sensitivityText.Value = "X " + v.ToString("0.0", CultureInfo.InvariantCulture));

        var speedLabel = kit.At("Speed Label", body.Transform, 0, 104, 360, 34);
        kit.Label(speedLabel, "Walk speed (whole numbers)", UiMeasures.ControlText, UiPalette.Ink);
        var speedValue = kit.At("Speed Value", body.Transform, 384, 104, 160, 34);
        var speedText = kit.Label(speedValue, "6", UiMeasures.ControlText, UiPalette.Accent, TextAnchor.MiddleRight, FontStyle.Bold);
        var speed = kit.Slider("Speed", body.Transform, 544, 1f, 10f, 6f, whole: true);
        speed.RectTransform.AnchoredPosition = new Vector2(0, 144);
        speed.OnValueChanged.AddListener(v => speedText.Value = v.ToString("0", CultureInfo.InvariantCulture));

        var healthLabel = kit.At("Health Label", body.Transform, 0, 210, 260, 30);
        var healthText = kit.Label(healthLabel, "Health 72%", UiMeasures.HeadingText, UiPalette.InkDim);
        var health = kit.At("Health", body.Transform, 0, 244, 544, 22);
        kit.Box(health, UiPalette.Raised);
        var healthFill = kit.Box(kit.Fill("Fill", health.Transform), UiPalette.Accent);
        healthFill.Type = ImageType.Filled;
        // The bar starts at 72% on its own account, matching the text above. It follows the speed
        // slider only from that slider's first change.
        healthFill.FillAmount = 0.72f;
        // A second listener on the speed slider, beside the one that updates its number. Dividing
        // by the slider's maximum of 10 gives the fill: a speed of 7 gives 0.7 and "Health 70%".
        // The slider's minimum of 1 keeps the bar at 10% or more.
        speed.OnValueChanged.AddListener(v =>
        {
            healthFill.FillAmount = v / 10f;
            healthText.Value = $"Health {v * 10:0}%";
        });

        var gauges = kit.At("Gauges", body.Transform, 0, 296, 544, 180);
        // Three gauges of 160 and two gaps of 32 come to 544, the full width of the row.
        var gaugeRow = gauges.GameObject.AddComponent<HorizontalLayoutGroup>();
        gaugeRow.Spacing = 32;
        gaugeRow.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var (name, amount) in new[] { ("Reload", 0.25f), ("Armour", 0.6f), ("Stamina", 0.9f) })
        {
            var gauge = kit.At(name, gauges.Transform, 0, 0, 160, 160);
            kit.Box(gauge, UiPalette.Raised, kit.Ring);
            // The fill uses the same ring shape as the track beneath it, so the accent arc lies
            // exactly over the grey one.
            var fill = kit.Box(kit.Fill("Fill", gauge.Transform), UiPalette.Accent, kit.Ring);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillOrigin = FillOrigin.RadialTop;
            fill.FillAmount = amount;
            var value = kit.Label(kit.At("Value", gauge.Transform, 0, 46, 160, 40), $"{amount * 100:0}%", 30, UiPalette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
            kit.Label(kit.At("Caption", gauge.Transform, 0, 86, 160, 28), name, 18, UiPalette.InkDim, TextAnchor.MiddleCenter);
            if (name == "Reload")
            {
                // Only the Reload gauge is live. The formula maps the slider's range 0.5 to 5 onto
                // 0 to 1: 2.5 gives 2 / 4.5, about 0.44, shown as "44%". The text is read back
                // from the fill, so it reports the amount the image holds.
                sensitivity.OnValueChanged.AddListener(v =>
                {
                    fill.FillAmount = (v - 0.5f) / 4.5f;
                    value.Value = $"{fill.FillAmount * 100:0}%";
                });
            }
        }
    }

    private static void BuildLayouts(UiKit kit, RectTransform body)
    {
        var caption = kit.At("Grid Caption", body.Transform, 0, 0, 504, 30);
        kit.Label(caption, "Grid layout, 4 columns", UiMeasures.HeadingText, UiPalette.InkDim);
        var grid = kit.At("Grid", body.Transform, 0, 38, 504, 160);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Four cells and three gaps fill the width, 4 * 114 + 3 * 16 = 504, and two rows fill the
        // height, 2 * 72 + 16 = 160. A ninth tile would start a third row below the grid's
        // rectangle.
        layout.CellSize = new Vector2(114, 72);
        layout.Spacing = new Vector2(16, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        var tiles = new[] { "Ddhust", "ProMap", "Stormen", "Arena", "Docks", "Vault", "Ridge", "Depot" };
        for (var i = 0; i < tiles.Length; i++)
        {
            // The 10 by 10 size is only a starting value, as the grid gives each tile its cell
            // size.
            var tile = kit.At(tiles[i], grid.Transform, 0, 0, 10, 10);
            kit.Box(tile, i == 1 ? UiPalette.Accent : UiPalette.Raised, kit.Pill);
            kit.Label(kit.Fill("Name", tile.Transform), tiles[i], UiMeasures.LabelText, i == 1 ? UiPalette.AccentInk : UiPalette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        }

        var alignCaption = kit.At("Align Caption", body.Transform, 0, 222, 504, 30);
        kit.Label(alignCaption, "Nine-way text alignment", UiMeasures.HeadingText, UiPalette.InkDim);
        var frame = kit.At("Alignment", body.Transform, 0, 260, 504, 132);
        kit.Box(frame, UiPalette.Line, kit.Frame);
        var anchors = new[] { TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight };
        var words = new[] { "upper left", "middle centre", "lower right" };
        // The labels fill the same frame with an inset of 12 and differ only in anchor, so the
        // alignment alone keeps them apart. Anchors and words are paired by index and must stay
        // equally long.
        for (var i = 0; i < anchors.Length; i++)
        {
            kit.Label(kit.Fill(words[i], frame.Transform, 12), words[i], UiMeasures.LabelText, i == 1 ? UiPalette.Accent : UiPalette.Ink, anchors[i]);
        }

        var wrapped = kit.At("Paragraph", body.Transform, 0, 404, 504, 80);
        var paragraph = kit.Label(wrapped, "Text wraps at spaces inside its rectangle and measures the same with and without a window, so tests can check alignment.", UiMeasures.LabelText, UiPalette.InkDim, TextAnchor.UpperLeft);
        paragraph.LineSpacing = 1.1f;
    }

    private static void BuildCards(UiKit kit, RectTransform body)
    {
        var view = RectTransform.Of(body.GameObject);
        var scrollObject = kit.Fill("Scroll View", view.Transform);
        // The box is invisible but gives the scroll area a graphic of its own, so a drag can also
        // start in the gaps between cards.
        kit.Box(scrollObject, Engine.Rendering.Color.Clear);
        var scroll = scrollObject.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Of(body.GameObject.Scene.CreateObject("Content", scrollObject.Transform));
        // The content is anchored to the left edge and stretched over the full height. Its width
        // of 100 is provisional: the size fitter below replaces it with the row's preferred width,
        // 10 * 220 + 9 * 20 = 2380 for ten cards, which is wider than the section and so gives it
        // something to scroll.
        content.Place(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(100, 0));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;

        var weapons = new[] { ("Pistol", "Owned"), ("SMG", "1 200"), ("Shotgun", "2 500"), ("Rifle", "4 000"), ("Sniper", "6 500"), ("LMG", "8 000"), ("Carbine", "9 900"), ("Magnum", "12 000"), ("Crossbow", "15 000"), ("Railgun", "25 000") };
        for (var i = 0; i < weapons.Length; i++)
        {
            var (name, price) = weapons[i];
            // The height of 10 is provisional too, since the row controls its children's height
            // and expands them to fill it.
            var card = kit.At(name, content.Transform, 0, 0, 220, 10);
            var back = kit.Box(card, i == 0 ? UiPalette.Hover : UiPalette.Raised, kit.Card);
            var button = card.GameObject.AddComponent<Button>();
            // The button tints the card's background, so hover and press states show on the whole
            // card.
            button.TargetGraphic = back;
            button.Colors = UiTints.Button;
            var icon = kit.At("Icon", card.Transform, 18, 14, 184, 62);
            kit.Decor(icon, i == 0 ? UiPalette.Accent : UiPalette.Line, kit.Pill);
            kit.Label(kit.At("Name", card.Transform, 20, 84, 180, 30), name, UiMeasures.ControlText, UiPalette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
            kit.Label(kit.At("Price", card.Transform, 20, 114, 180, 24), price, UiMeasures.LabelText, i == 0 ? UiPalette.Accent : UiPalette.InkDim);
            // Declared inside the loop, so each listener keeps the name of its own card.
            var label = name;
            button.OnClick.AddListener(() => scroll.Engine.Log.Line("Gallery card " + label));
        }

        // Set last, once the content is assigned and filled, so the view opens at the first card.
        scroll.HorizontalNormalizedPosition = 0f;
    }
}
