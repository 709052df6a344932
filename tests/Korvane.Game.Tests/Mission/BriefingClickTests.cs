/*
 * Plays scripted mouse input against the mission scene and checks where each click ends up: on the
 * briefing, in the weapon or in the shop menu. Enter loads the scene and hands back the open
 * briefing with the player's weapons; Play then feeds a script to the engine for a number of
 * frames, and Shots adds up what was fired. Script lines carry absolute frame numbers, so the
 * tests build them from the current FrameCount just before calling Play.
 */
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.FpsKit.Weapons;
using Korvane.Game.Mission;
using Korvane.Game.Scenes;

namespace Korvane.Game.Tests.Mission;

/// <summary>The click that closes the mission briefing never fires the weapon; a click in play does.</summary>
public sealed class BriefingClickTests
{
    private const int Second = 60;

    [Theory]
    [InlineData("click")]
    [InlineData("held")]
    [InlineData("late")]
    public void A_click_on_the_briefing_OK_closes_it_without_firing(string kind)
    {
        using var t = new TestEngine();
        var (screen, weapons) = Enter(t);
        // The popup must be open beforehand, or the closed check at the end would pass without any
        // click.
        Assert.True(screen.msgPopup.ActiveInHierarchy);

        var at = screen.BriefingOkButton.RectTransform.ScreenRect.Center;
        // Two frames ahead, so the first line still lies in the future when the script is added.
        // With FrameCount at 60, "held" presses on 63 and lets go on 68.
        var start = t.Engine.Time.FrameCount + 2;
        // "late": the window library reports the same click again a frame after the quick one.
        var lines = kind switch
        {
            "click" => $"{start} click left {at.X} {at.Y}",
            "held" => $"{start} mouse at {at.X} {at.Y}\n{start + 1} button down left\n{start + 6} button up left",
            _ => $"{start} click left {at.X} {at.Y}\n{start + 1} button down left\n{start + 2} button up left",
        };
        Play(t, lines, Second);

        Assert.False(screen.msgPopup.ActiveInHierarchy);
        Assert.Equal(0, Shots(weapons));
    }

    [Fact]
    public void A_click_in_play_after_the_briefing_fires_one_round()
    {
        using var t = new TestEngine();
        var (screen, weapons) = Enter(t);
        var at = screen.BriefingOkButton.RectTransform.ScreenRect.Center;
        Play(t, $"{t.Engine.Time.FrameCount + 2} click left {at.X} {at.Y}", Second);
        // With the popup gone, the same screen point no longer hits the OK button, so the next
        // click goes to the game.
        Assert.False(screen.msgPopup.ActiveInHierarchy);

        Play(t, $"{t.Engine.Time.FrameCount + 2} click left {at.X} {at.Y}", Second);

        // The count runs from the start of the mission, so one also proves that the click on OK
        // added nothing.
        Assert.Equal(1, Shots(weapons));
    }

    [Fact]
    public void The_briefings_weapons_button_lands_on_the_shop_without_a_new_start_up()
    {
        using var t = new TestEngine();
        var (screen, _) = Enter(t);
        var weapons = screen.msgPopup.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Weapons");
        var at = weapons.RectTransform.ScreenRect.Center;
        Play(t, $"{t.Engine.Time.FrameCount + 2} click left {at.X} {at.Y}", Second);

        Assert.Equal("mainmenu", t.Engine.Scenes.ActiveScene.Name);
        var menu = t.Engine.FindObjectOfType<Korvane.Game.Menus.MainMenuNew>()!;
        Assert.True(menu.shopWeapons!.ActiveInHierarchy);
        Assert.False(menu.menuCanvas!.ActiveInHierarchy);
        Assert.False(Korvane.Game.Menus.MainMenuNew.isWeaponPressed);
        Assert.Equal(1f, t.Engine.Time.TimeScale);
    }

    private static (Briefing Screen, PlayerWeapons Weapons) Enter(TestEngine t)
    {
        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadSceneNow("Ddhust");
        t.Step(Second);
        var popup = t.Engine.FindObjectOfType<MessageCanvas>()!.msgPopup!;
        var ok = popup.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "OK");
        var weapons = t.Engine.FindObjectOfType<PlayerWeapons>()!;
        // Without a weapon in hand, a count of zero shots would prove nothing.
        Assert.NotNull(weapons.CurrentWeapon);
        return (new Briefing(popup, ok), weapons);
    }

    private static void Play(TestEngine t, string lines, int frames)
    {
        var script = ScriptedInput.Parse(string.Create(CultureInfo.InvariantCulture, $"{lines}"));
        t.Engine.Input.AddSource(script);
        t.Step(frames);
        // Leaves no old script behind for the next Play call in the same test.
        t.Engine.Input.RemoveSource(script);
    }

    private sealed record Briefing(GameObject msgPopup, Button BriefingOkButton);

    private static int Shots(PlayerWeapons weapons) => weapons.Weapons.Sum(w => w.ShotsFired);
}
