using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public sealed class ModalsTests
{
    private static readonly ModalRule Dialog = new("Dialog", ModalAnswer.Close, ModalAnswer.Press, ModalAnswer.Close);

    [Fact]
    public void Code_under_an_open_modal_reads_no_keys_and_code_inside_it_does()
    {
        var f = new UiFixture();
        var under = f.Engine.CreateObject("Screen").AddComponent<KeyProbe>();
        var root = f.Box("Dialog", 0, 0, 1920, 1080);
        var inside = root.GameObject.AddComponent<KeyProbe>();
        Modal.Add(root.GameObject, new ModalRule("Dialog", ModalAnswer.Nothing, ModalAnswer.Nothing, ModalAnswer.Nothing), null);
        f.Frame();

        f.Pointer.Taps.Add(Key.R);
        f.Frame();

        Assert.Equal(0, under.Seen);
        Assert.Equal(1, inside.Seen);
    }

    [Fact]
    public void The_key_that_closes_a_modal_does_not_reach_the_screen_under_it()
    {
        var f = new UiFixture();
        var under = f.Engine.CreateObject("Screen").AddComponent<KeyProbe>();
        var root = f.Box("Dialog", 0, 0, 1920, 1080);
        Modal.Add(root.GameObject, Dialog, () => root.GameObject.SetActive(false));
        f.Frame();

        f.Pointer.Taps.Add(Key.Escape);
        f.Frame();
        Assert.False(root.GameObject.ActiveSelf);
        Assert.Equal(0, under.Seen);

        f.Pointer.Taps.Add(Key.Escape);
        f.Frame();
        Assert.Equal(1, under.Seen);
    }

    [Fact]
    public void Clicks_reach_only_the_top_modal_and_one_outside_its_card_is_its_own()
    {
        var f = new UiFixture();
        var clicks = 0;
        var below = f.Box("Below", 0, 0, 200, 200);
        below.GameObject.AddComponent<Image>();
        below.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var top = f.NewCanvas("Top", 10);
        var root = f.Box("Dialog", 0, 0, 1920, 1080, top.Transform);
        var card = f.Box("Card", 600, 300, 400, 300, root.Transform);
        card.GameObject.AddComponent<Image>();
        Modal.Add(root.GameObject, Dialog, () => root.GameObject.SetActive(false), card);
        f.Frame();

        f.Click(new Vector2(700, 400));
        Assert.True(root.GameObject.ActiveSelf);

        f.Click(new Vector2(100, 100));
        Assert.False(root.GameObject.ActiveSelf);
        Assert.Equal(0, clicks);

        f.Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_outside_pressed_and_released_within_one_frame_is_the_modal_s_own()
    {
        var f = new UiFixture();
        var clicks = 0;
        var below = f.Box("Below", 0, 0, 200, 200);
        below.GameObject.AddComponent<Image>();
        below.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var root = f.Box("Dialog", 0, 0, 1920, 1080, f.NewCanvas("Top", 10).Transform);
        var card = f.Box("Card", 600, 300, 400, 300, root.Transform);
        card.GameObject.AddComponent<Image>();
        Modal.Add(root.GameObject, Dialog, () => root.GameObject.SetActive(false), card);
        f.Pointer.MousePosition = new Vector2(100, 100);
        f.Frame();

        var tap = new QuickClick();
        f.Engine.Input.AddSource(tap);
        tap.Armed = true;
        f.Frame();

        Assert.False(root.GameObject.ActiveSelf);
        Assert.Equal(0, clicks);

        tap.Armed = true;
        f.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_highest_canvas_owns_the_input_and_Esc_closes_one_modal_at_a_time()
    {
        var f = new UiFixture();
        var low = f.Box("Low", 0, 0, 1920, 1080);
        var high = f.Box("High", 0, 0, 1920, 1080, f.NewCanvas("Above", 50).Transform);
        Modal.Add(high.GameObject, Dialog, () => high.GameObject.SetActive(false));
        f.Frame();
        Modal.Add(low.GameObject, Dialog, () => low.GameObject.SetActive(false));
        f.Frame();
        Assert.Same(high.GameObject, Modals.For(f.Engine).Top!.GameObject);

        f.Pointer.Taps.Add(Key.Escape);
        f.Frame();
        Assert.False(high.GameObject.ActiveSelf);
        Assert.True(low.GameObject.ActiveSelf);
        Assert.Same(low.GameObject, Modals.For(f.Engine).Top!.GameObject);
    }

    // Press and release of the left button within one frame, as a fast click or a touchpad tap arrives.
    private sealed class QuickClick : IInputSource
    {
        public bool Armed { get; set; }

        public void Poll(InputFrame frame, int frameNumber)
        {
            if (Armed)
            {
                frame.SetButton(MouseButton.Left, true);
                frame.SetButton(MouseButton.Left, false);
                Armed = false;
            }
        }
    }

    private sealed class KeyProbe : Component
    {
        public int Seen { get; private set; }

        protected override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.R) || Engine.Input.GetKeyDown(Key.Escape))
            {
                Seen++;
            }
        }
    }
}
