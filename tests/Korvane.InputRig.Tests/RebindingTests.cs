using Korvane.Engine.Input;
using Korvane.Engine.Settings;
using Korvane.InputRig;

namespace Korvane.InputRig.Tests;

public class RebindingTests
{
    [Fact]
    public void A_key_taken_from_another_action_leaves_it_the_key_given_up()
    {
        var table = InputBindings.CreateDefault();
        var moved = BindingRebinder.Rebind(table, InputAction.Jump, BindingSlot.KeyboardMouse, InputBinding.Of(Key.W));

        Assert.Equal(new[] { (InputAction.MoveForward, (InputBinding?)InputBinding.Of(Key.Space)) }, moved);
        Assert.Equal(InputBinding.Of(Key.W), BindingRebinder.InSlot(table, InputAction.Jump, BindingSlot.KeyboardMouse));
        Assert.Equal(InputBinding.Of(Key.Space), BindingRebinder.InSlot(table, InputAction.MoveForward, BindingSlot.KeyboardMouse));
        Assert.Equal(new[] { InputAction.Jump }, table.ActionsBoundTo(InputBinding.Of(Key.W)));
        Assert.Contains(InputBinding.Of(GamepadButton.South), table[InputAction.Jump]);
    }

    [Theory]
    [InlineData(BindingSlot.Gamepad, BindingKind.PadButton, (int)GamepadButton.North)]
    [InlineData(BindingSlot.KeyboardMouse, BindingKind.MouseButton, (int)MouseButton.Middle)]
    public void A_slot_keeps_the_other_kind_of_control(BindingSlot slot, BindingKind kind, int code)
    {
        var table = InputBindings.CreateDefault();
        BindingRebinder.Rebind(table, InputAction.Reload, slot, new InputBinding(kind, code));
        var other = slot == BindingSlot.Gamepad ? BindingSlot.KeyboardMouse : BindingSlot.Gamepad;
        Assert.Equal(BindingRebinder.InSlot(InputBindings.CreateDefault(), InputAction.Reload, other), BindingRebinder.InSlot(table, InputAction.Reload, other));
        Assert.Equal(new InputBinding(kind, code), BindingRebinder.InSlot(table, InputAction.Reload, slot));
    }

    [Fact]
    public void A_pad_control_on_the_keyboard_slot_is_refused()
    {
        var table = InputBindings.CreateDefault();
        Assert.Throws<ArgumentException>(() => BindingRebinder.Rebind(table, InputAction.Fire, BindingSlot.KeyboardMouse, InputBinding.Of(GamepadButton.South)));
    }

    [Fact]
    public void Stored_bindings_come_back_and_unreadable_ones_keep_the_defaults()
    {
        var store = new MemorySettingsStore();
        var table = InputBindings.CreateDefault();
        BindingRebinder.Rebind(table, InputAction.Fire, BindingSlot.KeyboardMouse, InputBinding.Of(Key.F));
        BindingRebinder.Rebind(table, InputAction.Aim, BindingSlot.Gamepad, InputBinding.Negative(GamepadAxis.RightY, 0.5f));
        InputBindingStore.SaveAll(store, table);
        store.SetString(InputBindingStore.KeyOf(InputAction.Reload), "0:9999:0.5");
        store.SetString(InputBindingStore.KeyOf(InputAction.Crouch), "rubbish");

        var loaded = InputBindings.CreateDefault();
        InputBindingStore.Load(store, loaded);
        Assert.Equal(table[InputAction.Fire], loaded[InputAction.Fire]);
        Assert.Equal(table[InputAction.Aim], loaded[InputAction.Aim]);
        Assert.Equal(InputBindings.CreateDefault()[InputAction.Reload], loaded[InputAction.Reload]);
        Assert.Equal(InputBindings.CreateDefault()[InputAction.Crouch], loaded[InputAction.Crouch]);
    }

    [Theory]
    [InlineData(PressMode.Hold, new[] { true, true, false, true })]
    [InlineData(PressMode.Toggle, new[] { true, true, true, false })]
    public void Toggle_holds_an_action_from_one_press_to_the_next(PressMode mode, bool[] held)
    {
        using var scene = new RigScene(withTouchControls: false);
        scene.Rig.SetMode(InputAction.Aim, mode);
        scene.Rig.Bindings.Set(InputAction.Aim, InputBinding.Of(Key.K));

        // K held on frames 0 and 1, let go on 2, pressed again on 3.
        var pattern = new[] { true, true, false, true };
        var seen = new bool[pattern.Length];
        for (var i = 0; i < pattern.Length; i++)
        {
            if (pattern[i])
            {
                scene.Input.Keys.Add(Key.K);
            }
            else
            {
                scene.Input.Keys.Remove(Key.K);
            }

            scene.Step();
            seen[i] = scene.Rig.GetHeld(InputAction.Aim);
        }

        Assert.Equal(held, seen);
    }

    [Fact]
    public void Press_and_release_goes_down_at_both_ends_of_a_hold()
    {
        using var scene = new RigScene(withTouchControls: false);
        scene.Rig.SetMode(InputAction.Crouch, PressMode.PressAndRelease);
        var downs = 0;
        scene.Input.Keys.Add(Key.C);
        for (var i = 0; i < 5; i++)
        {
            scene.Step();
            downs += scene.Rig.GetDown(InputAction.Crouch) ? 1 : 0;
        }

        scene.Input.Keys.Remove(Key.C);
        for (var i = 0; i < 3; i++)
        {
            scene.Step();
            downs += scene.Rig.GetDown(InputAction.Crouch) ? 1 : 0;
        }

        Assert.Equal(2, downs);
    }

    [Fact]
    public void Capture_takes_the_first_control_pressed_and_never_esc()
    {
        var input = new InputState();
        var frame = input.Frame;
        frame.SetKey(Key.Escape, true);
        Assert.Null(BindingRebinder.Capture(input, BindingSlot.KeyboardMouse));
        frame.SetKey(Key.G, true);
        Assert.Equal(InputBinding.Of(Key.G), BindingRebinder.Capture(input, BindingSlot.KeyboardMouse));
        Assert.Null(BindingRebinder.Capture(input, BindingSlot.Gamepad));
    }
}
