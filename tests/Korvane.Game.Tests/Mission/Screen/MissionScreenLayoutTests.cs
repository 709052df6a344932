/*
 * Measures the built mission screen at several sizes: whether everything drawn stays on the
 * screen, the HUD pieces keep apart and in their corners, and long texts stay within their
 * backing. The tests compare final screen rectangles, so a MissionScreenFixture must have stepped
 * after a change before they are read. Plate and Backing climb from a component to the rectangle
 * that should contain it, and AssertAllDrawnInside walks the active graphics under a root.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Tests.Mission.Screen;

public sealed class MissionScreenLayoutTests
{
    /// <summary>
    /// Two sizes at 16:9, one much wider and one at 4:3, so that anchoring is tested in both
    /// directions.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 1024, 768 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Hud_pieces_stay_on_screen_and_apart(int width, int height)
    {
        using var f = new MissionScreenFixture(width, height);
        var s = f.Screen;
        // The touch controls are left out here; only their root is checked, at the end, where it
        // must cover the whole screen.
        AssertAllDrawnInside(s.HUD.Transform, width, height, except: s.TouchControlsRoot.Transform);

        var level = Plate(s.curLevelText);
        var kills = Plate(s.enemiesText);
        var pause = s.PauseButton.RectTransform.ScreenRect;
        var health = Plate(s.healthBar);
        var crouch = Plate(s.crouchIcon);
        var ammo = Plate(s.ammo_bulletsText);
        var pieces = new[] { level, kills, pause, health, crouch, ammo };
        // Compares each pair once, 15 pairs for six pieces. Two pieces overlap only if their
        // intersection has both width and height, so pieces that share an edge pass.
        for (var i = 0; i < pieces.Length; i++)
        {
            for (var j = i + 1; j < pieces.Length; j++)
            {
                Assert.True(pieces[i].Intersect(pieces[j]).Width <= 0f || pieces[i].Intersect(pieces[j]).Height <= 0f, $"HUD pieces {pieces[i]} and {pieces[j]} overlap at {width}x{height}");
            }
        }

        // Pinned to their corners and edges whatever the aspect.
        Assert.True(level.XMin < width * 0.1f && level.YMin < height * 0.1f);
        Assert.InRange(kills.Center.X, (width * 0.5f) - 1f, (width * 0.5f) + 1f);
        // Y grows downwards, so a small YMin means the top of the screen and a large YMax the
        // bottom.
        Assert.True(pause.XMax > width * 0.9f && pause.YMin < height * 0.1f);
        Assert.True(health.XMin < width * 0.1f && health.YMax > height * 0.9f);
        Assert.True(ammo.XMax > width * 0.9f && ammo.YMax > height * 0.9f);
        var centre = s.CrosshairSlot.ScreenRect.Center;
        Assert.InRange(centre.X, (width * 0.5f) - 1f, (width * 0.5f) + 1f);
        Assert.InRange(centre.Y, (height * 0.5f) - 1f, (height * 0.5f) + 1f);
        Assert.Equal(new UiRect(0, 0, width, height), s.TouchControlsRoot.ScreenRect);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Panels_fit_the_screen_with_their_promotion_strips_shown(int width, int height)
    {
        using var f = new MissionScreenFixture(width, height);
        var s = f.Screen;
        // The strips start hidden and keep their own flag when ShowOnly turns their panel on, so
        // they are switched on here to test the fullest layout.
        s.gameOverRemoteCP.SetActive(true);
        s.gameWinRemoteCP.SetActive(true);
        foreach (var panel in new[] { s.pausePanel, s.gameOver, s.gameWin, s.msgPopup, s.loading })
        {
            // Graphics that aren't active are skipped by the check, so a panel has to be shown
            // before it is measured.
            f.ShowOnly(panel);
            AssertAllDrawnInside(panel.Transform, width, height);
        }
    }

    [Fact]
    public void Long_values_and_every_caption_fit_inside_their_plates_and_buttons()
    {
        using var f = new MissionScreenFixture();
        var s = f.Screen;
        // The fallback face has its own letter widths; with it, the measurements below would say
        // nothing about the real captions.
        Assert.NotSame(Engine.UI.Fonts.FontFace.Fallback, s.curLevelText.Face);
        s.curLevelText.Value = "Level : 9999";
        s.enemiesText.Value = "99 \\ 99";
        s.ammo_bulletsText.Value = "999 \\ 999";
        // The tabs are turned into two separate column texts. This source text isn't drawn, so the
        // loop skips it and measures the columns.
        s.winCash.Value = "CASH REWARD\t\t\t99999";
        s.totalCash.Value = "9999999";
        s.gameOverRemoteCP.SetActive(true);
        s.gameWinRemoteCP.SetActive(true);
        foreach (var panel in new[] { s.HUD, s.pausePanel, s.gameOver, s.gameWin, s.msgPopup, s.loading })
        {
            f.ShowOnly(panel);
            foreach (var text in panel.GetComponentsInChildren<Text>())
            {
                if (!text.IsActiveAndEnabled || text.Value.Length == 0)
                {
                    continue;
                }

                var rect = text.RectTransform.ScreenRect;
                // Converts layout units to screen pixels. A text 200 units wide that covers 300
                // pixels has scale 1.5, so a line starting at 10 begins 15 pixels from the left
                // edge.
                var scale = rect.Width / text.RectTransform.Size.X;
                var plate = Backing(text);
                // Lines are checked one by one because each has its own offset and width.
                foreach (var line in text.Layout.Lines)
                {
                    var left = rect.XMin + (line.X * scale);
                    var right = left + (line.Width * scale);
                    Assert.True(left >= plate.XMin && right <= plate.XMax, $"'{text.Value}' spans {left:0}..{right:0}, outside its backing {plate} in {panel.Name}");
                }

                // Compares heights only, with half a pixel allowed for rounding; where the text
                // sits vertically isn't tested.
                Assert.True(text.Layout.Height * scale <= plate.Height + 0.5f, $"'{text.Value}' is taller than its backing in {panel.Name}");
            }
        }
    }

    /// <summary>The nearest image above a text (its plate, button or card), or the screen for loose captions.</summary>
    private static UiRect Backing(Text text)
    {
        // Starts at the parent, and the first image on the way up wins, so a caption on a button
        // is held to the button and not to the card behind it. Without an image the search throws,
        // which fails the test.
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { } image)
            {
                return image.RectTransform.ScreenRect;
            }
        }

        throw new InvalidOperationException($"'{text.Value}' has nothing under it");
    }

    /// <summary>The backplate a readout sits on: its nearest ancestor that is a direct child of the HUD.</summary>
    private static UiRect Plate(Component c)
    {
        var t = c.Transform;
        // Stops at the child just below the object named "HUD", so renaming that object would make
        // this climb on to the topmost ancestor.
        while (t.Parent is { } p && p.GameObject.Name != "HUD")
        {
            t = p;
        }

        return RectTransform.Of(t.GameObject).ScreenRect;
    }

    private static void AssertAllDrawnInside(Transform root, int width, int height, Transform? except = null)
    {
        // Allows half a pixel on each side for rounding: at width 1280 the limits are -0.5 and
        // 1280.5.
        var screen = new UiRect(-0.5f, -0.5f, width + 1f, height + 1f);
        // Counts what was really checked, so a root with nothing active fails instead of passing
        // unseen.
        var checkedCount = 0;
        foreach (var graphic in root.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || (except is not null && IsUnder(graphic.Transform, except)))
            {
                continue;
            }

            var r = graphic.RectTransform.ScreenRect;
            Assert.True(
                r.XMin >= screen.XMin && r.YMin >= screen.YMin && r.XMax <= screen.XMax && r.YMax <= screen.YMax,
                $"'{graphic.GameObject.Name}' at {r} leaves the {width}x{height} screen");
            checkedCount++;
        }

        Assert.True(checkedCount > 0, "nothing drawn under " + root.GameObject.Name);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        // Begins with the transform itself, so the excluded root is skipped along with its
        // children.
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
