using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Game.Maps;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// Developer scenes for looking at a map: the whole map from a camera slowly circling above it, or
/// the view a player gets at one of its start points.
/// </summary>
internal static class MapPreview
{
    /// <summary>Builds the map and a camera circling it from above.</summary>
    public static void Build(Scene scene, string mapFile)
    {
        var map = MapBuilder.Build(scene, mapFile);
        scene.Engine.Log.Line($"Map preview: {map.Map.Name}, {map.PieceCount} pieces");
        var camera = CreateCamera(scene);
        var orbit = camera.GameObject.AddComponent<MapOrbitCamera>();
        var size = map.Bounds.Size;
        orbit.Centre = new Vector3(0f, 2f, 0f);
        orbit.Radius = MathF.Max(size.X, size.Z) * 0.42f;
        orbit.Height = MathF.Max(size.X, size.Z) * 0.2f;
        orbit.Place();
    }

    /// <summary>Builds the map and stands a camera at a player's eye height on start point <paramref name="startPoint"/>.</summary>
    public static void BuildAtStart(Scene scene, string mapFile, int startPoint)
    {
        var map = MapBuilder.Build(scene, mapFile);
        if (startPoint < 0 || startPoint >= map.StartPoints.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(startPoint), startPoint, $"Map '{map.Map.Name}' has start points 0 to {map.StartPoints.Length - 1}.");
        }

        var start = map.Map.StartPoints[startPoint];
        var camera = CreateCamera(scene);
        camera.Transform.SetPositionAndRotation(start.Pos + new Vector3(0f, 0.7f, 0f), Mathf.Euler(4f, start.ViewYaw, 0f));
    }

    private static Camera CreateCamera(Scene scene)
    {
        var go = scene.CreateObject("Preview Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 1000f;
        return camera;
    }
}
