/*
 * Builds the hidden test panel with its code field and shows the current test switches. Attach
 * creates everything once, hands the objects to MainMenuTests and hides them; from then on that
 * component decides what is visible, from button presses and the typed code. The panel's buttons
 * act on the ad manager, Prefs and the frame rate when pressed, and Update rewrites the status
 * line from the same sources, so neither keeps a copy of the state.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Game.Menus;
using Korvane.Game.Progress;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The hidden test panel's contents and its code field, and the wiring of <see cref="MainMenuTests"/>
/// to two menu controls. The panel's line shows the switches as they stand.
/// </summary>
public sealed class TestPanel : Component
{
    public const int CashGrant = 1000;

    /// <summary>
    /// Set by BuildPanel; while it is null, Update does nothing.
    /// </summary>
    public Text? status;

    /// <summary>
    /// Builds the code field, its button and the panel on <paramref name="canvas"/>, adds
    /// <see cref="MainMenuTests"/> and binds <paramref name="noButton"/> and <paramref name="secondControl"/> to its gesture.
    /// </summary>
    public static MainMenuTests Attach(UiKit kit, Transform canvas, Button noButton, Button secondControl)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(noButton);
        ArgumentNullException.ThrowIfNull(secondControl);
        // The component gets a holder of its own, apart from the three objects it shows and hides,
        // so hiding them does not switch it off.
        var holder = kit.At("MainMenuTests", canvas, 0, 0, 0, 0);
        var tests = holder.GameObject.AddComponent<MainMenuTests>();

        var field = kit.Centred("InputTest", canvas, new Vector2(0, 380), new Vector2(520, 72));
        kit.Box(field, UiPalette.Raised, kit.Pill);
        // Holds the text that VerifyTestMode compares with the code. Size 1 and a clear colour
        // keep it unreadable on screen; the dots label is the visible one.
        var typed = kit.Label(kit.Fill("Typed", field.Transform), string.Empty, 1, Korvane.Engine.Rendering.Color.Clear);
        var dots = kit.Label(kit.Fill("Dots", field.Transform, 16), string.Empty, 30, UiPalette.Ink, TextAnchor.MiddleCenter);
        var code = field.GameObject.AddComponent<CodeField>();
        code.text = typed;
        code.dots = dots;
        // Submitting the field and pressing the button run the same check, which hides both again
        // whether the code was right or wrong.
        code.Submitted += tests.VerifyTestMode;

        var submit = kit.Button("BtnTest", canvas, "ENTER", primary: true, width: 200, height: 72);
        var submitRect = RectTransform.Of(submit.GameObject);
        submitRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(380, 380), new Vector2(200, 72));
        submit.OnClick.AddListener(tests.VerifyTestMode);

        tests.Listeners = BuildPanel(kit, canvas, tests);
        tests.InputTest = field.GameObject;
        tests.InputFieldText = typed;
        tests.BtnTest = submit.GameObject;
        // MainMenuTests was added before it had these references, so an Awake that ran at that
        // moment found nothing to hide. Hiding them here makes the start state independent of that
        // order. MainMenuTests.Start shows the panel again when test mode is stored.
        tests.Listeners.SetActive(false);
        field.GameObject.SetActive(false);
        submit.GameObject.SetActive(false);

        // The two handlers share one counter. Three presses here make it 3, then four of the
        // second control take it through 4, 5 and 6 to 7, which shows the field and resets it to
        // 0. A fourth press here, or one part way through the second half, also resets it to 0.
        noButton.OnClick.AddListener(tests.IncreaseByNOButton);
        secondControl.OnClick.AddListener(tests.VerifyTestFactor);
        return tests;
    }

    protected override void Update()
    {
        if (status is null)
        {
            return;
        }

        var inv = CultureInfo.InvariantCulture;
        var network = AdverManager.instance?.Network.Settings;
        var prefs = Prefs.Instance;
        // Maps count from 1, so a missing Prefs or a current map of 0 reads as map 1.
        var map = Math.Max(1, prefs?.CurrentMap ?? 1);
        // The percent sign stands outside the format item, so it does not scale the number and the
        // factor 100 is needed: a fill of 0.25 shows as 25%. A failure rate reads "on" only from 1
        // upwards, so 0.5 shows "off".
        var ads = network is null
            ? "no ad manager"
            : string.Format(inv, "fill {0:0}%  load fails {1}  show fails {2}", network.Fill * 100f, network.LoadFailure >= 1f ? "on" : "off", network.DisplayFailure >= 1f ? "on" : "off");
        // A negative target means no cap; SetInfinityFPS stores -1.
        var fps = Time.TargetFrameRate < 0 ? "uncapped" : Time.TargetFrameRate.ToString(inv);
        status.Value = string.Format(inv, "{0}\ncash {1}  map {2} best level {3}  frame rate {4}", ads, prefs?.CurrentCash ?? 0, map, prefs?.LastLevelComplete(map) ?? 0, fps);
    }

    private static GameObject BuildPanel(UiKit kit, Transform canvas, MainMenuTests tests)
    {
        var panel = kit.At("Listeners", canvas, 1400, 150, 480, 770);
        kit.Box(panel, UiPalette.Panel, kit.Card);
        kit.Label(kit.At("Heading", panel.Transform, 28, 18, 424, 44), "TEST PANEL", UiMeasures.LargeText, UiPalette.Accent, style: FontStyle.Bold);
        var view = panel.GameObject.AddComponent<TestPanel>();
        view.status = kit.Label(kit.At("Status", panel.Transform, 28, 64, 424, 70), string.Empty, UiMeasures.LabelText, UiPalette.InkDim, TextAnchor.UpperLeft);
        var column = kit.At("Controls", panel.Transform, 28, 144, 424, 640);
        // Eight buttons of 62 with seven gaps of 10 take 566, so from 144 they end at 710 inside
        // the panel's 770.
        kit.Column(column, 10);
        Add(kit, column, "Uncapped", "UNCAPPED FRAME RATE", tests.SetInfinityFPS);
        Add(kit, column, "Test Suite", "AD TEST SUITE", () => AdverManager.instance?.Network.LaunchTestSuite());
        // Flips between the two ends: a fill of 0.3 is below 1 and goes to 1, and the next press
        // takes it to 0. The failure switches work the same way.
        Add(kit, column, "Fill", "FILL 100% / 0%", () => Switch(s => s with { Fill = s.Fill >= 1f ? 0f : 1f }));
        Add(kit, column, "Load Fails", "LOAD FAILURES ON / OFF", () => Switch(s => s with { LoadFailure = s.LoadFailure >= 1f ? 0f : 1f }));
        Add(kit, column, "Show Fails", "SHOW FAILURES ON / OFF", () => Switch(s => s with { DisplayFailure = s.DisplayFailure >= 1f ? 0f : 1f }));
        Add(kit, column, "Interstitial", "INTERSTITIAL (PACED)", () => AdverManager.instance?.ShowInterstitial());
        Add(kit, column, "Cash", $"+{CashGrant} CASH", () =>
        {
            if (Prefs.Instance is { } prefs)
            {
                prefs.AddCash(CashGrant);
            }
        });
        Add(kit, column, "Unlock", "UNLOCK NEXT LEVEL", UnlockNextLevel);
        return panel.GameObject;
    }

    private static void UnlockNextLevel()
    {
        if (Prefs.Instance is not { } prefs)
        {
            return;
        }

        var map = Math.Max(1, prefs.CurrentMap);
        // Records the level after the last completed one as complete: with 4 stored it records 5,
        // so each press moves on from the stored value.
        prefs.RecordLevelComplete(map, prefs.LastLevelComplete(map) + 1);
    }

    /// <summary>
    /// Reads the settings at the moment of the press and stores the changed copy whole, so the
    /// other switches keep their values. Without an ad manager nothing happens.
    /// </summary>
    private static void Switch(Func<Services.Ads.HouseAdSettings, Services.Ads.HouseAdSettings> change)
    {
        if (AdverManager.instance is { } manager)
        {
            manager.Network.Settings = change(manager.Network.Settings);
        }
    }

    /// <summary>
    /// Plays the click before the action, so the actions passed in need no sound of their own, and
    /// a press is heard even when its action finds no ad manager or Prefs to work on.
    /// </summary>
    private static void Add(UiKit kit, RectTransform column, string name, string caption, Action action) =>
        kit.Button(name, column.Transform, caption, primary: false, width: 424, height: 62).OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            action();
        });
}
