using Korvane.Engine.Core;
using Korvane.Game.Maps;
using Korvane.Game.Progress;

namespace Korvane.Game.Mission;

/// <summary>
/// The mission controller of a map scene. This part holds what the spawner and the controller
/// share: the one controller of the scene and the start point chosen from the level.
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>Start point index by the stored level modulo 24; 15 is never chosen and 0 serves 0 and 1.</summary>
    internal static readonly int[] StartPointTable =
    {
        0, 0, 14, 3, 20, 10, 13, 2, 21, 5, 18, 11,
        12, 1, 22, 4, 19, 6, 17, 7, 16, 9, 23, 8,
    };

    private static GameController? myInstance;
    private static GameEngine? lastEngine;

    static GameController() => ClassState.Register(static () =>
    {
        myInstance = null;
        lastEngine = null;
    });

    /// <summary>The map's 24 start points, in order.</summary>
    public GameObject?[] playerPosEndLess = Array.Empty<GameObject?>();

    /// <summary>The start point of this level, chosen once when the controller is created.</summary>
    public int posIndexEndLess;

    /// <summary>
    /// The scene's controller: the remembered one while it lives, else the first one found among
    /// the loaded objects (none outside a mission).
    /// </summary>
    public static GameController? InstanceIn(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lastEngine = engine;
        if (myInstance is null || myInstance.IsDestroyed || !ReferenceEquals(myInstance.Engine, engine))
        {
            myInstance = engine.FindObjectOfType<GameController>();
        }

        return myInstance;
    }

    /// <summary>
    /// The remembered controller, looked for again among the loaded objects once a scene load has
    /// destroyed it; none outside a mission.
    /// </summary>
    public static GameController? Instance =>
        myInstance is { IsDestroyed: false } ? myInstance : lastEngine is null ? null : InstanceIn(lastEngine);

    /// <summary>The mission this scene plays, set up once when the controller is created.</summary>
    public MissionSetup? setup;

    /// <summary>The start point index for this mission's level, with the trace of the remainder.</summary>
    public int CalcPlayerEndLesPos()
    {
        var level = (setup ??= MissionSetup.For(GameObject.Scene, playerPosEndLess)).Level;
        Log.Line("RESTO CURRENT LEVEL_______" + (level % MapLoader.RequiredStartPoints).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return setup.StartPointIndex;
    }

    /// <summary>The start point index of a level: table[level mod 24], 0 for a negative remainder.</summary>
    public static int StartPointFor(int level)
    {
        var r = level % MapLoader.RequiredStartPoints;
        return r >= 2 ? StartPointTable[r] : 0;
    }
}
