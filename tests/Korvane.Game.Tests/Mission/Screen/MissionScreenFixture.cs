using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Game.Mission.Screen;

namespace Korvane.Game.Tests.Mission.Screen;

/// <summary>A fresh engine with a screen of a given size and the mission screen built in its scene.</summary>
internal sealed class MissionScreenFixture : IDisposable
{
    private readonly TestEngine _test = new();

    public MissionScreenFixture(int width = 1920, int height = 1080, MissionScreenStyle? style = null)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Screen = MissionScreen.Build(Engine.Scenes.ActiveScene, style ?? MissionScreenStyle.Ddhust);
        Step();
    }

    public GameEngine Engine => _test.Engine;

    public MissionScreen Screen { get; }

    /// <summary>The panels the screen shows one at a time (the HUD included).</summary>
    public IEnumerable<GameObject> Panels => new[] { Screen.HUD, Screen.pausePanel, Screen.gameOver, Screen.gameWin, Screen.msgPopup, Screen.loading };

    public void Step(int frames = 1) => _test.Step(frames);

    /// <summary>Hides every panel, then shows <paramref name="target"/> and each object above it, and waits until its buttons take clicks.</summary>
    public void ShowOnly(GameObject target)
    {
        foreach (var panel in Panels)
        {
            panel.SetActive(false);
        }

        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            t.GameObject.SetActive(true);
        }

        Step();

        // The end panels' buttons take clicks a moment after the panel opens.
        if (target.GetComponentInParent<PanelClickGuard>() is { Locked: true })
        {
            Step((int)MathF.Ceiling(PanelClickGuard.ArmSeconds * 60f) + 1);
        }
    }

    /// <summary>A left click at a screen point, played through the input the way a player's mouse arrives.</summary>
    public void ClickAt(System.Numerics.Vector2 point)
    {
        var frame = Engine.Time.FrameCount + 2;
        var script = ScriptedInput.Parse(string.Create(CultureInfo.InvariantCulture, $"{frame} click left {point.X} {point.Y}"));
        Engine.Input.AddSource(script);
        Step(5);
        Engine.Input.RemoveSource(script);
    }

    public void Dispose() => _test.Dispose();
}
