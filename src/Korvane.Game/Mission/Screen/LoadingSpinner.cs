using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Game.Mission.Screen;

/// <summary>Turns its object clockwise on real time, so it keeps spinning while the game is paused.</summary>
public sealed class LoadingSpinner : Component
{
    private float _angle;

    public float DegreesPerSecond { get; set; } = 300f;

    /// <summary>The current turn in degrees, in [0, 360).</summary>
    public float Angle => _angle;

    protected override void Update()
    {
        _angle = (_angle + (DegreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        if (_angle < 0f)
        {
            _angle += 360f;
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * (MathF.PI / 180f));
    }
}
