/*
 * Builds the general settings page section by section: sound and look on the left, blood colour,
 * frame rate and touch layout on the right. Each section adds a settings component to its body,
 * builds the controls and stores references to them in that component, which then handles the
 * values. The helpers Switch, Choice, Pulse and Preview make the pieces the sections share.
 * Dragging a slider shows its value at once, while the master volume is stored only on release.
 * Order matters within a section, because listeners capture components and controls made just
 * before them.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.FpsKit.Effects;
using Korvane.Game.UI.Widgets;

namespace Korvane.Game.Menus.Settings;

/// <summary>The first page: sound, look and walk, the difficulty, blood colour, frame rate and the way to the layout editor.</summary>
internal static class GeneralPage
{
    public const float LeftWidth = 700f;
    /// <summary>
    /// The right column starts 40 after the left one ends.
    /// </summary>
    public const float RightX = 740f;

    /// <summary>Sensitivity slider range in slider units (stored scale × 1000).</summary>
    public const float SensitivityMin = 0.5f;
    /// <summary>
    /// In slider units the range 0.5 to 20 stands for stored scales of 0.0005 to 0.02.
    /// </summary>
    public const float SensitivityMax = 20f;
    public const float SpeedMin = 1f;
    public const float SpeedMax = 10f;

    public static GameObject Build(UiKit kit, Scene scene, Transform parent)
    {
        var page = kit.Fill("General", parent);
        BuildSound(kit, page.Transform);
        BuildLook(kit, page.Transform);
        BuildBlood(kit, scene, page.Transform);
        BuildFrameRate(kit, page.Transform);
        BuildLayout(kit, scene, page.Transform);
        return page.GameObject;
    }

    private static void BuildSound(UiKit kit, Transform page)
    {
        var body = kit.Section("Sound", page, 0f, 0f, LeftWidth, 330f, L10n.Key("TXT.SETTINGS.SOUND_SECTION")).Transform;
        // The component comes before its switch because its MusicOn and MusicOff methods are
        // passed in as the button actions; the two images it colours exist only after Switch
        // returns.
        var music = body.GameObject.AddComponent<ToggleMusic>();
        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.SETTINGS.MUSIC"), 0f);
        var (musicOn, musicOff) = Switch(kit, body, "Music Switch", 0f, music.MusicOn, music.MusicOff);
        music.MusicImgOn = musicOn;
        music.MusicImgOff = musicOff;

        // Music plays until it is switched off, so with no choice stored (a wiped save) the on half shows.
        musicOn.Color = SwitchColors.Yellow;

        var volume = body.GameObject.AddComponent<ToggleVolume>();
        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.SETTINGS.SOUND_EFFECTS"), 55f);
        var (soundOn, soundOff) = Switch(kit, body, "Sound Switch", 55f, volume.VolumeOn, volume.VolumeOff);
        volume.SoundImgOn = soundOn;
        volume.SoundImgOff = soundOff;

        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.SETTINGS.VOLUME"), 110f);
        var engine = body.GameObject.Engine;
        // The volume is a fraction and the slider counts whole percent. Rounding matters because a
        // float such as 0.29 times 100 can land just below 29, and the cast in ShowPercent would
        // then cut it to 28.
        var master = kit.Slider("Master Volume", body, 300f, 0f, 100f, MathF.Round(ToggleVolume.MasterVolume(engine) * 100f), whole: true);
        RectTransform.Of(master.GameObject).AnchoredPosition = new Vector2(200f, 114f);
        var percent = kit.Label(kit.At("Master Percent", body, 520f, 110f, 124f, 52f), "", UiMeasures.LargeText, UiPalette.Accent, TextAnchor.MiddleRight, FontStyle.Bold);
        void ShowPercent(float v) => percent.Set(L10n.Format("TXT.NUMBER.PERCENT", (int)v));
        // The slider got its value before any listener was added, so the label is filled once by
        // hand.
        ShowPercent(master.Value);
        master.OnValueChanged.AddListener(v =>
        {
            ShowPercent(v);
            // While dragging, the new level is passed straight in and heard at once, without a
            // write to the store for each step.
            ToggleVolume.Apply(engine, v / 100f);
        });
        // Letting go stores the level as a fraction, 80 becoming 0.8, and then applies it again
        // without an explicit value. The store has to be written first, so that the second call
        // can find the new level there.
        master.GameObject.AddComponent<ReleaseAction>().released = () =>
        {
            engine.Settings.SetFloat(SettingsKeys.MasterVolume, master.Value / 100f);
            ToggleVolume.Apply(engine);
        };
        LanguageSetting.Build(kit, body, 166f, LeftWidth - UiMeasures.SectionInset);
    }

    /// <summary>
    /// Makes the two halves of an on/off switch and returns their background images, so that the
    /// calling section can give them to the component that colours the chosen half. The switch
    /// itself keeps no state.
    /// </summary>
    private static (Image On, Image Off) Switch(UiKit kit, Transform body, string name, float y, Action on, Action off)
    {
        // The widths add up to 344: a margin of 4, a half of 164, a gap of 8, the other half from
        // 176 to 340, and a margin of 4.
        var row = kit.At(name, body, 300f, y, 344f, 52f);
        kit.Box(row, UiPalette.Raised, kit.Pill);
        var onButton = kit.Button("On", row.Transform, L10n.Key("TXT.SETTINGS.ON"), primary: false, width: 164f, height: 44f);
        RectTransform.Of(onButton.GameObject).AnchoredPosition = new Vector2(4f, 4f);
        var offButton = kit.Button("Off", row.Transform, L10n.Key("TXT.SETTINGS.OFF"), primary: false, width: 164f, height: 44f);
        RectTransform.Of(offButton.GameObject).AnchoredPosition = new Vector2(176f, 4f);
        onButton.OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            on();
        });
        offButton.OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            off();
        });

        // The halves start gray; the switch colours the chosen one once a choice is stored.
        var onImage = (Image)onButton.TargetGraphic!;
        // Both casts rely on the kit giving its buttons an Image as target graphic; another kind
        // of graphic would throw here.
        var offImage = (Image)offButton.TargetGraphic!;
        onImage.Color = SwitchColors.Gray;
        offImage.Color = SwitchColors.Gray;
        return (onImage, offImage);
    }

    private static void BuildLook(UiKit kit, Transform page)
    {
        var body = kit.Section("Look and movement", page, 0f, 350f, LeftWidth, 426f, L10n.Key("TXT.SETTINGS.LOOK_SECTION")).Transform;
        // One component serves both sliders below. Its fields must be filled before the listeners
        // run, since those call it without arguments and it has to read the sliders itself.
        var settings = body.GameObject.AddComponent<SensitivitySettings>();

        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.SETTINGS.LOOK_SENSITIVITY"), 0f, 400f, 40f);
        settings._sensitivityTxt = kit.Label(kit.At("Sensitivity Text", body, 444f, 0f, 200f, 40f), "", UiMeasures.LargeText, UiPalette.Accent, TextAnchor.MiddleRight, FontStyle.Bold);
        settings._adjustSensitivitySlider = kit.Slider("Sensitivity Slider", body, 644f, SensitivityMin, SensitivityMax, 5f, whole: false);
        RectTransform.Of(settings._adjustSensitivitySlider.GameObject).AnchoredPosition = new Vector2(0f, 38f);
        var sensitivity = settings._adjustSensitivitySlider;
        sensitivity.OnValueChanged.AddListener(v =>
        {
            // Steps of a tenth keep the "X 5.3" text short while dragging.
            var stepped = MathF.Round(v * 10f) / 10f;
            if (stepped != v)
            {
                // The silent setter puts the handle on the step without calling this listener
                // again. For example 5.34 becomes 53.4, rounds to 53 and is set back as 5.3.
                sensitivity.SetValueWithoutNotify(stepped);
            }

            // This comes after the snap, so the component finds the stepped value in the slider.
            // It also runs when the value was already on a step.
            settings.AdjustSensitivityChanged();
        });
        // Both sliders get a SliderDrag that points to the same settings component.
        settings._adjustSensitivitySlider.GameObject.AddComponent<SliderDrag>().sensitivitySettings = settings;
        settings.sliderAdjAnim = Pulse(settings._adjustSensitivitySlider);

        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.SETTINGS.WALK_SPEED"), 86f, 400f, 40f);
        settings._smoothSpeedTxt = kit.Label(kit.At("Speed Text", body, 444f, 86f, 200f, 40f), "", UiMeasures.LargeText, UiPalette.Accent, TextAnchor.MiddleRight, FontStyle.Bold);
        settings._smoothSpeedSlider = kit.Slider("Speed Slider", body, 644f, SpeedMin, SpeedMax, 4.5f, whole: false);
        RectTransform.Of(settings._smoothSpeedSlider.GameObject).AnchoredPosition = new Vector2(0f, 124f);
        // The walk speed is not snapped to steps as the sensitivity is; the new value is ignored
        // here because the component has the slider.
        settings._smoothSpeedSlider.OnValueChanged.AddListener(_ => settings.SmoothSpeedChanged());
        settings._smoothSpeedSlider.GameObject.AddComponent<SliderDrag>().sensitivitySettings = settings;
        settings.sliderSmoAnim = Pulse(settings._smoothSpeedSlider);

        var reset = kit.Button("Reset Defaults", body, L10n.Key("TXT.SETTINGS.RESET_DEFAULTS"), primary: false, width: 340f, height: 60f);
        RectTransform.Of(reset.GameObject).AnchoredPosition = new Vector2(0f, 180f);
        reset.OnClick.AddListener(settings.SetDefaultValues);
        SettingsScreen.Note(kit, body, "Look Note", L10n.Key("TXT.SETTINGS.SAVED_ON_RELEASE"), 360f, 194f, 284f, 60f);

        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.PLAY.DIFFICULTY"), 256f, 240f);
        // The same switch is used on the level panel; it reads the stored difficulty again when
        // enabled, so the two agree.
        DifficultyChoice.Build(kit, body, 240f, 256f, 404f);
    }

    /// <summary>"SliderAnim": the handle swells and settles, on real time so it plays in a paused mission too.</summary>
    private static Animator Pulse(Slider slider)
    {
        var controller = new AnimatorController("Slider");
        // The state lasts 0.35 seconds, the time of the last key, so the handle is back at its
        // normal size when it ends. The peak of 1.45 comes early, at 0.12. The track finds the
        // handle by its path of object names, so it has to match the children the kit gives a
        // slider.
        controller.AddState(SensitivitySettings.SliderAnimState, 0.35f)
            .AddTrack(new TransformTrack("Track/Handle Area/Handle", TransformProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.12f, new Vector3(1.45f, 1.45f, 1f)), new Keyframe(0.35f, Vector3.One)));
        var animator = slider.GameObject.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Controller = controller;
        return animator;
    }

    private static void BuildBlood(UiKit kit, Scene scene, Transform page)
    {
        var body = kit.Section("Blood colour", page, RightX, 0f, BodyWidthRight, 454f, L10n.Key("TXT.SETTINGS.BLOOD_SECTION")).Transform;
        var check = body.GameObject.AddComponent<CheckBloodColors>();
        var row = kit.At("Colours", body, 0f, 0f, BodyWidthRight - UiMeasures.SectionInset, 64f);
        var flex = row.GameObject.AddComponent<FlexLayoutGroup>();
        // A single row that fits both ways shares the width among the three choices, with a gap of
        // 16.
        flex.fitType = FlexLayoutGroup.FitType.FixedRows;
        flex.rowsNum = 1;
        flex.fitX = true;
        flex.fitY = true;
        flex.spacing = new Vector2(16f, 0f);
        (check.greenButton, check.greenToggle) = Choice(kit, row.Transform, BloodMaterials.Green, check.greenMaterial.Color);
        (check.blueButton, check.blueToggle) = Choice(kit, row.Transform, BloodMaterials.Blue, check.blueMaterial.Color);
        (check.redButton, check.redToggle) = Choice(kit, row.Transform, BloodMaterials.Red, check.redMaterial.Color);

        // Two previews stand side by side with a gap of 20, so the second starts at the first
        // one's width plus 20.
        var width = UiGrid.Cell(BodyWidthRight - UiMeasures.SectionInset, 2, 20f);
        check.particleSystemFast = Preview(kit, scene, body, "Fast Preview", L10n.Key("TXT.SETTINGS.PREVIEW_HIT"), 0f, width, fast: true);
        // Both systems are handed to the colour check, which gives them the chosen material; the
        // dots in the preview take their colour from the particles.
        check.particleSystemSlow = Preview(kit, scene, body, "Slow Preview", L10n.Key("TXT.SETTINGS.PREVIEW_WOUND"), width + 20f, width, fast: false);
    }

    /// <summary>
    /// The right column's width follows from the body width, so moving RightX resizes the sections
    /// that use it.
    /// </summary>
    private const float BodyWidthRight = SettingsScreen.BodyWidth - RightX;
    private const float FrameWidth = 340f;
    /// <summary>
    /// The touch section starts after the frame rate section and one gap.
    /// </summary>
    private const float TouchX = RightX + FrameWidth + UiMeasures.SectionGap;

    /// <summary>
    /// Makes one colour button with a toggle on the same object. The button takes the press, and
    /// the toggle only shows which colour is chosen through its frame.
    /// </summary>
    private static (Button, Toggle) Choice(UiKit kit, Transform row, string name, Color swatch)
    {
        var rect = kit.At(name, row, 0f, 0f, 200f, 64f);
        var back = kit.Box(rect, UiPalette.Hover, kit.Pill);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = UiTints.Button;
        var frame = kit.Decor(kit.Fill("Chosen", rect.Transform), UiPalette.Accent, UiShapes.RoundedFrame(10f, 3f));
        // The material's own alpha is replaced with 1, so the swatch is opaque even for a
        // translucent blood colour.
        var dot = kit.Box(kit.At("Swatch", rect.Transform, 22f, 16f, 32f, 32f), swatch with { A = 1f }, kit.Dot);
        // The swatch lies over the button, so it must not catch the pointer; the label below is
        // treated the same way.
        dot.RaycastTarget = false;
        kit.Label(kit.At("Label", rect.Transform, 68f, 0f, 140f, 64f), L10n.Key("TXT.SETTINGS.BLOOD." + name.ToUpperInvariant()), UiMeasures.ControlText, UiPalette.Ink, style: FontStyle.Bold).RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        // The player cannot flip the toggle directly. CheckBloodColors sets it, which keeps the
        // three from disagreeing.
        toggle.Interactable = false;
        toggle.UseColorTint = false;
        toggle.Graphic = frame;
        // Only the click sound is attached here; the listener that picks the colour is added by
        // CheckBloodColors in its Start.
        button.OnClick.AddListener(() => SoundController.Sound?.Click());
        return (button, toggle);
    }

    /// <summary>
    /// Makes a masked rectangle, a particle emitter out in the scene and the BloodPreview that
    /// links them. The fast variant is a quick, wide spray that falls; the slow one is a sparse
    /// drift with little gravity.
    /// </summary>
    private static ParticleSystem Preview(UiKit kit, Scene scene, Transform body, string name, UiString caption, float x, float width, bool fast)
    {
        var rect = kit.At(name, body, x, 86f, width, 256f);
        kit.Decor(rect, UiPalette.Backdrop, kit.Pill);
        rect.GameObject.AddComponent<RectMask>();
        kit.Label(kit.At("Caption", rect.Transform, 16f, 8f, width - 32f, 32f), caption, UiMeasures.LabelText, UiPalette.InkDim, style: FontStyle.Bold);

        // The emitter lives far below any map, spraying up; the preview draws its particles as dots
        // and switches it on only while it shows (the panel is often built hidden).
        var emitter = scene.CreateObject(name + " Emitter");
        // It is switched off before the particle system is added, so nothing is emitted until
        // BloodPreview turns it on.
        emitter.SetActive(false);
        // The two emitters stand 80 apart. The preview subtracts the emitter's position from each
        // particle's, so where they stand does not affect the drawing.
        emitter.Transform.Position = new Vector3(fast ? -40f : 40f, -500f, 0f);
        // A quarter turn back about X takes the +Z direction to +Y.
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.Looping = true;
        // The menu can be open in a paused mission, where scaled time stands still and the spray
        // would freeze.
        ps.UseUnscaledTime = true;
        // The cap is above what either spray needs: about 46 × 1.3 = 60 live particles for the
        // fast one and 16 × 2.2 = 35 for the slow one. A higher rate or lifetime has to be checked
        // against it.
        ps.MaxParticles = 96;
        ps.EmissionRate = fast ? 46f : 16f;
        // The longest life, 2.2 seconds, stays under BloodPreview.FlowSeconds. That advance has to
        // outlast a particle, or the spray would first show only partly filled.
        ps.StartLifetime = fast ? new FloatRange(0.9f, 1.3f) : new FloatRange(1.6f, 2.2f);
        ps.StartSpeed = fast ? new FloatRange(3.8f, 4.6f) : new FloatRange(0.9f, 1.1f);
        ps.SpreadAngle = fast ? 32f : 22f;
        ps.GravityModifier = fast ? 0.6f : 0.04f;
        ps.StartSize = fast ? new FloatRange(0.06f, 0.12f) : new FloatRange(0.1f, 0.16f);
        ps.EndSizeScale = 0.5f;
        ps.Drag = fast ? 0.3f : 0.4f;
        var preview = rect.GameObject.AddComponent<BloodPreview>();
        preview.particles = ps;
        preview.dotSprite = kit.Dot;
        // Pixels per metre set how large the spray looks: a fast particle 0.1 across becomes a dot
        // of 9 pixels.
        preview.pixelsPerMetre = fast ? 90f : 100f;
        return ps;
    }

    private static void BuildFrameRate(UiKit kit, Transform page)
    {
        var body = kit.Section("Frame rate", page, RightX, 474f, FrameWidth, 302f, L10n.Key("TXT.SETTINGS.FRAME_SECTION")).Transform;
        var settings = body.GameObject.AddComponent<MainMenuSettings>();
        var rect = kit.At("Frame Rate Button", body, 0f, 0f, 284f, 84f);
        // The background image is kept in the settings component as well as being the button's
        // target graphic, so the component can recolour it.
        settings.frameRateButton = kit.Box(rect, MainMenuSettings.Yellow, kit.Pill);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = settings.frameRateButton;
        button.Colors = UiTints.Button;
        // The value text starts empty and is left to MainMenuSettings to fill.
        settings.targetFrameRateText = kit.Label(kit.Fill("Value", rect.Transform), "", 44f, UiPalette.AccentInk, TextAnchor.MiddleCenter, FontStyle.Bold);
        button.OnClick.AddListener(settings.ChangeFrameRate);
        SettingsScreen.Note(kit, body, "Frame Note", L10n.Key("TXT.SETTINGS.FRAME_NOTE"), 0f, 100f, 284f, 90f);
    }

    private static void BuildLayout(UiKit kit, Scene scene, Transform page)
    {
        // The width is what remains of the right column once the frame rate section and the gap
        // are taken off.
        var body = kit.Section("Touch controls", page, TouchX, 474f, BodyWidthRight - (TouchX - RightX), 302f, L10n.Key("TXT.SETTINGS.TOUCH_SECTION")).Transform;
        var open = kit.Button("Edit Layout", body, L10n.Key("TXT.SETTINGS.EDIT_LAYOUT"), primary: false, width: BodyWidthRight - (TouchX - RightX) - UiMeasures.SectionInset, height: UiMeasures.LargeButtonHeight);
        var note = SettingsScreen.Note(kit, body, "Layout Note", L10n.Key("TXT.SETTINGS.LAYOUT_NOTE"), 0f, 100f, BodyWidthRight - (TouchX - RightX) - UiMeasures.SectionInset, 90f);
        open.OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            // A game controller in the engine means a mission is loaded, and loading the editor
            // scene would leave it. The note then tells the player to use the main menu, and the
            // scene stays.
            if (Mission.GameController.InstanceIn(scene.Engine) is not null)
            {
                note.Set(L10n.Key("TXT.SETTINGS.LAYOUT_FROM_MENU"));
                return;
            }

            scene.Engine.Scenes.LoadScene(Scenes.LayoutEditorScene.SceneName);
        });
    }
}
