using Korvane.Engine.Core;
using Korvane.Engine.Settings;
using Korvane.Engine.UI;
using Korvane.Game.Boot;
using Korvane.Game.Monetisation;
using Korvane.Game.UI;
using Korvane.Services.Analytics;

namespace Korvane.Game.Tests.Monetisation;

public sealed class MainMenuTestsTests
{
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(2, 4, false)]
    [InlineData(4, 4, false)]
    [InlineData(3, 3, false)]
    [InlineData(7, 4, true)] // the fourth No press starts again at 0, three more count
    public void Three_no_presses_then_four_of_the_second_control_uncover_the_code_field(int noPresses, int secondPresses, bool uncovered)
    {
        using var menu = new Menu();
        for (var i = 0; i < noPresses; i++)
        {
            menu.No.Press();
        }

        for (var i = 0; i < secondPresses; i++)
        {
            menu.Second.Press();
        }

        // The code field and its button appear together, while the panel stays hidden until a code
        // has been verified.
        Assert.Equal(uncovered, menu.Tests.InputTest!.ActiveSelf);
        Assert.Equal(uncovered, menu.Tests.BtnTest!.ActiveSelf);
        Assert.False(menu.Tests.Listeners!.ActiveSelf);
    }

    /// <summary>
    /// A change of letter case, a trailing space and an empty entry are all refused, so the typed
    /// text must not be trimmed or case-folded before it is compared.
    /// </summary>
    [Theory]
    [InlineData(BuildSettingsCode, true)]
    [InlineData("k0rv@ne-qa", false)]
    [InlineData("K0rv@ne-QA ", false)]
    [InlineData("", false)]
    public void Only_the_exact_code_shows_the_panel_and_keeps_test_mode(string typed, bool right)
    {
        using var menu = new Menu();
        menu.Uncover();
        menu.Tests.InputFieldText!.Value = typed;

        menu.Tests.VerifyTestMode();

        Assert.Equal(right, menu.Tests.Listeners!.ActiveSelf);
        Assert.Equal(right, menu.Engine.Settings.HasKey(MainMenuTests.IsTestModeActiveKey));
        Assert.Equal(right ? 1 : 0, AnalyticsService.For(menu.Engine).Logged.Count(e => e == "KX_USER_MASTER_LOG"));
        // The field closes after a right and a wrong code alike.
        Assert.False(menu.Tests.InputTest!.ActiveSelf);
    }

    [Fact]
    public void Test_mode_shows_the_panel_at_once_after_a_restart()
    {
        // The first engine is disposed before the second starts, so test mode can reach the second
        // menu through this store alone. No button is pressed there.
        var store = new MemorySettingsStore();
        using (var first = new Menu(store))
        {
            first.Uncover();
            first.Tests.InputFieldText!.Value = BuildSettingsCode;
            first.Tests.VerifyTestMode();
        }

        using var second = new Menu(store);
        Assert.True(second.Tests.Listeners!.ActiveSelf);
    }

    [Fact]
    public void The_frame_rate_override_stores_minus_one_for_the_settings()
    {
        using var menu = new Menu();
        menu.Tests.SetInfinityFPS();
        Assert.Equal(-1, menu.Engine.Time.TargetFrameRate);
        // The fallback of 60 differs from the expected value, so a missing key would fail here
        // instead of passing unnoticed.
        Assert.Equal(-1, menu.Engine.Settings.GetInt(MainMenuTests.TargetFpsKey, 60));

        var readout = menu.Engine.CreateObject("Frame Rate");
        // The object stays inactive until its text field is assigned, so the component does not
        // start up without the label it writes to.
        readout.SetActive(false);
        var switcher = readout.AddComponent<Korvane.Game.Menus.Settings.MainMenuSettings>();
        switcher.targetFrameRateText = readout.AddComponent<Text>();
        readout.SetActive(true);
        Assert.Equal("-1", switcher.targetFrameRateText.Value);
    }

    [Fact]
    public void Typed_text_goes_into_the_field_and_enter_submits_it()
    {
        using var menu = new Menu();
        menu.Uncover();
        // The extra character makes the test depend on Backspace: it has to remove exactly one
        // character before Enter can submit the right code.
        var typing = new TypedInput(BuildSettingsCode + "x");
        menu.Engine.Input.AddSource(typing);
        menu.Test.Step();
        // Poll appends the text again in each step, so it must be emptied before the next one or
        // the code would be typed twice.
        typing.Text = string.Empty;
        typing.Backspace = true;
        menu.Test.Step();
        typing.Backspace = false;
        typing.Enter = true;
        menu.Test.Step();

        Assert.True(menu.Tests.Listeners!.ActiveSelf);
    }

    private const string BuildSettingsCode = BuildSettings.TestPanel.AccessCode;

    /// <summary>
    /// Holds its text and key flags until the test changes them, so one value acts on each step
    /// taken meanwhile.
    /// </summary>
    private sealed class TypedInput(string text) : Korvane.Engine.Input.IInputSource
    {
        public string Text { get; set; } = text;

        public bool Backspace { get; set; }

        public bool Enter { get; set; }

        public void Poll(Korvane.Engine.Input.InputFrame frame, int frameNumber)
        {
            frame.Text.Append(Text);
            if (Backspace)
            {
                frame.KeysDown[(int)Korvane.Engine.Input.Key.Backspace] = true;
            }

            if (Enter)
            {
                frame.KeysDown[(int)Korvane.Engine.Input.Key.Enter] = true;
            }
        }
    }

    private sealed class Menu : IDisposable
    {
        public Menu(ISettingsStore? store = null)
        {
            Test = new TestEngine(settings: store is null ? null : _ => store);
            Engine.Scenes.Register("mainmenu", 2, scene =>
            {
                Singletons.EnsureIn(scene);
                var canvas = scene.CreateObject("Menu Canvas");
                canvas.AddComponent<Canvas>();
                var kit = GameUi.Kit(scene);
                No = kit.Button("No", canvas.Transform, "NO", primary: false);
                Second = kit.Button("Logo", canvas.Transform, "KORVANE", primary: false);
                Tests = TestPanel.Attach(kit, canvas.Transform, No, Second);
            });
            Engine.Scenes.LoadSceneNow("mainmenu");
            Test.Step();
        }

        public TestEngine Test { get; }

        public GameEngine Engine => Test.Engine;

        public Button No { get; private set; } = null!;

        public Button Second { get; private set; } = null!;

        public MainMenuTests Tests { get; private set; } = null!;

        /// <summary>
        /// Presses No three times and the second control four times, the shortest sequence that
        /// works. The closing assert makes a broken sequence fail here and not in the middle of the
        /// calling test.
        /// </summary>
        public void Uncover()
        {
            for (var i = 0; i < 3; i++)
            {
                No.Press();
            }

            for (var i = 0; i < 4; i++)
            {
                Second.Press();
            }

            Assert.True(Tests.InputTest!.ActiveSelf);
        }

        public void Dispose() => Test.Dispose();
    }
}
