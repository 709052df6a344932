using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Game.Maps;

/// <summary>A local frame for laying out a compound item: its origin and its turn about the vertical.</summary>
internal readonly struct MapFrame
{
    public MapFrame(Vector3 origin, float yaw)
    {
        Origin = origin;
        Yaw = yaw;
        Rotation = Mathf.Euler(0f, yaw, 0f);
    }

    public Vector3 Origin { get; }

    public float Yaw { get; }

    public Quaternion Rotation { get; }

    public Vector3 Point(Vector3 local) => Origin + Vector3.Transform(local, Rotation);

    public Vector3 Point(float x, float y, float z) => Point(new Vector3(x, y, z));

    /// <summary>A frame inside this one, moved to a local point and turned further.</summary>
    public MapFrame Child(Vector3 local, float yaw = 0f) => new(Point(local), Yaw + yaw);
}
