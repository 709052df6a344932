using Korvane.Engine.Core;

namespace Korvane.Game.DevTools;

/// <summary>Copies the local placement of one list of scene objects onto another, index by index.</summary>
public sealed class CopyPastePositions : Component
{
    [ThreadStatic]
    private static CopyPastePositions? cpInstance;

    static CopyPastePositions() => ClassState.Register(static () => cpInstance = null);

    /// <summary>The sources.</summary>
    public GameObject?[] PlayerPos = [];

    /// <summary>The targets.</summary>
    public GameObject?[] EnemiesPos = [];

    /// <summary>The cached instance, else the first one among the loaded objects (cached from then on), else null.</summary>
    public static CopyPastePositions? InstanceIn(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (cpInstance is { IsDestroyed: false })
        {
            return cpInstance;
        }

        cpInstance = engine.FindObjectOfType<CopyPastePositions>(includeInactive: true);
        return cpInstance;
    }

    /// <summary>For every index both lists have: local position, rotation and scale of the source onto the target.</summary>
    public void CopyPastePos()
    {
        var count = Math.Min(PlayerPos.Length, EnemiesPos.Length);
        for (var k = 0; k < count; k++)
        {
            if (PlayerPos[k] is not { } from || EnemiesPos[k] is not { } to)
            {
                continue;
            }

            to.Transform.LocalPosition = from.Transform.LocalPosition;
            to.Transform.LocalRotation = from.Transform.LocalRotation;
            to.Transform.LocalScale = from.Transform.LocalScale;
        }
    }
}
