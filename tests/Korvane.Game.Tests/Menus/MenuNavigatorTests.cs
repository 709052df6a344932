/*
 * Checks keyboard control of the menu by tapping keys through MenuFixture and reading which button
 * the event system has selected, first on the menu page and then inside the quit popup.
 */
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Game.Tests.Menus;

public sealed class MenuNavigatorTests
{
    [Fact]
    public void Arrow_keys_walk_the_buttons_and_Enter_presses_the_focused_one()
    {
        using var f = new MenuFixture();
        var events = EventSystem.For(f.Engine);
        // With no earlier key press, the first Down lands on Play and does not skip past it.
        f.Tap(Key.Down);
        Assert.Equal("Play", events.Selected!.Name);
        f.Tap(Key.Down);
        Assert.Equal("Shop", events.Selected!.Name);
        f.Tap(Key.Up);
        Assert.Equal("Play", events.Selected!.Name);
        f.Tap(Key.Down);
        f.Tap(Key.Enter);
        Assert.True(f.Menu.shopWeapons!.ActiveSelf);
    }

    [Fact]
    public void A_popup_takes_the_focus_to_its_safe_answer_and_keeps_it_inside()
    {
        using var f = new MenuFixture();
        f.Tap(Key.Escape);
        f.Test.Step();
        Assert.True(f.Menu.exitPopup!.ActiveSelf);
        var events = EventSystem.For(f.Engine);
        // The safe answer has the focus as the popup opens, so Enter straight away stays.
        Assert.Equal("No", events.Selected!.Name);
        f.Tap(Key.Right);
        Assert.Equal("Yes", events.Selected!.Name);
        // Nothing lies below Yes in the popup, so the focus must stay put and not slip to a menu
        // button behind it.
        f.Tap(Key.Down);
        Assert.Equal("Yes", events.Selected!.Name);
        f.Tap(Key.Left);
        f.Tap(Key.Enter);
        Assert.False(f.Menu.exitPopup.ActiveSelf);
        Assert.False(f.Engine.App.QuitRequested);
    }
}
