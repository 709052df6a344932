/*
 * Builds the video page as two sections side by side: window choices on the left, field of view
 * and colour vision on the right. Build gives each control its stored value first and attaches the
 * listener afterwards, so the listeners deal with later changes. The window controls write to the
 * store and then call VideoSettings.Apply, which passes the stored values to the engine's screen.
 * Colour vision is left to VisionSetting.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Menus.Settings;

/// <summary>The video page: fullscreen, window size, vsync, the language, the field of view and the colour-vision preset.</summary>
internal static class VideoPage
{
    private const float DisplayWidth = 900f;
    /// <summary>
    /// The right-hand section starts one gap past the left one and takes the rest of the body
    /// width, so widening DisplayWidth narrows it by as much.
    /// </summary>
    private const float ViewX = DisplayWidth + UiMeasures.SectionGap;

    public static GameObject Build(UiKit kit, Scene scene, Transform parent)
    {
        var engine = scene.Engine;
        var store = engine.Settings;
        var page = kit.Fill("Video", parent);
        var display = kit.Section("Display", page.Transform, 0f, 0f, DisplayWidth, SettingsScreen.BodyHeight, L10n.Key("TXT.VIDEO.DISPLAY_SECTION")).Transform;
        var inner = DisplayWidth - UiMeasures.SectionInset;

        var fullscreen = kit.Checkbox("Fullscreen", display, L10n.Key("TXT.VIDEO.FULLSCREEN"), VideoSettings.Fullscreen(engine), inner);
        fullscreen.OnValueChanged.AddListener(on =>
        {
            SoundController.Sound?.Click();
            store.SetInt(SettingsKeys.VideoFullscreen, on ? 1 : 0);
            VideoSettings.Apply(engine);
        });

        SettingsScreen.RowCaption(kit, display, L10n.Key("TXT.VIDEO.WINDOW_SIZE"), 76f, inner);
        var sizes = VideoSettings.WindowSizes;
        var captions = sizes.Select(s => L10n.Format("TXT.VIDEO.SIZE", s.Width, s.Height)).ToArray();
        // SizeIndex goes by width alone and keeps the earlier entry on a tie: a stored width of
        // 1500 is 220, 100 and 420 away from the three sizes, so the second segment starts
        // selected.
        SettingsScreen.Segments(kit, display, "Window Size", 0f, 128f, inner, captions, VideoSettings.SizeIndex(engine), i =>
        {
            // Both numbers are written before Apply, which asks for a window size only when width
            // and height are both stored.
            store.SetInt(SettingsKeys.VideoWidth, sizes[i].Width);
            store.SetInt(SettingsKeys.VideoHeight, sizes[i].Height);
            VideoSettings.Apply(engine);
        });
        SettingsScreen.Note(kit, display, "Size Note", L10n.Key("TXT.VIDEO.SIZE_NOTE"), 0f, 188f, inner, 36f);

        var vsync = kit.Checkbox("VSync", display, L10n.Key("TXT.VIDEO.VSYNC"), VideoSettings.VSync(engine), inner);
        RectTransform.Of(vsync.GameObject).AnchoredPosition = new Vector2(0f, 250f);
        vsync.OnValueChanged.AddListener(on =>
        {
            SoundController.Sound?.Click();
            store.SetInt(SettingsKeys.VideoVSync, on ? 1 : 0);
            VideoSettings.Apply(engine);
        });

        var view = kit.Section("View", page.Transform, ViewX, 0f, SettingsScreen.BodyWidth - ViewX, SettingsScreen.BodyHeight, L10n.Key("TXT.VIDEO.VIEW_SECTION")).Transform;
        var viewInner = SettingsScreen.BodyWidth - ViewX - UiMeasures.SectionInset;
        SettingsScreen.RowCaption(kit, view, L10n.Key("TXT.VIDEO.FOV"), 0f, 300f, 40f);
        var fovText = kit.Label(kit.At("Fov Text", view, viewInner - 160f, 0f, 160f, 40f), "", UiMeasures.LargeText, UiPalette.Accent, TextAnchor.MiddleRight, FontStyle.Bold);
        var fov = kit.Slider("Fov Slider", view, viewInner, PlayerOptions.MinFieldOfView, PlayerOptions.MaxFieldOfView, PlayerOptions.FieldOfView(engine), whole: true);
        RectTransform.Of(fov.GameObject).AnchoredPosition = new Vector2(0f, 46f);
        void ShowFov(float v) => fovText.Set(L10n.Format("TXT.VIDEO.DEGREES", (int)v));
        // The listener is attached further down and hears only later moves, so the first value is
        // put on the label and the diagram by hand.
        ShowFov(fov.Value);
        var diagram = FovDiagram.Build(kit, view, 0f, 200f, viewInner, 230f);
        diagram.Show(fov.Value);
        fov.OnValueChanged.AddListener(v =>
        {
            ShowFov(v);
            diagram.Show(v);
        });
        // Dragging redraws only the number and the diagram; the store write and ApplyLive wait
        // until the slider is let go.
        fov.GameObject.AddComponent<ReleaseAction>().released = () =>
        {
            store.SetFloat(SettingsKeys.FieldOfView, fov.Value);
            PlayerOptions.ApplyLive(engine);
        };
        SettingsScreen.Note(kit, view, "Fov Note", L10n.Format("TXT.VIDEO.FOV_NOTE", PlayerOptions.DefaultFieldOfView), 0f, 110f, viewInner, 80f);
        SettingsScreen.Note(kit, display, "Keys Note", L10n.Key("TXT.VIDEO.KEYS_NOTE"), 0f, 330f, inner, 70f);
        var now = kit.Label(kit.At("Window Now", display, 0f, 420f, inner, 44f), "", UiMeasures.BodyText, UiPalette.Accent);
        // The label starts empty; WindowReadout fills it on its first Update, because the size it
        // remembers starts at -1 by -1.
        display.GameObject.AddComponent<WindowReadout>().text = now;
        VisionSetting.Build(kit, view, 450f, viewInner);
        return page.GameObject;
    }
}
