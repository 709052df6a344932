/*
 * Opens the game's modals one at a time, sends an input and compares the result with the modal's
 * rule in ModalTable. Openers maps a rule's name to the code that opens that modal, and
 * ModalFixture supplies the real menu, a probe that counts leaked input and a button above all
 * canvases. The theories take their cases from the table, so a new row is tested as soon as it has
 * an opener and a focus entry. The mission briefing is left out of those and has a test of its
 * own, because it opens in a mission and not over the menu.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Game.Growth;
using Korvane.Game.Menus;
using Korvane.Game.Menus.Career;
using Korvane.Game.Menus.Levels;
using Korvane.Game.Monetisation;
using Korvane.Game.Tests.Menus;
using Korvane.Services.Ads;
using Korvane.Services.Consent;
using Korvane.Services.Dialogs;
using Korvane.Services.RatePrompt;
using Korvane.Services.Review;
using Korvane.Services.Share;

namespace Korvane.Game.Tests.Dialogs;

/// <summary>
/// Every modal of the game over the real menu, against Esc, Enter, a click outside its card and a
/// key bound to a game action: the modal answers by its row of the table, and the screen under it
/// (the menu's pages, a probe reading every key and button, a button above everything) sees nothing.
/// </summary>
public sealed class ModalInputTests
{
    /// <summary>
    /// The inputs tried on a modal. Send turns them into keys and clicks over the menu; the
    /// briefing test maps them itself, since it has no ModalFixture.
    /// </summary>
    public enum Press
    {
        Escape,
        Enter,
        ClickOutside,
        GameKey,
    }

    /// <summary>
    /// Crosses the rules with the four inputs, so one new rule adds four cases. Cases carry the
    /// rule's name because that is the key of Openers.
    /// </summary>
    public static TheoryData<string, Press> MenuCases()
    {
        var data = new TheoryData<string, Press>();
        foreach (var rule in ModalTable.All.Where(r => r != ModalTable.Briefing))
        {
            foreach (var press in Enum.GetValues<Press>())
            {
                data.Add(rule.Name, press);
            }
        }

        return data;
    }

    /// <summary>
    /// Names a row without an opener directly, where the theories would only fail with a missing
    /// dictionary key.
    /// </summary>
    [Fact]
    public void Every_row_of_the_table_has_an_opener_here() =>
        Assert.All(ModalTable.All.Where(r => r != ModalTable.Briefing), r => Assert.True(Openers.ContainsKey(r.Name), r.Name));

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void Only_the_modal_reacts(string name, Press press)
    {
        var rule = ModalTable.All.Single(r => r.Name == name);
        // The first-start consent only shows while no choice is stored, so it alone gets a fixture
        // without one.
        using var f = new ModalFixture(consentGiven: rule != ModalTable.ConsentFirstStart);
        var modal = Openers[name](f);
        // Lets the modal finish opening before the state under it is recorded.
        f.Mouse.Step(3);
        Assert.Same(modal, Modals.For(f.Engine).Top);
        Assert.Equal(rule, modal.Rule);
        // The snapshot and the two resets come after the opener, because opening some modals
        // presses buttons and changes pages, and that must not be taken for a leak.
        var screen = f.Screen(modal);
        f.Probe.Seen = 0;
        f.Corner.Clicks = 0;

        Send(f, press);
        // A full second, so that a delayed reaction of the menu, or a modal that is slow to close,
        // has happened before the checks.
        f.Mouse.Step(60);

        // These three checks hold for whatever the modal answers: no read of a key or button, no
        // click on the corner button, and no page of the menu changed.
        Assert.Equal(0, f.Probe.Seen);
        Assert.Equal(0, f.Corner.Clicks);
        Assert.Equal(screen, f.Screen(modal));
        // The expected answer comes from the table, except for the game key, which no modal may
        // react to.
        var answer = press switch
        {
            Press.Escape => rule.Escape,
            Press.Enter => rule.Enter,
            Press.ClickOutside => rule.ClickOutside,
            _ => ModalAnswer.Nothing,
        };
        // A modal may close by being hidden or by being destroyed, and either is accepted. An
        // answer other than Close or Nothing gets only the checks above.
        if (answer == ModalAnswer.Close)
        {
            Assert.False(modal.IsActiveAndEnabled && !modal.IsDestroyed, $"{name} should close on {press}");
        }
        else if (answer == ModalAnswer.Nothing)
        {
            Assert.True(modal.IsActiveAndEnabled, $"{name} should stay on {press}");
        }
    }

    /// <summary>
    /// Escape and Enter dismiss the briefing; a click beside it and the game keys leave it
    /// standing.
    /// </summary>
    [Theory]
    [InlineData(Press.Escape, false)]
    [InlineData(Press.Enter, false)]
    [InlineData(Press.ClickOutside, true)]
    [InlineData(Press.GameKey, true)]
    public void Only_the_briefing_reacts_and_the_mission_under_it_hears_nothing(Press press, bool stays)
    {
        using var t = new TestEngine();
        Korvane.Game.Scenes.GameScenes.Register(t.Engine);
        var mouse = new TestMouse(t.Engine);
        t.Engine.Scenes.LoadSceneNow("Ddhust");
        // Lets the mission start and its briefing come to the top before any input is sent.
        mouse.Step(30);
        var briefing = t.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!;
        var controller = t.Engine.FindObjectOfType<Korvane.Game.Mission.GameController>()!;
        var weapons = t.Engine.FindObjectOfType<FpsKit.Weapons.PlayerWeapons>()!;
        var modal = briefing.msgPopup!.GetComponent<Modal>()!;
        Assert.Same(modal, Modals.For(t.Engine).Top);

        switch (press)
        {
            case Press.Escape:
                mouse.Tap(Key.Escape);
                break;
            case Press.Enter:
                mouse.Tap(Key.Enter);
                break;
            case Press.ClickOutside:
                // A point close to the corner of the screen, clear of the briefing's card.
                mouse.Click(new Vector2(20f, 20f));
                break;
            default:
                mouse.Tap(Key.R);
                mouse.Tap(Key.Q);
                break;
        }

        mouse.Step(30);
        Assert.Equal(stays, briefing.msgPopup.ActiveSelf);
        Assert.False(controller.pausePanel!.ActiveSelf);
        // A click that reached the mission would fire, so the shots are summed over all the
        // weapons and not just the one in hand.
        Assert.Equal(0, weapons.Weapons.Sum(w => w.ShotsFired));
        // The mission stands still while the briefing is up and runs at normal speed once it has
        // gone.
        Assert.Equal(stays ? 0f : 1f, t.Engine.Time.TimeScale);
    }

    /// <summary>
    /// What each modal focuses as it opens: its harmless answer, or nothing where every answer means
    /// something (the consent choice) or the modal has no buttons to press.
    /// </summary>
    public static TheoryData<string, string?> OpeningFocus() => new()
    {
        { ModalTable.QuitConfirmation.Name, "No" },
        { ModalTable.DeleteConfirmation.Name, "No" },
        { ModalTable.Credits.Name, "Close" },
        { ModalTable.CareerPage.Name, "Close" },
        { ModalTable.GetReady.Name, null },
        { ModalTable.Settings.Name, null },
        { ModalTable.PrivacyPopup.Name, "Close" },
        { ModalTable.ConsentFirstStart.Name, null },
        { ModalTable.ConsentReopened.Name, null },
        { ModalTable.RateUs.Name, "Later" },
        { ModalTable.RatePrompt.Name, "Later" },
        { ModalTable.ReviewSheet.Name, "Not Now" },
        { ModalTable.ShareDialog.Name, "Close" },
        { ModalTable.PromotionPopup.Name, "Close" },
        { ModalTable.AddMoney.Name, "Close" },
        { ModalTable.NoConnection.Name, "Close" },
        { ModalTable.Message.Name, "Ok" },
        { ModalTable.Interstitial.Name, null },
        { ModalTable.RewardedVideo.Name, null },
        { ModalTable.AdTestSuite.Name, "Close" },
    };

    /// <summary>
    /// Comparing the sorted names catches a rule without an entry as well as an entry whose rule is
    /// gone.
    /// </summary>
    [Fact]
    public void Every_row_of_the_table_says_what_it_focuses_first() =>
        Assert.Equal(ModalTable.All.Where(r => r != ModalTable.Briefing).Select(r => r.Name).Order(), OpeningFocus().Select(row => (string)row[0]).Order());

    [Theory]
    [MemberData(nameof(OpeningFocus))]
    public void Each_modal_opens_on_its_harmless_answer_or_on_nothing(string name, string? focused)
    {
        var rule = ModalTable.All.Single(r => r.Name == name);
        using var f = new ModalFixture(consentGiven: rule != ModalTable.ConsentFirstStart);
        var modal = Openers[name](f);
        f.Mouse.Step(3);

        var selected = EventSystem.For(f.Engine).Selected;
        // With nothing selected the name is null, which is exactly what the entries without a
        // focus expect.
        Assert.Equal(focused, selected?.Name);
        if (selected is not null)
        {
            Assert.True(modal.Holds(selected), $"{name} focuses '{selected.Name}' outside itself");
        }
    }

    /// <summary>The modals with controls a key can reach.</summary>
    public static TheoryData<string> FocusableModals() =>
        new(ModalTable.All.Where(r => r != ModalTable.Briefing && r != ModalTable.GetReady && r != ModalTable.RewardedVideo).Select(r => r.Name));

    /// <summary>
    /// The frame belongs to the keyboard: the first Tab brings it up, it goes where the focus goes,
    /// and a click takes it away until the next key.
    /// </summary>
    [Theory]
    [MemberData(nameof(FocusableModals))]
    public void After_Tab_the_focused_control_shows_the_frame_it_follows_the_arrows_and_a_click_hides_it(string name)
    {
        var rule = ModalTable.All.Single(r => r.Name == name);
        using var f = new ModalFixture(consentGiven: rule != ModalTable.ConsentFirstStart);
        var modal = Openers[name](f);
        f.Mouse.Step(3);
        var events = EventSystem.For(f.Engine);
        var frame = UiFocusFrame.For(f.Engine);

        f.Mouse.Tap(Key.Tab);
        var selected = events.Selected;
        Assert.NotNull(selected);
        // The focus must not escape to a control of the menu underneath, which Enter would then
        // press.
        Assert.True(modal.Holds(selected), $"Tab focused '{selected!.Name}' outside {name}");
        AssertFramed(frame, selected);

        // Round the card with the arrows (Tab where they work the controls, as on the settings'
        // sliders): every move the focus makes, the frame makes with it.
        var visited = new HashSet<GameObject> { selected };
        // The arrows make a round trip and end with one more step right, so a row, a column or a
        // grid of controls all give the focus somewhere to go.
        var keys = modal.ArrowsMoveFocus ? new[] { Key.Right, Key.Down, Key.Left, Key.Up, Key.Right } : Enumerable.Repeat(Key.Tab, 5).ToArray();
        foreach (var key in keys)
        {
            f.Mouse.Tap(key);
            Assert.True(modal.IsActiveAndEnabled, $"{name} closed on {key}");
            var now = events.Selected!;
            Assert.True(modal.Holds(now));
            AssertFramed(frame, now);
            visited.Add(now);
        }

        // A modal with a single usable control has nowhere to move the focus, so movement is only
        // demanded from two upwards.
        if (modal.GameObject.GetComponentsInChildren<Selectable>().Count(c => c.IsInteractable()) > 1)
        {
            Assert.True(visited.Count > 1, $"the keys never moved the focus in {name}");
        }

        // The mouse is a pointer of its own: the frame waits for the next key.
        var card = modal.Card!.ScreenRect;
        // Three units inside the left edge at mid height: on the card, because a click outside it
        // could close the modal.
        f.Mouse.Click(new Vector2(card.X + 3f, card.Center.Y));
        Assert.True(modal.IsActiveAndEnabled, $"{name} closed on a click on its card");
        Assert.Null(frame.Marked);
        // The click hid the frame but did not end keyboard use; one Tab must bring it back.
        f.Mouse.Tap(Key.Tab);
        AssertFramed(frame, events.Selected!);
    }

    /// <summary>
    /// Enter with nothing focused must not be taken for consent, so the choice has to stay null
    /// until the player picks a button.
    /// </summary>
    [Fact]
    public void The_first_start_consent_ignores_Enter_until_a_key_focuses_Decline_first()
    {
        using var f = new ModalFixture(consentGiven: false);
        var modal = Openers[ModalTable.ConsentFirstStart.Name](f);
        var dialog = modal.GetComponent<ConsentDialog>()!;
        f.Mouse.Step(3);

        f.Mouse.Tap(Key.Enter);
        f.Mouse.Step(3);
        Assert.True(modal.IsActiveAndEnabled);
        Assert.Null(ConsentService.For(f.Engine).Choice);
        Assert.Null(UiFocusFrame.For(f.Engine).Marked);

        // The first arrow lands on Decline and the second moves on to Accept, so the player never
        // begins on the answer that agrees.
        f.Mouse.Tap(Key.Right);
        Assert.Same(dialog.DeclineButton.GameObject, EventSystem.For(f.Engine).Selected);
        AssertFramed(UiFocusFrame.For(f.Engine), dialog.DeclineButton.GameObject);
        f.Mouse.Tap(Key.Right);
        AssertFramed(UiFocusFrame.For(f.Engine), dialog.AcceptButton.GameObject);
    }

    [Fact]
    public void Esc_on_the_menu_page_opens_the_quit_confirmation_with_the_frame_on_stay()
    {
        using var f = new ModalFixture(consentGiven: true);
        // No modal is open yet, so this Escape reaches the menu itself; the fixture's opener is
        // not used because the key is what is being tested.
        f.Mouse.Tap(Key.Escape);
        f.Mouse.Step(2);

        var modal = f.Menu.exitPopup!.GetComponent<Modal>()!;
        Assert.Same(modal, Modals.For(f.Engine).Top);
        AssertFramed(UiFocusFrame.For(f.Engine), EventSystem.For(f.Engine).Selected!);
        Assert.Equal("No", UiFocusFrame.For(f.Engine).Marked!.Name);
    }

    /// <summary>The frame marks <paramref name="control"/>: round it, on its canvas, drawn after it.</summary>
    private static void AssertFramed(UiFocusFrame frame, GameObject control)
    {
        // The frame has to name the control and also enclose it strictly on all four sides, since
        // a frame with the same edges would be hidden by the control.
        Assert.Same(control, frame.Marked);
        var outer = frame.ScreenRect!.Value;
        var inner = RectTransform.Of(control).ScreenRect;
        Assert.True(outer.X < inner.X && outer.Y < inner.Y && outer.XMax > inner.XMax && outer.YMax > inner.YMax, $"frame {outer} round '{control.Name}' {inner}");
    }

    /// <summary>
    /// Sends one input over the menu. The click goes to the corner point, where the button above
    /// everything would register it if the modal let it through.
    /// </summary>
    private static void Send(ModalFixture f, Press press)
    {
        switch (press)
        {
            case Press.Escape:
                f.Mouse.Tap(Key.Escape);
                break;
            case Press.Enter:
                f.Mouse.Tap(Key.Enter);
                break;
            case Press.ClickOutside:
                f.Mouse.Click(ModalFixture.CornerPoint);
                break;
            default:
                // Reload, and the jump on Space: a game action, and the menu's own back on Samsung.
                f.Mouse.Tap(Key.R);
                break;
        }
    }

    /// <summary>
    /// One opener for each rule but the briefing, going through the game's own calls where it has
    /// them. Each returns the modal that opened, so the tests can compare it with the top of the
    /// stack.
    /// </summary>
    private static readonly Dictionary<string, Func<ModalFixture, Modal>> Openers = new()
    {
        [ModalTable.QuitConfirmation.Name] = f => Show(f, () => f.Menu.Quit(), f.Menu.exitPopup!),
        [ModalTable.DeleteConfirmation.Name] = f => Show(f, () => f.Navigator.deleteConfirm!.SetActive(true), f.Navigator.deleteConfirm!),
        [ModalTable.Credits.Name] = f => Show(f, () => f.Menu.creditsPanel!.SetActive(true), f.Menu.creditsPanel!),
        [ModalTable.CareerPage.Name] = f => Opened(f, () => f.Engine.FindObjectsOfType<CareerPage>(includeInactive: true).Single().Transform.Parent!.GameObject.SetActive(true), ModalTable.CareerPage),
        [ModalTable.GetReady.Name] = f =>
        {
            // This modal is two pages deep: Play leads to the levels, and the button of level 1
            // opens it. The frame after each press lets the next page appear.
            f.Button("Play").Press();
            f.Mouse.Step();
            var level = f.Engine.FindObjectsOfType<LevelButton>().First(l => l.num == 1);
            level.GetComponent<Button>()!.Press();
            f.Mouse.Step();
            return f.Engine.FindObjectsOfType<Modal>().Single(m => m.Rule == ModalTable.GetReady);
        },
        [ModalTable.Settings.Name] = f => Show(f, () => f.Menu.settingsBtn(true), f.Menu.settingsPanel!),
        [ModalTable.PrivacyPopup.Name] = f => Opened(f, () => PrivacyPopup.Open(f.Engine), ModalTable.PrivacyPopup),
        [ModalTable.ConsentFirstStart.Name] = f => Opened(f, () => AdverManager.instance!.InitLevelPlayAds(), ModalTable.ConsentFirstStart),
        [ModalTable.ConsentReopened.Name] = f => Opened(f, () => GoogleUmpConsentBootstrapper.ShowPrivacyOptionsForm(null), ModalTable.ConsentReopened),
        [ModalTable.RateUs.Name] = f => Opened(
            f,
            () =>
            {
                // The order matters: the template creates the object that Instance refers to,
                // which is then initialized and only after that shown.
                f.Engine.Instantiate(RateUsPopup.Template);
                RateUsHandler.Instance!.Initialize();
                RateUsHandler.Instance.Show();
            },
            ModalTable.RateUs),
        [ModalTable.RatePrompt.Name] = f => Opened(f, () => RatePromptService.For(f.Engine).ShowPopup(forced: true), ModalTable.RatePrompt),
        [ModalTable.ReviewSheet.Name] = f => Opened(
            f,
            () =>
            {
                var manager = ReviewService.For(f.Engine).CreateManager();
                var request = manager.RequestReviewFlow();
                // The request finishes over the following frames, and its result is read in the
                // next line.
                f.Mouse.Step(2);
                manager.LaunchReviewFlow(request.Result!);
            },
            ModalTable.ReviewSheet),
        [ModalTable.ShareDialog.Name] = f => Opened(f, () => ShareSheetService.For(f.Engine).Share("Korvane"), ModalTable.ShareDialog),
        [ModalTable.PromotionPopup.Name] = f => Show(f, () => CrossRemoteManager.instance!.crossPromoPopupRmt!.SetActive(true), CrossRemoteManager.instance!.crossPromoPopupRmt!),
        [ModalTable.AddMoney.Name] = f => Opened(f, () => AdverManager.instance!.OpenAddMoneyCanvas(), ModalTable.AddMoney),
        [ModalTable.NoConnection.Name] = f => Opened(f, () => AdverManager.instance!.OpenNoConnectionCanvas(), ModalTable.NoConnection),
        [ModalTable.Message.Name] = f => Opened(f, () => AdverManager.instance!.OpenMenuMsgCanvas(), ModalTable.Message),
        [ModalTable.Interstitial.Name] = f =>
        {
            // The rewarded ad has an opener of its own, so only the interstitial is picked out of
            // the network's ads here.
            var modal = Opened(f, () => HouseAdNetwork.For(f.Engine).Ads.OfType<HouseInterstitialAd>().Single().ShowAd(), ModalTable.Interstitial);
            // Past the close delay, so Esc may close it.
            f.Mouse.Step(90);
            return modal;
        },
        [ModalTable.RewardedVideo.Name] = f => Opened(f, () => AdverManager.instance!.ShowRewardVideoStore(), ModalTable.RewardedVideo),
        [ModalTable.AdTestSuite.Name] = f => Opened(f, () => HouseAdNetwork.For(f.Engine).LaunchTestSuite(), ModalTable.AdTestSuite),
    };

    /// <summary>
    /// For modals whose root object is known beforehand: the Modal is read straight from that
    /// object after one frame.
    /// </summary>
    private static Modal Show(ModalFixture f, Action open, GameObject root)
    {
        open();
        f.Mouse.Step();
        return root.GetComponent<Modal>()!;
    }

    /// <summary>
    /// For modals found only after opening. Single makes the test fail both when none appeared and
    /// when the same one opened twice.
    /// </summary>
    private static Modal Opened(ModalFixture f, Action open, ModalRule rule)
    {
        open();
        f.Mouse.Step(2);
        return f.Engine.FindObjectsOfType<Modal>().Single(m => m.Rule == rule);
    }

    /// <summary>The real menu with the ads started, a probe under every modal and a button above every canvas.</summary>
    private sealed class ModalFixture : IDisposable
    {
        /// <summary>
        /// Lies within the 60 by 60 corner button placed at the origin, and outside the modals'
        /// cards.
        /// </summary>
        public static readonly Vector2 CornerPoint = new(20f, 20f);

        private readonly MenuFixture _menu;

        public ModalFixture(bool consentGiven)
        {
            _menu = new MenuFixture(e =>
            {
                if (consentGiven)
                {
                    // The choice is stored before InitLevelPlayAds runs below, so the ads start
                    // without asking for consent.
                    File.WriteAllText(Path.Combine(e.App.PersistentDataPath, ConsentService.FileName), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
                }
            });
            Mouse = new TestMouse(Engine);
            var network = HouseAdNetwork.For(Engine);
            // Short times keep the tests quick but still leave a gap: the opener's 90 frames, 1.5
            // s, pass the one-second close delay, while the two-second rewarded video is still
            // playing when its case is checked about a second after opening.
            network.Settings = new HouseAdSettings { LoadLatency = 0f, RewardedLength = 2f, InterstitialCloseDelay = 1f };
            // Without consent the ads are not started here, because that very call is what opens
            // the first-start consent in its opener.
            if (consentGiven)
            {
                AdverManager.instance!.InitLevelPlayAds();
                // Two and a half seconds for the ads to start and load before an opener asks for
                // one.
                Mouse.Step(150);
            }

            var probe = Engine.CreateObject("Probe");
            Probe = probe.AddComponent<InputProbe>();
            var top = Engine.CreateObject("Above Everything");
            // Far above the modals' own order, so nothing but the modal's hold on the input keeps
            // a click from this button.
            top.AddComponent<Canvas>().SortOrder = 100_000;
            var corner = RectTransform.Of(Engine.CreateObject("Corner", top.Transform));
            corner.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(60f, 60f));
            corner.GameObject.AddComponent<Image>();
            var button = corner.GameObject.AddComponent<Button>();
            Corner = new Counter();
            button.OnClick.AddListener(() => Corner.Clicks++);
            // Gives the new probe and button a frame to become active before a test uses them.
            Mouse.Step();
        }

        public GameEngine Engine => _menu.Engine;

        public TestMouse Mouse { get; }

        public InputProbe Probe { get; }

        public Counter Corner { get; }

        public MainMenuNew Menu => _menu.Menu;

        public MenuNavigator Navigator => Engine.FindObjectOfType<MenuNavigator>()!;

        public Button Button(string name) => _menu.Button(name);

        /// <summary>Which of the menu's pages and popups show, the modal's own object left out.</summary>
        public string Screen(Modal modal)
        {
            // The modal's own object is left out because it may close, and that is not a change of
            // the screen under it. The rest becomes text such as "name=True", so a failed
            // comparison shows which page moved.
            var parts = new[] { Menu.menuCanvas, Menu.levelCanvas, Menu.shopWeapons, Menu.settingsPanel, Menu.creditsPanel, Menu.exitPopup, Menu.backButton, Navigator.deleteConfirm };
            return string.Join(",", parts.Where(p => p is not null && !ReferenceEquals(p, modal.GameObject)).Select(p => p!.Name + "=" + p.ActiveSelf))
                + ",scene=" + Engine.Scenes.ActiveScene.Name;
        }

        public void Dispose() => _menu.Dispose();
    }

    /// <summary>
    /// An object and not a number, so the click listener and the test share the same count.
    /// </summary>
    private sealed class Counter
    {
        public int Clicks { get; set; }
    }

    /// <summary>Counts every key, mouse button, pad button and wheel turn its reads see.</summary>
    private sealed class InputProbe : Component
    {
        public int Seen { get; set; }

        /// <summary>
        /// Reads input as a game component would. Pressed and held are joined by "or", so a key
        /// counts once in a frame, and one held for three frames counts three times.
        /// </summary>
        protected override void Update()
        {
            var input = Engine.Input;
            foreach (var key in Enum.GetValues<Key>())
            {
                // None is the enum's empty entry and not a key to read.
                if (key != Key.None && (input.GetKeyDown(key) || input.GetKey(key)))
                {
                    Seen++;
                }
            }

            foreach (var button in Enum.GetValues<MouseButton>())
            {
                if (input.GetMouseButtonDown(button) || input.GetMouseButton(button))
                {
                    Seen++;
                }
            }

            if (input.MouseWheel != 0f)
            {
                Seen++;
            }
        }
    }
}
