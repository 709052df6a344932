using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Game.Progress;

namespace Korvane.Game.Mission;

/// <summary>
/// What one mission plays, worked out once when its scene is built: the level, the map, the start
/// point and the number of enemies it requires. The controller and the spawner both read it, so
/// they cannot disagree and neither asks the other.
/// </summary>
public sealed class MissionSetup
{
    private MissionSetup(Scene scene, int level, int map, IReadOnlyList<GameObject?> startPoints)
    {
        Scene = scene;
        Level = level;
        Map = map;
        StartPointIndex = GameController.StartPointFor(level);
        RequiredEnemies = EnemySpawner.RequiredFor(level, map, out var pure);
        PureProduct = pure;
        StartPoints = startPoints;
        if (StartPointIndex < startPoints.Count && startPoints[StartPointIndex] is { IsDestroyed: false } point)
        {
            StartPosition = point.Transform.Position;
        }
    }

    public Scene Scene { get; }

    /// <summary>The level played ("currentLevel" when the mission was set up).</summary>
    public int Level { get; }

    /// <summary>The map's number ("currentMap" as the scene stored it).</summary>
    public int Map { get; }

    /// <summary>Which of the map's start points the player takes.</summary>
    public int StartPointIndex { get; }

    /// <summary>How many enemies the mission requires (the spawner's <c>enemiesShouldDie</c>).</summary>
    public int RequiredEnemies { get; }

    /// <summary>The enemy count before its minimum of 4 (the spawner's <c>pureProductLevel</c>).</summary>
    public int PureProduct { get; }

    /// <summary>The map's start points, in order.</summary>
    public IReadOnlyList<GameObject?> StartPoints { get; }

    /// <summary>
    /// Where the player starts, kept past the moment the start point objects are removed; null when
    /// the scene has no such point.
    /// </summary>
    public Vector3? StartPosition { get; }

    /// <summary>
    /// Sets up the mission of a map scene being built: stores the scene's own map as the current
    /// one first, so progress and the next start go to the map being played, then reads the level.
    /// </summary>
    public static MissionSetup Begin(Scene scene, int map, IReadOnlyList<GameObject?> startPoints)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(startPoints);
        // The scene is still being built, so Prefs has not woken yet: go to the store by its keys.
        var store = scene.Engine.Settings;
        store.SetInt(Prefs.CurrentMapKey, map);
        var setup = new MissionSetup(scene, Prefs.StoredLevel(store), map, startPoints);
        Slot.For(scene.Engine).Setup = setup;
        return setup;
    }

    /// <summary>
    /// The set-up of this scene's mission; a scene built without <see cref="Begin"/> gets one made
    /// now from the stored level and map.
    /// </summary>
    public static MissionSetup For(Scene scene, IReadOnlyList<GameObject?>? startPoints = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var slot = Slot.For(scene.Engine);
        if (slot.Setup is { } setup && ReferenceEquals(setup.Scene, scene))
        {
            return setup;
        }

        var store = scene.Engine.Settings;
        slot.Setup = new MissionSetup(scene, Prefs.StoredLevel(store), Prefs.StoredMap(store), startPoints ?? Array.Empty<GameObject?>());
        return slot.Setup;
    }

    // The set-up of the mission scene loaded last; a later scene makes its own.
    private sealed class Slot
    {
        public MissionSetup? Setup { get; set; }

        public static Slot For(GameEngine engine) => engine.GetOrAddService(static _ => new Slot());
    }
}
