/*
 * Adds or removes a lasting object that carries FPSDisplay. No flag is stored: whether the readout
 * is shown is worked out afresh by Find, which looks through the persistent root objects, so Show
 * must hand its host to DontDestroyOnLoad for Toggle to find it again.
 */
using Korvane.Engine.Core;

namespace Korvane.Game.DevTools;

/// <summary>The frame-time readout over every scene: on with --fps-overlay, toggled with F3.</summary>
public static class FpsOverlay
{
    public static bool IsShown(GameEngine engine) => Find(engine) is not null;

    public static void Show(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Find(engine) is not null)
        {
            return;
        }

        var host = engine.Scenes.ActiveScene.CreateObject("FPSDisplay");
        host.AddComponent<FPSDisplay>();
        engine.DontDestroyOnLoad(host);
    }

    public static void Toggle(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Find(engine) is { } shown)
        {
            engine.Destroy(shown.GameObject);
        }
        else
        {
            Show(engine);
        }
    }

    private static FPSDisplay? Find(GameEngine engine)
    {
        foreach (var root in engine.Scenes.Persistent.RootObjects)
        {
            // A root already destroyed but still listed is passed over, so it does not count as
            // shown.
            if (!root.IsDestroyed && root.GetComponent<FPSDisplay>() is { } display)
            {
                return display;
            }
        }

        return null;
    }
}
