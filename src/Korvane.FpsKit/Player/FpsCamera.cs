using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.FpsKit.Player;

/// <summary>
/// On the main camera: names the player (<see cref="playerObj"/>) and keeps the camera at the
/// player's eye, with the walker's head bob, after the walker has moved.
/// </summary>
public sealed class FpsCamera : Component
{
    public GameObject? playerObj;

    /// <summary>Scales the walker's head bob; 0 turns it off.</summary>
    public float bobScale = 1f;

    private FpsWalker? _walker;

    protected override void Start() => _walker = playerObj?.GetComponent<FpsWalker>();

    protected override void LateUpdate()
    {
        if (playerObj is null || playerObj.IsDestroyed)
        {
            return;
        }

        _walker ??= playerObj.GetComponent<FpsWalker>();
        var feet = playerObj.Transform.Position;
        if (_walker is null)
        {
            Transform.Position = feet;
            return;
        }

        var bob = _walker.BobOffset * bobScale;
        var right = Transform.Right;
        right.Y = 0f;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        Transform.Position = feet + new Vector3(0f, _walker.EyeHeight + bob.Y, 0f) + (right * bob.X);
    }
}
