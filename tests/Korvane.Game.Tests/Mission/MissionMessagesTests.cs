/*
 * Tests the mission briefing and the stopping of the rifle's fire sound. The briefing tests load a
 * small "Ddhust" scene through MapWithBriefing, step a frame so the canvas can decide whether to
 * open, then read the popup, the HUD and the time scale. The shown state lives in the engine's
 * settings, so a second load on the same engine counts as a later entry. The sound test needs no
 * scene of its own and drives GunsEventsController directly.
 */
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Menus;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

public sealed class MissionMessagesTests
{
    /// <summary>
    /// Loads the map and returns a function that reads the canvas, since each load builds a new
    /// one. The scene is registered once per engine, and its builder writes to the variable of the
    /// call that registered it. After a reload on a reused engine, keep using the function from
    /// that first call; the one from the later call has no canvas to return.
    /// </summary>
    private static (TestEngine Test, Func<MessageCanvas> Canvas) MapWithBriefing(TestEngine? reuse = null)
    {
        var t = reuse ?? new TestEngine();
        MessageCanvas? canvas = null;
        if (!t.Engine.Scenes.Exists("Ddhust"))
        {
            t.Engine.Scenes.Register("Ddhust", 3, s =>
            {
                AudioControllers.AddSound(s);
                var hud = s.CreateObject("HUD");
                var popup = s.CreateObject("Popup");
                // Hidden from the start, so a popup seen active in a test was opened by the canvas
                // itself.
                popup.SetActive(false);
                canvas = s.CreateObject("MessageCanvas").AddComponent<MessageCanvas>();
                canvas.HUD = hud;
                canvas.msgPopup = popup;
                canvas.msgHeading = s.CreateObject("Heading", popup.Transform).AddComponent<Text>();
                canvas.msgDescription = s.CreateObject("Description", popup.Transform).AddComponent<Text>();
            });
        }

        t.Engine.Scenes.LoadSceneNow("Ddhust");
        return (t, () => canvas!);
    }

    [Fact]
    public void First_entry_shows_the_briefing_paused_with_its_key_already_stored()
    {
        var (t, canvas) = MapWithBriefing();
        using var _ = t;
        t.Step();

        // The key is stored while the popup is still open, so the briefing counts as shown even if
        // the player never presses OK.
        Assert.Equal(1, t.Engine.Settings.GetInt("shownMsg3"));
        Assert.True(canvas().msgPopup!.ActiveSelf);
        Assert.False(canvas().HUD!.ActiveSelf);
        Assert.Equal(0f, t.Engine.Time.TimeScale);
        Assert.Equal("TARGET!", canvas().msgHeading!.Value);
        Assert.Equal("Find and Eliminate all the Enemies", canvas().msgDescription!.Value);

        canvas().OKButton();
        Assert.Equal(1f, t.Engine.Time.TimeScale);
        Assert.True(canvas().HUD!.ActiveSelf);
        Assert.False(canvas().msgPopup!.ActiveSelf);
    }

    [Theory]
    [InlineData(Korvane.Engine.Input.Key.Enter)]
    [InlineData(Korvane.Engine.Input.Key.Space)]
    [InlineData(Korvane.Engine.Input.Key.Escape)]
    public void The_briefing_closes_on_Enter_Space_or_Esc_and_the_press_stays_its_own(Korvane.Engine.Input.Key key)
    {
        using var t = new TestEngine();
        var keys = new HeldKeys();
        t.Engine.Input.AddSource(keys);
        var (_, canvas) = MapWithBriefing(t);
        t.Step();

        keys.Held.Add(key);
        t.Step();
        Assert.False(canvas().msgPopup!.ActiveSelf);

        // The release gets a frame of its own; a time scale still at 1 after it shows that the
        // same press did not go on to pause the game.
        keys.Held.Remove(key);
        t.Step();
        Assert.Equal(1f, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void Later_entries_skip_the_popup_and_click_once()
    {
        var (t, canvas) = MapWithBriefing();
        using var _ = t;
        t.Step();
        canvas().OKButton();
        t.Step(10);

        // The result is dropped on purpose of the capture: the rebuilt canvas reaches the canvas
        // function obtained above.
        MapWithBriefing(t);
        t.Step();

        Assert.False(canvas().msgPopup!.ActiveSelf);
        Assert.Equal(1f, t.Engine.Time.TimeScale);
        // Exactly one voice means the skipped popup played one click, neither none nor two.
        Assert.Single(SoundController.Sound!.audiosource!.Voices);
    }

    [Fact]
    public void Fire_sound_restarts_and_stops_one_game_second_after_the_stop_event()
    {
        using var t = new TestEngine();
        var go = t.Engine.CreateObject("Rifle");
        var fire = go.AddComponent<AudioSource>();
        fire.Clip = Synth.Tone("shot", Waveform.Square, 200f, 200f, 3f);
        var guns = go.AddComponent<GunsEventsController>();
        guns.FireSound = fire;

        guns.PlayFireSound();
        t.Step(30);
        var first = fire.PlaybackTime;
        guns.PlayFireSound();
        // Half a second had played by then, so a smaller playback time means the sound began again
        // instead of playing on.
        Assert.True(fire.PlaybackTime < first);

        guns.StopFireSound();
        t.Engine.Time.TimeScale = 0f;
        // Two seconds of frames pass with game time frozen, and the sound must go on: the delay
        // counts scaled time.
        t.Step(120);
        Assert.True(fire.IsPlaying);

        t.Engine.Time.TimeScale = 1f;
        // At 60 frames a second, 55 frames are about 0.92 s of game time, just short of the delay;
        // the 10 below bring it to about 1.08 s, just past it.
        t.Step(55);
        Assert.True(fire.IsPlaying);
        t.Step(10);
        Assert.False(fire.IsPlaying);
    }

    private sealed class HeldKeys : Korvane.Engine.Input.IInputSource
    {
        public HashSet<Korvane.Engine.Input.Key> Held { get; } = new();

        /// <summary>
        /// Writes the state of all three keys at each poll, pressed or not, so taking a key out of
        /// Held reaches the engine as a release.
        /// </summary>
        public void Poll(Korvane.Engine.Input.InputFrame frame, int frameNumber)
        {
            foreach (var key in new[] { Korvane.Engine.Input.Key.Enter, Korvane.Engine.Input.Key.Space, Korvane.Engine.Input.Key.Escape })
            {
                frame.SetKey(key, Held.Contains(key));
            }
        }
    }
}
