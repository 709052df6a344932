/*
 * Tests the main menu script inside the real menu scene: the shop shortcut, muting, the back key,
 * deleting saved data and the cross-promotion popup. State the menu needs while it starts, such as
 * settings or the static shop flag, goes into the callback that MenuFixture runs before loading
 * the scene. After that the tests tap keys, press buttons and step the clock, and read the outcome
 * from active flags, settings and counted log lines.
 */
using Korvane.Engine.Animation;
using Korvane.Engine.Audio;
using Korvane.Engine.Input;
using Korvane.Game.Growth;
using Korvane.Game.Menus;
using Korvane.Game.Menus.Settings;

namespace Korvane.Game.Tests.Menus;

public sealed class MainMenuNewTests
{
    [Fact]
    public void The_missions_weapons_action_opens_the_shop_once()
    {
        // The flag is static and outlives a scene, so the menu has to clear it once used, or each
        // later visit would open the shop again.
        using var f = new MenuFixture(_ => MainMenuNew.isWeaponPressed = true);
        var menu = f.Menu;
        Assert.True(menu.shopWeapons!.ActiveSelf);
        Assert.False(menu.menuCanvas!.ActiveSelf);
        Assert.True(menu.backButton!.ActiveSelf);
        Assert.False(menu.quitButton!.ActiveSelf);
        Assert.False(MainMenuNew.isWeaponPressed);

        // LoadScene needs frames to take effect, unlike LoadSceneNow, hence the two steps. The
        // lines below use f.Menu because the local variable still refers to the old scene's menu.
        f.Engine.Scenes.LoadScene("mainmenu");
        f.Test.Step(2);
        Assert.True(f.Menu.menuCanvas!.ActiveSelf);
        Assert.False(f.Menu.shopWeapons!.ActiveSelf);
        Assert.True(f.Menu.quitButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void The_listener_volume_follows_isVolumeOff_while_the_music_still_starts(int? stored, float volume)
    {
        using var f = new MenuFixture(e =>
        {
            if (stored is { } value)
            {
                e.Settings.SetInt("isVolumeOff", value);
            }
        });
        Assert.Equal(volume, AudioSystem.For(f.Engine).ListenerVolume);
        // Muting works through the listener's volume, so the music source keeps playing even in
        // the silent case.
        Assert.True(MusicController.Music!.audiosource!.IsPlaying);
    }

    [Fact]
    public void On_the_Samsung_target_a_second_back_press_within_two_seconds_asks_to_quit()
    {
        using var f = new MenuFixture();
        var menu = f.Menu;
        menu.isSamStore = true;

        f.Tap(Key.Escape);
        Assert.Equal(1, f.Count("Escape pressed times 01"));
        Assert.False(menu.exitPopup!.ActiveSelf);

        // One second is inside the two-second window, so this press counts as the second.
        f.Seconds(1.0);
        f.Tap(Key.Escape);
        Assert.Equal(1, f.Count("Escape pressed times 02"));
        Assert.True(menu.exitPopup.ActiveSelf);
        Assert.Equal("RatePopupIn", menu.exitPopup.GetComponentInChildren<Animator>()!.CurrentState);
        // The second press logs the first counter's line as well, which brings that line to two.
        Assert.Equal(2, f.Count("Escape pressed times 01"));

        menu.NoButton();
        // With 2.5 s gone the window has closed, so the next Escape counts as a first press: the
        // "02" line stays at one and the popup stays shut.
        f.Seconds(2.5);
        Assert.True(f.Count("No response!") >= 2);
        f.Tap(Key.Escape);
        Assert.Equal(1, f.Count("Escape pressed times 02"));
        Assert.False(menu.exitPopup.ActiveSelf);
    }

    [Fact]
    public void On_other_targets_the_menu_script_ignores_the_back_key()
    {
        // The Samsung switch is left unset here. Escape is still handled in the menu, as the next
        // test shows, but not by this script's press counter.
        using var f = new MenuFixture();
        f.Tap(Key.Escape);
        f.Tap(Key.Space);
        Assert.Equal(0, f.Count("Escape pressed times 01"));
        Assert.False(f.Menu.isQuiting);
    }

    [Fact]
    public void Esc_steps_back_from_a_panel_and_asks_to_quit_on_the_menu_page()
    {
        using var f = new MenuFixture();
        f.OpenLevels();
        f.Tap(Key.Escape);
        Assert.True(f.Menu.menuCanvas!.ActiveSelf);
        Assert.False(f.Menu.levelCanvas!.ActiveSelf);

        // What Escape does depends on what is open: it left the panel above, now it raises the
        // quit question, and the next tap closes that question.
        f.Tap(Key.Escape);
        Assert.True(f.Menu.exitPopup!.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.False(f.Menu.exitPopup.ActiveSelf);
    }

    [Fact]
    public void DeletePrefs_then_OpenLevelsPanel_keeps_the_displays_cap_and_shows_no_cash_next_frame()
    {
        using var f = new MenuFixture(e =>
        {
            e.Settings.SetInt("targetFPS", 30);
            e.Settings.SetInt("Cash", 700);
        });
        f.Test.Step();
        Assert.Equal("700", f.Menu.cashtext!.Value);

        f.Menu.DeletePrefs();
        // Both calls run within one frame, so the panel opens with the stored 30 already deleted
        // and has to cope with a missing key.
        f.Menu.OpenLevelsPanel();
        // 0 is the platform's default (the display's refresh with vsync), never -1, uncapped.
        Assert.Equal(FrameRateSetting.Absent, f.Engine.Time.TargetFrameRate);
        Assert.False(f.Engine.Settings.HasKey(FrameRateSetting.Key));
        Assert.Equal(1, f.Count("Prefs Deleted"));
        Assert.Equal(1, f.Count("___targetFPS: 0"));
        // The cash text follows the stored value frame by frame, so it needs this step to drop
        // from 700 to 0.
        f.Test.Step();
        Assert.Equal("0", f.Menu.cashtext.Value);
    }

    [Fact]
    public void Delete_saved_data_asks_first_and_keeps_everything_on_no()
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("Cash", 50));
        f.Button("DeleteData").Press();
        f.Test.Step();
        f.DialogButton("DeleteConfirm", "No").Press();
        Assert.Equal(50, f.Prefs.CurrentCash);
        Assert.Equal(0, f.Count("Prefs Deleted"));

        // The question is asked again for the Yes answer. A log count of one at the end confirms
        // that No had deleted nothing.
        f.Button("DeleteData").Press();
        f.Test.Step();
        f.DialogButton("DeleteConfirm", "Yes").Press();
        Assert.False(f.Engine.Settings.HasKey("Cash"));
        Assert.Equal(1, f.Count("Prefs Deleted"));
    }

    [Fact]
    public void Promo_polling_keeps_the_popup_hidden_while_the_request_never_completes()
    {
        // Promotion on, with a document address that cannot be fetched: the image never arrives.
        using var f = new MenuFixture(e => Korvane.Services.RemoteConfig.RemoteConfigService.For(e).Activate(
            new Dictionary<string, string> { ["mustPromoOtherGame"] = "true", ["jsonCrossPromoURL"] = "" }));
        // One second before polling starts, ten polls 0.7 s apart and 0.05 s of slack make 8.05 s,
        // or 483 frames.
        f.Seconds(1.0 + (0.7 * 10) + 0.05);
        Assert.False(f.Menu.crossPromoRmtPopup!.ActiveSelf);
        // Frame rounding can push the tenth poll just past the end, so nine is accepted too.
        Assert.InRange(f.Count("WHILE_LOOOOOOOOOOOOOOP"), 9, 10);

        // Completion is set by hand; one second is longer than the 0.7 s between polls, so the
        // next poll must see it.
        CrossRemoteManager.instance!.requestIsDone = true;
        f.Seconds(1.0);
        Assert.True(f.Menu.crossPromoRmtPopup.ActiveSelf);
        // Two more seconds would hold at least two polls, so an unchanged count shows that the
        // loop ended once the popup appeared.
        var loops = f.Count("WHILE_LOOOOOOOOOOOOOOP");
        f.Seconds(2.0);
        Assert.Equal(loops, f.Count("WHILE_LOOOOOOOOOOOOOOP"));
    }
}
