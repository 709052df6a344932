using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>
/// The sun, placed in the sky by its height above the horizon and the compass bearing it shines
/// from (0 from +z, 90 from +x), both in degrees.
/// </summary>
public sealed record MapSun
{
    public float Elevation { get; init; } = 50f;

    public float Azimuth { get; init; } = 135f;

    public Color Color { get; init; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; init; } = 1f;

    /// <summary>The rotation of the light object, whose forward is the way the light travels.</summary>
    public Quaternion Rotation => Mathf.Euler(Elevation, Azimuth + 180f, 0f);
}
