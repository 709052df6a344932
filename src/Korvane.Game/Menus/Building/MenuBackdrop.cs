using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Game.Maps;

namespace Korvane.Game.Menus.Building;

/// <summary>The menu's backdrop: the chosen map (the first one before any choice) seen from a camera circling slowly above it.</summary>
internal static class MenuBackdrop
{
    public static Camera Build(Scene scene, int map, int hiddenLayers)
    {
        var entry = MapTable.For(scene.Engine).OrFirst(map) ?? throw new InvalidOperationException("The menu's backdrop needs a map, and the maps folder holds none.");
        var built = MapBuilder.Build(scene, entry.File);
        var go = scene.CreateObject("MenuCamera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Past the end of the fog there is only fog to see: stop drawing there.
        camera.Far = Math.Clamp(built.Map.Look.Fog.End * 1.15f, 100f, 1000f);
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
        return camera;
    }
}
