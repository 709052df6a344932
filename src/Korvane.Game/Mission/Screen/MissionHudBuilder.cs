/*
 * Builds the in-mission readouts as a tree of UI objects under one full-screen "HUD" object and
 * hands the parts that change during play to the MissionScreen passed in. Build makes the root,
 * the level, kill and pause pieces, then calls the private methods for health, ammunition and
 * combat feedback, which hang their parts under the same root. Nothing is kept here between calls:
 * the kit supplies style, shapes and icons, and the screen's fields are the result. Creation order
 * matters, because later siblings lie over earlier ones.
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
/// The heads-up display: level caption top-left, kill counter top-centre, pause button top-right,
/// health bar with the crouch indicator bottom-left, ammunition bottom-right. Every piece is pinned
/// to its corner, so a wider or narrower window only moves them apart.
/// </summary>
internal static class MissionHudBuilder
{
    /// <summary>
    /// Distance of the corner pieces from the left and right edges; pieces on the right negate it,
    /// because a positive x offset moves right.
    /// </summary>
    public const float Margin = 36f;

    /// <summary>The controller's "healthy" red, the bar's colour before the first frame.</summary>
    public static readonly Color HealthRed = Color.FromBytes(0xA9, 0x05, 0x00, 0xF0);

    /// <summary>
    /// Each corner serves twice in a call, as the anchor on the parent and as the piece's own
    /// pivot, so an offset runs from corner to corner. Y grows downwards (top 0, bottom 1), which
    /// is why the bottom pieces take negative y offsets.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = Vector2.One;

    public static void Build(MissionScreenKit kit, MissionScreen screen, Transform canvas)
    {
        // Takes the canvas to build under and fills the screen's fields as it goes; code that
        // reads those fields has to run after this returns.
        var s = kit.Style;
        var hud = kit.Fill("HUD", canvas);
        screen.HUD = hud.GameObject;

        // The input rig's joystick and buttons go here, under the readouts so those stay legible.
        screen.TouchControlsRoot = kit.Fill("Touch Controls", hud.Transform);
        // An empty 64 by 64 holder at the screen centre; nothing is drawn into it here, the screen
        // just keeps the reference.
        screen.CrosshairSlot = kit.Centred("Crosshair", hud.Transform, Vector2.Zero, new Vector2(64f, 64f));

        var level = kit.Anchored("Level", hud.Transform, TopLeft, TopLeft, new Vector2(Margin, 30f), new Vector2(300f, 64f));
        kit.Decor(level, s.HudPlate, kit.Rounded);
        kit.Decor(kit.At("Accent", level.Transform, 12f, 14f, 6f, 36f), s.Accent, kit.Small);
        // Level 1 is a starting value until the real level is written. The nested L10n.Key puts
        // the translated word for "level" into a translated pattern, so both the word and its
        // place in the line follow the language.
        screen.curLevelText = kit.Caption(kit.At("Caption", level.Transform, 32f, 0f, 256f, 64f), L10n.Format("TXT.HUD.LEVEL", L10n.Key("TXT.LEVEL"), 1), 30f, s.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);

        var kills = kit.Anchored("Kills", hud.Transform, TopCentre, TopCentre, new Vector2(0f, 24f), new Vector2(280f, 84f));
        kit.Decor(kills, s.HudPlate, kit.Rounded);
        kit.Icon(kit.At("Icon", kills.Transform, 22f, 16f, 52f, 52f), kit.Icons.Skull, s.Ink);
        // Starts in the same "a \ b" shape that MissionRules.Counter produces, so the first real
        // count doesn't change the layout. The box runs from 84 to 260 on a 280-wide plate, clear
        // of the icon that ends at 74.
        screen.enemiesText = kit.Caption(kit.At("Count", kills.Transform, 84f, 0f, 176f, 84f), "0 \\ 0", 46f, s.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        kit.Decor(kit.Anchored("Underline", kills.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(120f, 4f)), s.Accent, kit.Small);

        var pause = kit.Anchored("Pause", hud.Transform, TopRight, TopRight, new Vector2(-Margin, 28f), new Vector2(88f, 88f));
        // The plate's graphic is kept because the button needs it as its target: the state tints
        // are applied to the plate, while the edge and icon keep their own colours.
        var pauseBack = kit.Box(pause, s.HudPlate, kit.Rounded);
        kit.Decor(kit.Fill("Edge", pause.Transform), s.Edge, kit.RoundedEdge);
        kit.Icon(kit.Centred("Icon", pause.Transform, Vector2.Zero, new Vector2(44f, 44f)), kit.Icons.Pause, s.Ink);
        screen.PauseButton = pause.GameObject.AddComponent<Button>();
        screen.PauseButton.TargetGraphic = pauseBack;
        screen.PauseButton.Colors = UiTints.Button;

        // These take the HUD's transform, not the canvas, so hiding the HUD object hides their
        // pieces too.
        BuildHealth(kit, screen, hud.Transform);
        BuildAmmo(kit, screen, hud.Transform);
        BuildCombatFeedback(kit, screen, hud.Transform);
    }

    /// <summary>The damage arrows and the enemy marker circle the crosshair; the callout sits under the kill counter. All start hidden.</summary>
    private static void BuildCombatFeedback(MissionScreenKit kit, MissionScreen screen, Transform hud)
    {
        // Hiding is done in three ways here, and code that shows a piece must undo the matching
        // one: the arrows have zero alpha on active objects, the marker and its distance are
        // inactive, and the callout is active with empty text.
        var s = kit.Style;
        // The arrow colour comes from the vision settings' palette, not from the style; showing an
        // arrow means raising its alpha while keeping the palette's RGB.
        var arrowColour = Vision.VisionSettings.Palette(kit.Engine).DamageArrow.WithAlpha(0f);
        // A zero-size parent at the screen centre, so the children's offsets are measured from the
        // crosshair.
        var ring = kit.Centred("Feedback Ring", hud, Vector2.Zero, new Vector2(0f, 0f));
        screen.DamageArrows = new Image[4];
        for (var i = 0; i < screen.DamageArrows.Length; i++)
        {
            // The four arrows are stacked on the same centre with no offset or turn; whoever shows
            // one has to place and rotate it. The array index matches the number in the object's
            // name.
            var arrow = kit.Centred("Damage Arrow " + i, ring.Transform, Vector2.Zero, new Vector2(96f, 96f));
            var image = kit.Icon(arrow, kit.Icons.Next, arrowColour);
            screen.DamageArrows[i] = image;
        }

        screen.EnemyMarker = kit.Centred("Enemy Marker", ring.Transform, Vector2.Zero, new Vector2(64f, 64f));
        kit.Icon(kit.Fill("Arrow", screen.EnemyMarker.Transform), kit.Icons.Next, s.Gold);
        // The distance label is a sibling of the marker, not its child, so turning the marker
        // leaves the digits upright. The price is that the two must be moved, shown and hidden
        // separately.
        var label = kit.Centred("Distance", ring.Transform, Vector2.Zero, new Vector2(160f, 40f));
        screen.EnemyMarkerText = kit.Caption(label, string.Empty, UiMeasures.LargeText, s.Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        screen.EnemyMarker.GameObject.SetActive(false);
        label.GameObject.SetActive(false);

        // The kill plate ends at 24 + 84 = 108, so a top offset of 124 leaves 16 units between it
        // and the callout.
        var callout = kit.Anchored("Callout", hud, TopCentre, TopCentre, new Vector2(0f, 124f), new Vector2(900f, 52f));
        screen.CalloutText = kit.Caption(callout, string.Empty, 34f, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
    }

    private static void BuildHealth(MissionScreenKit kit, MissionScreen screen, Transform hud)
    {
        var s = kit.Style;
        var health = kit.Anchored("Health", hud, BottomLeft, BottomLeft, new Vector2(Margin, -32f), new Vector2(500f, 76f));
        kit.Decor(health, s.HudPlate, kit.Rounded);
        kit.Decor(kit.Fill("Edge", health.Transform), s.Edge, kit.RoundedEdge);
        kit.Icon(kit.At("Icon", health.Transform, 20f, 17f, 42f, 42f), kit.Icons.Heart, Color.FromBytes(0xFF, 0x5A, 0x52));

        // Centred on the 76-high plate: (76 - 28) / 2 = 24. It ends at 78 + 400 = 478, 22 short of
        // the plate's right side.
        var track = kit.At("Track", health.Transform, 78f, 24f, 400f, 28f);
        kit.Decor(track, new Color(0f, 0f, 0f, 0.6f), kit.Small);
        // The inset of 3 on each side leaves a bar of 394 by 22 inside the 400 by 28 track; the
        // ticks' height of 22 below relies on this.
        var bar = kit.Fill("Bar", track.Transform, 3f);
        screen.healthBar = kit.Decor(bar, HealthRed, kit.BarShade);
        // A filled image is cut, not resized, so the shading and ticks stay put as health drops.
        // The amount runs from 0 to 1 and empties towards the left; 73 hit points through
        // MissionRules.HealthFill give 0.73.
        screen.healthBar.Type = ImageType.Filled;
        screen.healthBar.FillMethod = FillMethod.Horizontal;
        screen.healthBar.FillOrigin = FillOrigin.Left;
        screen.healthBar.FillAmount = 1f;

        // Ticks every tenth, over the fill, so the bar reads like a gauge.
        for (var i = 1; i < 10; i++)
        {
            // Anchored at a fraction of the bar's width and centred on it, so tick 3 sits at 0.3 *
            // 394 = 118.2. The loop runs from 1 to 9 because 0 and 10 would fall on the bar's
            // ends.
            var tick = kit.Anchored("Tick " + i, bar.Transform, new Vector2(i / 10f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(2f, 22f));
            kit.Decor(tick, new Color(0f, 0f, 0f, 0.35f));
        }

        // Left edge at 36 + 500 + 14 = 550: the 500 repeats the health plate's width, so a change
        // there must be made here as well to keep the gap of 14.
        var crouch = kit.Anchored("Crouch", hud, BottomLeft, BottomLeft, new Vector2(Margin + 500f + 14f, -32f), new Vector2(76f, 76f));
        kit.Decor(crouch, s.HudPlate, kit.Rounded);
        kit.Decor(kit.Fill("Edge", crouch.Transform), s.Edge, kit.RoundedEdge);
        screen.crouchIcon = kit.Icon(kit.Centred("Icon", crouch.Transform, Vector2.Zero, new Vector2(52f, 52f)), kit.Icons.Crouch, Color.White);
    }

    private static void BuildAmmo(MissionScreenKit kit, MissionScreen screen, Transform hud)
    {
        var s = kit.Style;
        var ammo = kit.Anchored("Ammo", hud, BottomRight, BottomRight, new Vector2(-Margin, -32f), new Vector2(380f, 100f));
        kit.Decor(ammo, s.HudPlate, kit.Rounded);
        kit.Decor(kit.Fill("Edge", ammo.Transform), s.Edge, kit.RoundedEdge);
        kit.Icon(kit.At("Icon", ammo.Transform, 22f, 22f, 56f, 56f), kit.Icons.Bullets, s.Gold);
        // Right-aligned in a box that ends at 92 + 264 = 356, 24 from the plate's side, so the
        // text grows leftwards towards the icon as the numbers get longer.
        screen.ammo_bulletsText = kit.Caption(kit.At("Count", ammo.Transform, 92f, 0f, 264f, 100f), "0 \\ 0", 60f, Color.White, TextAnchor.MiddleRight, FontStyle.Bold);
    }
}
