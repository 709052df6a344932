using System.Globalization;
using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Game.Maps;

/// <summary>
/// Collects the pieces that map items expand into. Items lay themselves out in a <see cref="MapFrame"/>
/// and add boxes by their base centre (the middle of their bottom face), which is how map files
/// place things; <see cref="Offset"/> moves whole copies of an item for its repeat.
/// </summary>
internal sealed class PieceSink
{
    private static readonly Quaternion CylinderAlongZ = Mathf.Euler(90f, 0f, 0f);

    private readonly List<MapPiece> _pieces;

    public PieceSink(List<MapPiece> pieces) => _pieces = pieces;

    /// <summary>The item being expanded, as "kind[index]".</summary>
    public string Source { get; set; } = "";

    public Vector3 Offset { get; set; }

    public int Count => _pieces.Count;

    /// <summary>Adds a piece by its centre.</summary>
    public void Add(PieceShape shape, Vector3 centre, Quaternion rotation, Vector3 size, string? material, PieceCollider collider)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"needs a positive size, not {size.X} × {size.Y} × {size.Z}"));
        }

        if (!float.IsFinite(centre.X + centre.Y + centre.Z))
        {
            Fail("has a position that is not a number");
        }

        _pieces.Add(new MapPiece(shape, centre + Offset, Quaternion.Normalize(rotation), size, material, collider, Source));
    }

    /// <summary>A box upright in the frame, standing on <paramref name="localBase"/>.</summary>
    public void Block(in MapFrame frame, Vector3 localBase, Vector3 size, string? material, PieceCollider collider = PieceCollider.Box) =>
        Add(PieceShape.Box, frame.Point(localBase + new Vector3(0f, size.Y * 0.5f, 0f)), frame.Rotation, size, material, collider);

    /// <summary>Any shape standing on <paramref name="localBase"/>, tilted about that point by <paramref name="localRotation"/>.</summary>
    public void Shape(PieceShape shape, in MapFrame frame, Vector3 localBase, Vector3 size, Quaternion localRotation, string? material, PieceCollider collider)
    {
        var centre = localBase + Vector3.Transform(new Vector3(0f, size.Y * 0.5f, 0f), localRotation);
        Add(shape, frame.Point(centre), frame.Rotation * localRotation, size, material, collider);
    }

    /// <summary>A bar from one world point to another: a box (width × height across) or a round pole.</summary>
    public void Beam(Vector3 from, Vector3 to, float width, float height, string? material, PieceCollider collider, bool round = false)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-3f)
        {
            Fail("has a bar of no length (its two ends meet)");
        }

        var look = Mathf.LookRotation(along, MathF.Abs(along.Y) > 0.999f * length ? Vector3.UnitZ : Vector3.UnitY);
        var centre = (from + to) * 0.5f;
        if (round)
        {
            Add(PieceShape.Cylinder, centre, look * CylinderAlongZ, new Vector3(width, length, height), material, collider);
        }
        else
        {
            Add(PieceShape.Box, centre, look, new Vector3(width, height, length), material, collider);
        }
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string rule) => throw new MapRuleException($"{Source} {rule}");
}
