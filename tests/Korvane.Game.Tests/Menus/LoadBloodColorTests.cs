/*
 * Runs LoadBloodColor once on a blood effect and compares the resulting material by reference. A
 * missing choice gives green, while a stored one must match exactly: "red" and "Green " with its
 * trailing space leave the material as it was.
 */
using Korvane.FpsKit.Effects;
using Korvane.Game.Menus;

namespace Korvane.Game.Tests.Menus;

public sealed class LoadBloodColorTests
{
    [Theory]
    [InlineData(null, "green")]
    [InlineData("Green", "green")]
    [InlineData("Blue", "blue")]
    [InlineData("Green ", "unchanged")]
    [InlineData("Red", "red")]
    [InlineData("red", "unchanged")]
    [InlineData("Purple", "unchanged")]
    public void The_stored_choice_colours_the_blood(string? stored, string expected)
    {
        using var t = new TestEngine();
        if (stored is not null)
        {
            t.Engine.Settings.SetString("SelectedColor", stored);
        }

        var blood = BloodEffect.Create(t.Engine);
        // Start from blue so that both the green default and "unchanged" show.
        blood.UseColor("Blue");
        var before = blood.Material;
        // Added after the blue start colour is set, so the step applies the stored choice over it.
        blood.GameObject.AddComponent<LoadBloodColor>();
        t.Step();

        var want = expected switch
        {
            "green" => blood.greenMaterial,
            "blue" => blood.blueMaterial,
            "red" => blood.redMaterial,
            _ => before,
        };
        Assert.Same(want, blood.Material);
    }
}
