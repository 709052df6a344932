using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Game.Maps;

/// <summary>
/// Circles its object round a point high over a map, looking at it: the menu's backdrop camera
/// and the map preview's. It turns on real time, so a paused game never stops it.
/// </summary>
public sealed class MapOrbitCamera : Component
{
    public Vector3 Centre;
    public float Radius = 100f;
    public float Height = 40f;

    /// <summary>Degrees per second round the centre.</summary>
    public float Speed = 6f;

    /// <summary>The bearing of the camera from the centre, in degrees.</summary>
    public float Angle = 215f;

    public void Place()
    {
        var a = Angle * MathF.PI / 180f;
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Centre);
    }

    protected override void Update()
    {
        Angle = (Angle + (Speed * Time.UnscaledDeltaTime)) % 360f;
        Place();
    }
}
