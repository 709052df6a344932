using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Game.Mission;
using Korvane.Game.Tests.Menus;

namespace Korvane.Game.Tests.Mission;

/// <summary>The pause panel as a keyboard player meets it in the real mission: paused with Esc, worked with the arrows and Enter.</summary>
public sealed class PausePanelKeysTests
{
    [Fact]
    public void Esc_pauses_on_Resume_in_its_frame_the_arrows_move_both_and_Enter_resumes()
    {
        using var t = new RealMission(settleFrames: 30);
        var keys = t.Keys;
        var controller = t.Engine.FindObjectOfType<GameController>()!;
        var resume = Resume(controller);
        var events = EventSystem.For(t.Engine);
        var frame = UiFocusFrame.For(t.Engine);
        Assert.Equal(1f, t.Engine.Time.TimeScale);

        keys.Tap(Key.Escape);
        keys.Step(2);
        Assert.True(controller.pausePanel!.ActiveSelf);
        Assert.Same(resume.GameObject, events.Selected);
        Assert.Same(resume.GameObject, frame.Marked);

        // Down goes to the row right under Resume (Restart, Main Menu), not past it to Settings.
        keys.Tap(Key.Down);
        var below = events.Selected!;
        Assert.Contains(below.Name, new[] { "Restart", "Main Menu" });
        Assert.Same(below, frame.Marked);
        keys.Tap(Key.Down);
        Assert.Contains(events.Selected!.Name, new[] { "Weapons", "Quit" });

        keys.Tap(Key.Up);
        keys.Tap(Key.Up);
        Assert.Same(resume.GameObject, frame.Marked);
        keys.Tap(Key.Enter);
        keys.Step(2);
        Assert.False(controller.pausePanel.ActiveSelf);
        Assert.Equal(1f, t.Engine.Time.TimeScale);
        Assert.Null(frame.Marked);
    }

    [Fact]
    public void Paused_with_the_mouse_the_panel_shows_no_frame_until_a_key_is_used()
    {
        using var t = new RealMission(settleFrames: 30);
        var mouse = t.Keys;
        var frame = UiFocusFrame.For(t.Engine);
        var controller = t.Engine.FindObjectOfType<GameController>()!;
        var resume = Resume(controller);

        // A click (a shot in play) and the pause button: the mouse is the pointer now.
        mouse.Click(new System.Numerics.Vector2(600f, 400f));
        controller.pauseGame();
        mouse.Step(2);
        Assert.Same(resume.GameObject, EventSystem.For(t.Engine).Selected);
        Assert.Null(frame.Marked);

        mouse.Tap(Key.Right);
        Assert.NotNull(frame.Marked);
    }

    [Fact]
    public void The_defeat_panel_focuses_nothing_until_an_arrow_then_frames_its_first_button()
    {
        using var t = new RealMission(settleFrames: 2);
        var keys = t.Keys;
        t.Engine.FindObjectOfType<FpsKit.Player.FpsPlayer>()!.hitPoints = 0f;
        keys.Step(60 * 5);
        var panel = t.Engine.FindObjectOfType<GameController>()!.gameOver!;
        var events = EventSystem.For(t.Engine);
        Assert.True(panel.ActiveInHierarchy);

        // Space jumped a moment ago: it must not press anything on the panel that came up.
        Assert.False(events.Selected is { } early && early.Transform.IsChildOf(panel.Transform));
        keys.Tap(Key.Space);
        Assert.True(panel.ActiveInHierarchy);

        keys.Tap(Key.Down);
        var first = events.Selected!;
        Assert.True(first.Transform.IsChildOf(panel.Transform));
        Assert.Same(first, UiFocusFrame.For(t.Engine).Marked);
        keys.Tap(Key.Down);
        Assert.NotSame(first, events.Selected);
        Assert.Same(events.Selected, UiFocusFrame.For(t.Engine).Marked);
    }

    private static Button Resume(GameController controller) =>
        controller.pausePanel!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Resume");

    /// <summary>The real mission scene, its briefing closed with Enter, then left to run <c>settleFrames</c> frames.</summary>
    private sealed class RealMission : IDisposable
    {
        private readonly TestEngine _test = new();

        public RealMission(int settleFrames)
        {
            Korvane.Game.Scenes.GameScenes.Register(Engine);
            Keys = new TestMouse(Engine);
            Engine.Scenes.LoadSceneNow("Ddhust");
            Keys.Step(30);
            Keys.Tap(Key.Enter);
            Keys.Step(settleFrames);
        }

        public Korvane.Engine.Core.GameEngine Engine => _test.Engine;

        public TestMouse Keys { get; }

        public void Dispose() => _test.Dispose();
    }
}
