using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>Walks a mover each frame at a set horizontal speed, adding gravity as a walker does.</summary>
internal sealed class TestWalker : Component
{
    private float _verticalSpeed;

    public Vector3 Speed { get; set; }

    public CharacterMover Mover => GetComponent<CharacterMover>()!;

    public bool EverAirborne { get; private set; }

    protected override void Update()
    {
        var mover = Mover;
        var dt = Time.DeltaTime;
        _verticalSpeed = mover.IsGrounded ? -1f : _verticalSpeed - (9.81f * dt);
        mover.Move(new Vector3(Speed.X * dt, _verticalSpeed * dt, Speed.Z * dt));
        EverAirborne |= !mover.IsGrounded;
    }
}
