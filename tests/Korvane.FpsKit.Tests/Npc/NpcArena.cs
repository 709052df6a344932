/*
 * Adds a player and enemies to an ArenaScene for tests of NPC behavior. Engine, Step and Dispose
 * all pass through to that scene, so geometry and characters live in one engine and end together.
 * A test puts up walls through Scene, creates characters with Player and Enemy, and then steps.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;
using Korvane.FpsKit.Tests.Navigation;

namespace Korvane.FpsKit.Tests.Npc;

/// <summary>An arena with a player and enemies made from the kit's templates.</summary>
internal sealed class NpcArena : IDisposable
{
    public NpcArena(int seed = 1, float floorSize = 160f) => Scene = new ArenaScene(seed, floorSize);

    public ArenaScene Scene { get; }

    public GameEngine Engine => Scene.Engine;

    /// <summary>A standing player: hit points and a 1.8 m capsule whose feet are at <paramref name="feet"/>.</summary>
    public FpsPlayer Player(Vector3 feet)
    {
        var go = Engine.CreateObject("Player");
        go.Tag = "Player";
        go.Transform.Position = feet;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        return go.AddComponent<FpsPlayer>();
    }

    /// <summary>
    /// Each call instantiates a fresh template, with yaw in degrees about the vertical axis. The
    /// template must carry an NpcAi, as the result is taken to be non-null. Callers adjust fields
    /// on the returned enemy before they step.
    /// </summary>
    public NpcAi Enemy(Vector3 feet, float yaw = 0f, bool hunter = false)
    {
        var template = hunter ? EnemyTemplates.Hunter() : EnemyTemplates.Ordinary();
        var go = Engine.Instantiate(template, feet, Mathf.Euler(0f, yaw, 0f));
        return go.GetComponent<NpcAi>()!;
    }

    public void Step(int frames = 1) => Scene.Step(frames);

    /// <summary>
    /// Rounds up to whole frames at 60 per second, so 0.51 s becomes 31 frames and never less time
    /// than asked for.
    /// </summary>
    public void Seconds(float seconds) => Scene.Step((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => Scene.Dispose();
}
