using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// Marks a watch post with the heading its watcher keeps (a sniper's arc over the streets, chosen
/// so that no player start lies in it). A watcher that takes up its post within <see cref="Reach"/>
/// of one faces its way instead of picking a heading itself.
/// </summary>
public sealed class NpcPost : Component
{
    /// <summary>How near (on the level, and a few metres up or down) a watcher must stand to take the post's heading.</summary>
    public const float Reach = 3f;

    /// <summary>The heading in degrees, 0 along +z, clockwise seen from above.</summary>
    public float yaw;

    /// <summary>The post nearest <paramref name="position"/> within <see cref="Reach"/>, or null.</summary>
    public static NpcPost? Near(GameEngine engine, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(engine);
        NpcPost? best = null;
        var bestDistance = Reach;
        foreach (var post in engine.FindObjectsOfType<NpcPost>())
        {
            var p = post.Transform.Position;
            var d = new Vector2(p.X - position.X, p.Z - position.Z).Length();
            if (d <= bestDistance && MathF.Abs(p.Y - position.Y) < 5f)
            {
                bestDistance = d;
                best = post;
            }
        }

        return best;
    }
}
