using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// One shape of the built map in world space: its centre, rotation and full size in its own frame,
/// its material (none for an invisible blocker) and its collider. <see cref="Source"/> names the
/// map item it came from, for messages.
/// </summary>
public readonly record struct MapPiece(
    PieceShape Shape,
    Vector3 Centre,
    Quaternion Rotation,
    Vector3 Size,
    string? Material,
    PieceCollider Collider,
    string Source)
{
    public bool Visible => Material is not null;

    /// <summary>The height of the piece's highest point.</summary>
    public float Top
    {
        get
        {
            var half = Size * 0.5f;
            var top = float.MinValue;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                top = MathF.Max(top, Vector3.Transform(corner, Rotation).Y);
            }

            return Centre.Y + top;
        }
    }
}
