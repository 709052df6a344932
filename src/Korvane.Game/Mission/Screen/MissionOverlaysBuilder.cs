/*
 * Builds two full-screen overlays under the canvas: the briefing card shown with a mission and the
 * cover shown while loading. The two methods are independent; each stores its root object, and the
 * texts and buttons other code needs, in the MissionScreen it is given. Button actions are not
 * attached here. Positions on the card are measured from its top-left corner, those on the loading
 * overlay from the screen centre.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Mission.Screen;

/// <summary>The mission briefing popup and the loading overlay, drawn above the other panels.</summary>
internal static class MissionOverlaysBuilder
{
    /// <summary>
    /// Keys into the language tables, not words to display; renaming one here without its table
    /// entry breaks the lookup.
    /// </summary>
    public const string BriefingHeading = "TXT.BRIEFING.HEADING";
    public const string BriefingDescription = "TXT.BRIEFING.DESCRIPTION";

    public static void BuildBriefing(MissionScreenKit kit, MissionScreen screen, Transform canvas)
    {
        var s = kit.Style;
        screen.msgPopup = kit.Overlay("Briefing", canvas, s.Dim);
        // Shared by the card and its captions, so a heading that spans the full width stays
        // centred on the card.
        const float width = 780f;
        var card = kit.CardAt("Card", screen.msgPopup.Transform, width, 480f, s.Accent);
        kit.Icon(kit.Anchored("Icon", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(88f, 88f)), kit.Icons.Target, s.Accent);
        screen.msgHeading = kit.Caption(kit.At("Heading", card.Transform, 0f, 134f, width, 86f), L10n.Key(BriefingHeading), 76f, s.Accent, TextAnchor.MiddleCenter, FontStyle.Bold);
        screen.msgDescription = kit.Caption(kit.At("Description", card.Transform, 60f, 224f, width - 120f, 84f), L10n.Key(BriefingDescription), 32f, s.Ink, TextAnchor.MiddleCenter);
        // The description may run to a second line inside its 660-wide box; its height of 84
        // limits how much fits above the buttons at 336.
        screen.msgDescription.HorizontalOverflow = HorizontalWrapMode.Wrap;
        screen.msgDescription.LineSpacing = 1.1f;

        screen.BriefingOkButton = kit.Button("OK", card.Transform, L10n.Key("TXT.BRIEFING.OK"), kit.Icons.Play, ButtonLook.Primary, 60f, 336f, 400f, UiMeasures.HeroButtonHeight, 38f);
        // Starts one grid offset after a 400-wide cell, so that 400 must match the OK button's
        // width. To keep the same margin of 60 on the right, this button has to begin at 780 - 60
        // - 244 = 476.
        screen.BriefingWeaponsButton = kit.Button("Weapons", card.Transform, L10n.Key("TXT.MISSION.WEAPONS"), kit.Icons.Pistol, ButtonLook.Secondary, 60f + UiGrid.Offset(1, 400f), 336f, 244f, UiMeasures.HeroButtonHeight, 28f);
    }

    public static void BuildLoading(MissionScreenKit kit, MissionScreen screen, Transform canvas)
    {
        var s = kit.Style;
        // Opaque: the scene behind is about to go away, so none of it shows through.
        screen.loading = kit.Overlay("Loading", canvas, Color.White);
        // Relies on kit.Overlay having put an Image on the object; without one this line throws.
        // The overlay is tinted white so that the gradient shows in its own colours.
        screen.loading.GetComponent<Image>()!.Sprite = UiShapes.VerticalGradient(Color.FromBytes(0x10, 0x15, 0x20), Color.FromBytes(0x04, 0x05, 0x08));
        var spinner = kit.Centred("Spinner", screen.loading.Transform, new Vector2(0f, -48f), new Vector2(132f, 132f));
        kit.Icon(spinner, kit.Icons.Spinner, s.Accent);
        // The component rotates the whole object around its centre using unscaled time, so the
        // icon turns even when the time scale is 0.
        spinner.GameObject.AddComponent<LoadingSpinner>();
        screen.LoadingText = kit.Caption(kit.Centred("Caption", screen.loading.Transform, new Vector2(0f, 64f), new Vector2(600f, 60f)), L10n.Key("TXT.MISSION.LOADING"), 42f, s.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Offsets here are from the screen centre, downwards: the caption ends at 64 + 30 = 94,
        // the rule covers 102 to 106, and the hint starts at 126. Moving one means checking its
        // neighbours.
        kit.Decor(kit.Centred("Rule", screen.loading.Transform, new Vector2(0f, 104f), new Vector2(140f, 4f)), s.Accent, kit.Small);
        kit.Caption(kit.Centred("Hint", screen.loading.Transform, new Vector2(0f, 146f), new Vector2(900f, 40f)), L10n.Key("TXT.MISSION.LOADING_HINT"), UiMeasures.ControlText, s.InkDim, TextAnchor.MiddleCenter);
    }
}
