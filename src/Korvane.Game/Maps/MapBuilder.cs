/*
 * Turns map data into scene objects under one root. Both Build overloads end in BuildInSteps,
 * which validates the map, expands it into pieces, creates those in batches, then adds start
 * points and zones and passes the BuiltMap to a callback. It is a lazy iterator: nothing happens
 * until it is enumerated, and the callback runs only if the enumeration reaches the end. One
 * palette and one mesh store serve all the pieces of a build.
 */
using System.Collections;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;

namespace Korvane.Game.Maps;

/// <summary>
/// Builds a map inside a scene while the scene is being built: the sun, sky and fog; the ground and
/// every piece as static, merged geometry with static colliders; the start points and the spawn
/// zones with their patrol routes.
/// </summary>
public static class MapBuilder
{
    public const string StartPointPrefix = "PlayerPos";
    public const string ZonePrefix = "SpawnZone";

    /// <summary>Loads assets/maps/<paramref name="mapFile"/>.json and builds it.</summary>
    public static BuiltMap Build(Scene scene, string mapFile)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Build(scene, MapLoader.Load(scene.Engine.Assets, mapFile, scene.Engine.Log));
    }

    /// <summary>
    /// Builds in one go by draining the steps. The loop body is empty because the work happens as
    /// the iterator advances, and the callback has set the result by the time the loop ends.
    /// </summary>
    public static BuiltMap Build(Scene scene, MapData map)
    {
        BuiltMap? built = null;
        foreach (var _ in BuildInSteps(scene, map, b => built = b))
        {
        }

        return built!;
    }

    /// <summary>Pieces of geometry made per step of <see cref="BuildInSteps"/>.</summary>
    public const int PiecesPerStep = 60;

    /// <summary>
    /// The same build a piece at a time: yields after every <see cref="PiecesPerStep"/> pieces of
    /// geometry, and hands the finished map to <paramref name="done"/> at the end.
    /// </summary>
    public static IEnumerable BuildInSteps(Scene scene, MapData map, Action<BuiltMap> done)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(done);
        // Runs before any object is created, so a map that breaks a rule throws and leaves the
        // scene as it was. Like the null checks above, it runs on the first step, not when the
        // method is called.
        MapLoader.Validate(map, $"map '{map.Name}'");
        var pieces = MapExpander.Expand(map);
        var palette = new MapPalette(map);
        var meshes = new MapMeshes();

        var root = scene.CreateObject("Map " + map.Name);
        ApplyLook(scene, root, map.Look);
        var geometry = scene.CreateObject("Geometry", root.Transform);
        // Highest visible piece, for the bounds below. It starts at 0, so the bounds never end
        // below that height, and invisible walls do not raise it.
        var top = 0f;
        var made = 0;
        foreach (var piece in pieces)
        {
            CreatePiece(scene, geometry.Transform, piece, palette, meshes);
            if (piece.Visible)
            {
                top = MathF.Max(top, piece.Top);
            }

            // With 150 pieces this pauses after 60 and 120; the last 30 share the final step with
            // the start points and zones.
            if (++made % PiecesPerStep == 0)
            {
                yield return null;
            }
        }

        var startParent = scene.CreateObject("StartPoints", root.Transform);
        var starts = new GameObject[map.StartPoints.Length];
        for (var i = 0; i < starts.Length; i++)
        {
            var point = map.StartPoints[i];
            var go = scene.CreateObject(StartPointPrefix + i, startParent.Transform);
            go.Transform.SetPositionAndRotation(point.Pos, Mathf.Euler(0f, point.Yaw, 0f));
            go.AddComponent<PlayerPointEndless>();
            starts[i] = go;
        }

        var zoneParent = scene.CreateObject("SpawnZones", root.Transform);
        var zones = new GameObject[map.Zones.Length];
        for (var i = 0; i < zones.Length; i++)
        {
            zones[i] = CreateZone(scene, zoneParent.Transform, i, map.Zones[i]);
        }

        // The ground is centred on the origin, and its half extent's Y is the world's z. The
        // bounds reach from 1 below zero height up to the highest visible piece.
        var half = map.Ground.HalfExtent;
        var bounds = new Bounds(new Vector3(-half.X, -1f, -half.Y), new Vector3(half.X, top, half.Y));
        done(new BuiltMap(root, starts, zones, map.Enemies, bounds, map, pieces.Count));
    }

    private static void ApplyLook(Scene scene, GameObject root, MapLook look)
    {
        RenderSettings.For(scene.Engine).UseSkyAndFog(look.Sky, look.Ambient, look.Fog.Start, look.Fog.End, look.Fog.Color);

        var sun = scene.CreateObject("Sun", root.Transform);
        sun.Transform.Rotation = look.Sun.Rotation;
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = look.Sun.Color;
        light.Intensity = look.Sun.Intensity;
    }

    private static void CreatePiece(Scene scene, Transform parent, in MapPiece piece, MapPalette palette, MapMeshes meshes)
    {
        var go = scene.CreateObject(piece.Source, parent);
        go.Transform.SetPositionAndRotation(piece.Centre, piece.Rotation);
        if (!piece.Visible)
        {
            // Invisible walls stop walkers only: shots and the spawner's drop pass through them.
            go.Layer = LayerMask.IgnoreRaycast;
        }

        // Only a sphere is sized through its transform. A box collider's size is divided by the
        // same scale so that the two multiply back to the piece's size; for other shapes the scale
        // is one and the division changes nothing.
        var scale = Vector3.One;
        if (piece.Shape == PieceShape.Sphere)
        {
            scale = piece.Size;
            go.Transform.LocalScale = scale;
        }

        // A piece without a material gets no renderer but still receives its collider below.
        if (piece.Material is { } name)
        {
            var (tile, fit) = palette.Tiling(name);
            go.AddComponent<MeshRenderer>().Set(meshes.Get(piece.Shape, piece.Size, tile, fit), palette[name], isStatic: true);
        }

        switch (piece.Collider)
        {
            case PieceCollider.Box:
                go.AddComponent<BoxCollider>().Size = piece.Size / scale;
                break;
            case PieceCollider.Round:
                AddRoundColliders(scene, parent, go, piece);
                break;
            case PieceCollider.Ramp:
                AddRampColliders(scene, go.Transform, piece.Size);
                break;
        }
    }

    /// <summary>Colliders that follow a round piece's outline; a scaled piece (a sphere) gets an unscaled holder beside it.</summary>
    private static void AddRoundColliders(Scene scene, Transform parent, GameObject go, in MapPiece piece)
    {
        var holder = go;
        // A sphere of size 1 in each direction has no scale to escape, so it carries its colliders
        // itself.
        if (go.Transform.LocalScale != Vector3.One)
        {
            holder = scene.CreateObject(piece.Source + " collider", parent);
            holder.Transform.SetPositionAndRotation(piece.Centre, piece.Rotation);
            holder.Layer = go.Layer;
        }

        foreach (var part in RoundColliders.For(piece.Shape, piece.Size))
        {
            var owner = holder;
            // A part that is shifted or turned needs a child object of its own. The child takes
            // the holder's layer, or the parts of an invisible piece would not share its layer.
            if (part.Centre != Vector3.Zero || !part.Rotation.IsIdentity)
            {
                owner = scene.CreateObject("round", holder.Transform);
                owner.Transform.LocalPosition = part.Centre;
                owner.Transform.LocalRotation = part.Rotation;
                owner.Layer = holder.Layer;
            }

            switch (part.Kind)
            {
                case RoundColliders.PartKind.Box:
                    owner.AddComponent<BoxCollider>().Size = part.Size;
                    break;
                case RoundColliders.PartKind.Capsule:
                    var capsule = owner.AddComponent<CapsuleCollider>();
                    // A part's X size is a diameter, hence the half; the capsule's height is the
                    // full Y size.
                    capsule.Radius = part.Size.X * 0.5f;
                    capsule.Height = part.Size.Y;
                    break;
                case RoundColliders.PartKind.Sphere:
                    owner.AddComponent<SphereCollider>().Radius = part.Size.X * 0.5f;
                    break;
            }
        }
    }

    /// <summary>
    /// A slab whose top is the slope, and blocks under it in steps whose tops stay below the slab's
    /// underside, so the whole wedge is solid and walkers meet only the smooth slope from above.
    /// </summary>
    private static void AddRampColliders(Scene scene, Transform piece, Vector3 size)
    {
        const float slabThickness = 0.4f;
        // The piece's origin is the middle of the wedge, which climbs towards +z. For a rise of 3
        // over a run of 4 the slope is 5 long at about 36.9 degrees, with the normal (0, 0.8,
        // -0.6).
        var (width, rise, run) = (size.X, size.Y, size.Z);
        var length = MathF.Sqrt((rise * rise) + (run * run));
        var angle = MathF.Atan2(rise, run);
        var normal = new Vector3(0f, run, -rise) / length;

        var slab = scene.CreateObject("slope", piece);
        // Sinks the slab by half its thickness along the normal, so its top face, not its middle,
        // lies on the slope.
        slab.Transform.LocalPosition = -normal * (slabThickness * 0.5f);
        slab.Transform.LocalRotation = Mathf.Euler(-angle * Mathf.Rad2Deg, 0f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(width, slabThickness, length);

        // A rise of 3 gives 9 steps (3 / 0.35 is about 8.6, rounded up). A rise of 0.35 or less
        // gives one step and needs no fill; tall ramps stop at 16 steps, which then grow higher.
        var steps = Math.Clamp((int)MathF.Ceiling(rise / 0.35f), 1, 16);
        if (steps < 2)
        {
            return;
        }

        var fill = scene.CreateObject("fill", piece);
        // Starts at 1 because step 0 would have no height. Each block stands on the wedge's base
        // and is as high as the slope at the block's lower edge, so it never rises above the
        // slope. With 9 steps over a rise of 3, the first block is about 0.33 high.
        for (var k = 1; k < steps; k++)
        {
            var height = rise * k / steps;
            var z0 = (-run * 0.5f) + (run * k / steps);
            var collider = fill.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, (-rise * 0.5f) + (height * 0.5f), z0 + (run * 0.5f / steps));
            collider.Size = new Vector3(width, height, run / steps);
        }
    }

    private static GameObject CreateZone(Scene scene, Transform parent, int index, MapZone zone)
    {
        var go = scene.CreateObject(ZonePrefix + index, parent);
        go.Transform.Position = zone.Pos;
        // The object's scale carries the footprint: the size's Y becomes the scale in z, and the
        // height stays 1.
        go.Transform.LocalScale = new Vector3(zone.Size.X, 1f, zone.Size.Y);
        var spawner = go.AddComponent<SubEnemySpawner>();
        spawner.isSniperEnemy = zone.Sniper;
        // A facing on a zone that is not a sniper zone has no effect.
        if (zone.Sniper && zone.Facing is { } facing)
        {
            go.AddComponent<FpsKit.Npc.NpcPost>().yaw = facing;
        }
        if (zone.Waypoints.Length > 0)
        {
            // The route undoes the zone's scale, so its waypoints keep their own positions.
            var route = scene.CreateObject("Waypoints", go.Transform);
            // A 4 by 8 zone gets 0.25 and 0.125 here, which multiply with the parent's scale to 1.
            // The division relies on the positive zone sizes that validation demands.
            route.Transform.LocalScale = new Vector3(1f / zone.Size.X, 1f, 1f / zone.Size.Y);
            var group = route.AddComponent<WaypointGroup>();
            for (var k = 0; k < zone.Waypoints.Length; k++)
            {
                var point = scene.CreateObject("Waypoint" + k, route.Transform);
                point.Transform.Position = zone.Waypoints[k];
            }

            spawner.waypointGroup = group;
        }

        return go;
    }
}
