using System.Collections;
using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Game.Maps;

namespace Korvane.Game.Menus.Building;

/// <summary>The menu's backdrop: the chosen map (the first one before any choice) seen from a camera circling slowly above it.</summary>
internal static class MenuBackdrop
{
    /// <summary>
    /// Frames between redraws of the flight (a third of the menu's rate, 10 a second at 30): it moves a
    /// few centimetres a frame behind the menu, and the world pass is most of what a menu frame costs.
    /// </summary>
    public const int RedrawInterval = 3;

    /// <summary>The backdrop is drawn at half the window's width and height and scaled up: fogged, slow and behind the menu, it loses little.</summary>
    public const float Resolution = 0.5f;

    public static Camera Build(Scene scene, int map, int hiddenLayers)
    {
        Camera? camera = null;
        foreach (var _ in BuildInSteps(scene, Load(scene.Engine, map), hiddenLayers, c => camera = c))
        {
        }

        return camera!;
    }

    /// <summary>The map file the backdrop shows for the stored map number; pure, so it may be read off the main thread.</summary>
    public static MapData Load(Korvane.Engine.Core.GameEngine engine, int map)
    {
        var entry = MapTable.For(engine).OrFirst(map) ?? throw new InvalidOperationException("The menu's backdrop needs a map, and the maps folder holds none.");
        return MapLoader.Load(engine.Assets, entry.File);
    }

    /// <summary>The backdrop a few pieces of map at a time; its camera goes to <paramref name="done"/>.</summary>
    public static IEnumerable BuildInSteps(Scene scene, MapData map, int hiddenLayers, Action<Camera> done)
    {
        BuiltMap? built = null;
        foreach (var step in MapBuilder.BuildInSteps(scene, map, b => built = b))
        {
            yield return step;
        }

        var go = scene.CreateObject("MenuCamera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Past the end of the fog there is only fog to see: stop drawing there.
        camera.Far = Math.Clamp(built!.Map.Look.Fog.End * 1.15f, 100f, 1000f);
        camera.CullingMask = ~hiddenLayers;
        var flyover = go.AddComponent<MapOrbitCamera>();
        var size = built.Bounds.Size;
        var across = MathF.Max(size.X, size.Z);
        flyover.Centre = new Vector3(0f, 4f, 0f);
        flyover.Radius = across * 0.36f;
        flyover.Height = across * 0.16f;
        // Slower and from another side than the preview: a backdrop, not a showcase.
        flyover.Speed = 2.5f;
        flyover.Angle = 200f;
        flyover.Place();
        go.AddComponent<SlowBackdrop>();
        done(camera);
    }
}
