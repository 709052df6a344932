/*
 * Checks that the delete-data dialog favours keeping the data: the No button carries the accent
 * colour and the focus, so Enter and Escape alike close the dialog and leave the stored cash at
 * 700.
 */
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Game.Tests.Menus;

public sealed class DeleteConfirmTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Keep_is_the_primary_focused_answer_so_a_key_keeps_the_saves(Key key)
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("Cash", 700));
        f.Button("DeleteData").Press();
        f.Test.Step();
        var keep = f.DialogButton("DeleteConfirm", "No");
        var delete = f.DialogButton("DeleteConfirm", "Yes");
        Assert.Equal(UiPalette.Accent, ((Image)keep.TargetGraphic!).Color);
        Assert.NotEqual(UiPalette.Accent, ((Image)delete.TargetGraphic!).Color);
        Assert.Same(keep.GameObject, EventSystem.For(f.Engine).Selected);

        f.Tap(key);
        f.Test.Step();

        // The button sits two levels below the dialog's root, the nesting DialogButton matches on,
        // so the grandparent's active flag tells whether the popup closed.
        Assert.False(keep.Transform.Parent!.Parent!.GameObject.ActiveSelf);
        Assert.Equal(700, f.Engine.Settings.GetInt("Cash"));
    }
}
