using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Game.UI.Widgets;

/// <summary>Turns its element about its own depth axis on game time, so a pause stops it.</summary>
public sealed class RotationAnimation : Component
{
    /// <summary>Degrees per second.</summary>
    public int rotationSpeed = 90;

    /// <summary>+1 or −1; 0 counts as +1.</summary>
    public int direction = 1;

    /// <summary>The angle turned in the current frame, in degrees.</summary>
    public float rotation;

    protected override void Start()
    {
        if (direction == 0)
        {
            direction = 1;
        }
    }

    protected override void Update()
    {
        rotation = Time.DeltaTime * rotationSpeed * direction;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * (MathF.PI / 180f));
    }
}
