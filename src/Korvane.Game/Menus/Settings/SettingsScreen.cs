/*
 * Assembles the settings panel in code and supplies the row helpers that setting rows such as the
 * language choice are laid out with. Build creates the dimmed root and the card, then the tabs and
 * three pages, and wires them to a SettingsPanel, which does the page switching and closing from
 * then on. Tabs and pages are matched by index alone, so their order has to agree with
 * SettingsPanel.ShowPage. The panel comes back inactive, and the caller activates it to show it.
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
using Korvane.Services.Dialogs;

namespace Korvane.Game.Menus.Settings;

/// <summary>The settings panel: a card with three pages (general, controls, video) over a dimmed screen.</summary>
public static class SettingsScreen
{
    public const float CardWidth = 1560f;
    public const float CardHeight = 940f;
    public const float BodyTop = 128f;
    public const float Side = UiMeasures.WideMargin;
    public const float BodyWidth = CardWidth - (2f * Side);
    /// <summary>
    /// 940 - 128 - 36 = 776: the pages start below the title strip and stop 36 units short of the
    /// card's bottom edge.
    /// </summary>
    public const float BodyHeight = CardHeight - BodyTop - 36f;

    /// <summary>Builds the settings panel, hidden, under `parent` and returns its root object; `onBack` runs when the player closes it.</summary>
    public static GameObject Build(Scene scene, Transform parent, Action onBack)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(onBack);
        var kit = GameUi.Kit(scene);
        var root = kit.Fill("Settings", parent);
        kit.Box(root, new Color(0.02f, 0.03f, 0.05f, 0.86f));
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        kit.Box(card, UiPalette.BackdropLow, kit.Card);
        kit.Box(kit.At("Accent", card.Transform, Side, 34f, 8f, 52f), UiPalette.Accent, kit.Small);
        kit.Label(kit.At("Title", card.Transform, Side + 26f, 26f, 400f, 68f), L10n.Key("TXT.SETTINGS.TITLE"), 52f, UiPalette.Ink, style: FontStyle.Bold);

        var panel = root.GameObject.AddComponent<SettingsPanel>();
        panel.onBack = onBack;
        var modal = Modal.Add(root.GameObject, ModalTable.Settings, panel.Close, card);
        // Evaluated on each call rather than now, because panel.bindings is still null here. The
        // pattern also yields false while there is no bindings list.
        modal.ContentTakesKeys = () => panel.bindings is { Capturing: true };
        modal.ArrowsMoveFocus = false;

        var tabs = kit.At("Tabs", card.Transform, 500f, 34f, 640f, 52f);
        tabs.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 12f;
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        // Fixed object names, while the captions below are localized. Both arrays need the same
        // length and the order of ShowPage's cases: 0 sound, 1 control, 2 graphics.
        var names = new[] { "GENERAL", "CONTROLS", "VIDEO" };
        var captions = new[] { L10n.Key("TXT.SETTINGS.GENERAL"), L10n.Key("TXT.SETTINGS.CONTROLS"), L10n.Key("TXT.SETTINGS.VIDEO") };
        var body = kit.At("Pages", card.Transform, Side, BodyTop, BodyWidth, BodyHeight);
        var contents = root.GameObject.AddComponent<ControllerScreen>();
        contents.contentSound = GeneralPage.Build(kit, scene, body.Transform);
        contents.contentMouse = ControlsPage.Build(kit, scene, body.Transform, panel);
        contents.contentGraphics = VideoPage.Build(kit, scene, body.Transform);
        panel.contents = contents;
        panel.tabs = new Toggle[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // A copy for each pass, since the listener runs later. Capturing i itself would give
            // every tab the final value 3, which ShowPage rejects with an exception.
            var page = i;
            var tab = kit.Segment("Tab " + names[i], tabs.Transform, captions[i], group, 200f);
            tab.OnValueChanged.AddListener(on =>
            {
                // Only the tab being switched on selects a page; the one being switched off is
                // ignored.
                if (on)
                {
                    panel.ShowPage(page);
                }
            });
            panel.tabs[i] = tab;
        }

        var back = kit.Button("Back", card.Transform, L10n.Key("TXT.SETTINGS.BACK"), primary: true, width: 200f, height: 60f);
        RectTransform.Of(back.GameObject).AnchoredPosition = new Vector2(CardWidth - Side - 200f, 30f);
        back.OnClick.AddListener(panel.Close);
        var privacy = kit.Button("Privacy", card.Transform, L10n.Key("TXT.SETTINGS.PRIVACY"), primary: false, width: 160f, height: 60f);
        // 376 = 200 for the back button + a gap of 16 + this button's own 160.
        RectTransform.Of(privacy.GameObject).AnchoredPosition = new Vector2(CardWidth - Side - 376f, 30f);
        privacy.OnClick.AddListener(() => Monetisation.PrivacyPopup.Open(scene.Engine));

        // Needs contents and tabs already assigned: ShowPage skips a null contents silently and
        // leaves a missing tab unmarked. Switching the first tab on can call ShowPage again
        // through the listener, and its IsOn check ends that loop.
        panel.ShowPage(0);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A caption on the left of a row.</summary>
    internal static Text RowCaption(UiKit kit, Transform parent, UiString text, float y, float width = 260f, float height = 52f) =>
        kit.Label(kit.At("Caption " + text, parent, 0f, y, width, height), text, UiMeasures.LargeText, UiPalette.Ink);

    /// <summary>A small dim note.</summary>
    internal static Text Note(UiKit kit, Transform parent, string name, UiString text, float x, float y, float width, float height)
    {
        var note = kit.Label(kit.At(name, parent, x, y, width, height), text, UiMeasures.HeadingText, UiPalette.InkDim, TextAnchor.UpperLeft);
        // Wraps long translations within the given width.
        note.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return note;
    }

    /// <summary>A row of segments, one of them on.</summary>
    internal static Toggle[] Segments(UiKit kit, Transform parent, string name, float x, float y, float width, UiString[] captions, int on, Action<int> chosen)
    {
        var row = kit.At(name, parent, x, y, width, 52f);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = UiMeasures.SmallGap;
        var group = row.GameObject.AddComponent<ToggleGroup>();
        var each = UiGrid.Cell(width, captions.Length, UiMeasures.SmallGap);
        var toggles = new Toggle[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            var index = i;
            var t = kit.Segment(name + " " + captions[i], row.Transform, captions[i], group, each);
            // Set before the listener is attached, so showing the current choice neither plays the
            // click nor calls chosen. An index outside the captions matches no segment;
            // LanguageSetting therefore raises a failed lookup's -1 to 0.
            t.IsOn = i == on;
            t.OnValueChanged.AddListener(isOn =>
            {
                // A change of choice also switches the old segment off; without this test that
                // event would report the old index as chosen.
                if (isOn)
                {
                    SoundController.Sound?.Click();
                    chosen(index);
                }
            });
            toggles[i] = t;
        }

        return toggles;
    }
}
