using Korvane.Engine.Input;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

/// <summary>A mission whose window loses the focus pauses itself, and only the player's word resumes it.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void Losing_the_focus_pauses_the_mission_until_the_player_resumes()
    {
        using var f = new MissionFixture(level: 3);
        var focus = Guarded(f);
        f.Test.Step(5);
        Assert.Equal(1f, f.Engine.Time.TimeScale);

        focus.Focused = false;
        f.Test.Step(2);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Controller.pausePanel!.ActiveSelf);
        Assert.False(f.Controller.HUD!.ActiveSelf);

        // Coming back to the window does not start the fight behind the player's back.
        focus.Focused = true;
        f.Test.Step(30);
        Assert.Equal(0f, f.Engine.Time.TimeScale);

        f.Controller.resumeGame();
        f.Test.Step(2);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Controller.pausePanel.ActiveSelf);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_and_a_decided_mission_are_left_alone()
    {
        using var f = new MissionFixture(level: 3);
        var focus = Guarded(f);
        focus.Focused = false;
        f.Test.Step(10);
        Assert.Equal(1f, f.Engine.Time.TimeScale);

        focus.Focused = true;
        f.Test.Step(2);
        f.KillAll();
        f.Test.Step(2);
        Assert.True(f.Controller.isGameover);
        focus.Focused = false;
        f.Test.Step(2);
        Assert.False(f.Controller.pausePanel!.ActiveSelf);
    }

    private static FocusSource Guarded(MissionFixture f)
    {
        // The briefing was read before: the mission runs from the first frame.
        f.Engine.Settings.SetInt("shownMsg3", 1);
        var guard = f.Controller.GameObject.AddComponent<MissionInputGuard>();
        guard.controller = f.Controller;
        var focus = new FocusSource();
        f.Engine.Input.AddSource(focus);
        return focus;
    }

    /// <summary>The window's focus, as the desktop backend reports it.</summary>
    private sealed class FocusSource : IInputSource
    {
        public bool Focused { get; set; } = true;

        public void Poll(InputFrame frame, int frameNumber) => frame.WindowFocused = Focused;
    }
}
