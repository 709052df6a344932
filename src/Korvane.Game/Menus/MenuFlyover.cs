using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Game.Menus;

/// <summary>The menu backdrop's camera: a slow circle high over the map, on real time so it never stops.</summary>
public sealed class MenuFlyover : Component
{
    public Vector3 centre;
    public float radius = 120f;
    public float height = 45f;

    /// <summary>Degrees per second round the centre.</summary>
    public float speed = 2.5f;

    public float angle = 200f;

    public void Place()
    {
        var a = angle * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(centre);
    }

    protected override void Update()
    {
        angle = (angle + (speed * Time.UnscaledDeltaTime)) % 360f;
        Place();
    }
}
