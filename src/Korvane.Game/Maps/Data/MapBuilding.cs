/*
 * Expands one building record into wall, door, roof and clutter pieces in a PieceSink. Expand
 * resolves the fallback materials, then builds either a solid block with doors stuck on its faces
 * or four walls with real openings, and adds bands, awnings, the roof and the extras on top.
 * Positions are local to a MapFrame at the base centre, with +z as the front and +x as the right.
 * Side checks door names for both wall styles. A bad value stops the expansion through the sink's
 * Fail, which throws.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Game.Maps;

/// <summary>
/// A building standing on its base centre: a block of walls (solid, or <see cref="Hollow"/> with
/// openings for its doors), a roof ("parapet", "flat", "gable", "dome" or "none"), optional bands
/// between <see cref="Floors"/>, doors and rooftop clutter (<see cref="Extras"/>: "ac", "tank",
/// "vent", "dish", "stairhouse"). Flat roofs stand at the building's height plus
/// <see cref="RoofThickness"/>, where rooftop zones put their snipers.
/// </summary>
public sealed record MapBuilding : MapItem
{
    /// <summary>
    /// Thickness of the deck laid inside parapets on a solid building; the "flat" roof uses its own
    /// 0.2 m slab.
    /// </summary>
    public const float RoofThickness = 0.1f;
    public const float WallThickness = 0.3f;

    public Vector3 Pos { get; init; }

    public Vector3 Size { get; init; }

    public float Yaw { get; init; }

    /// <summary>The walls.</summary>
    public string Material { get; init; } = "";

    public string Roof { get; init; } = "parapet";

    /// <summary>The roof's surface; the trim's (or the walls') when unset.</summary>
    public string? RoofMaterial { get; init; }

    /// <summary>Parapets, bands, door frames and rooftop clutter; the walls' when unset.</summary>
    public string? Trim { get; init; }

    public string? DoorMaterial { get; init; }

    /// <summary>
    /// Bands are drawn only between floors, so 0 and 1 both give none.
    /// </summary>
    public int Floors { get; init; }

    /// <summary>
    /// Measured from the top of the walls, not from the deck. It must be above zero for parapet and
    /// dome roofs, because the sink rejects a piece without height.
    /// </summary>
    public float Parapet { get; init; } = 0.8f;

    /// <summary>Pitch of a gable roof in degrees.</summary>
    public float RoofPitch { get; init; } = 28f;

    public bool Hollow { get; init; }

    /// <summary>
    /// In a hollow building each door cuts an opening; in a solid one it becomes a thin leaf and
    /// frame on the wall.
    /// </summary>
    public MapDoor[] Doors { get; init; } = [];

    public string[] Extras { get; init; } = [];

    /// <summary>
    /// Lists every material Expand may use, with null for those left unset, so a new material
    /// property belongs here too.
    /// </summary>
    internal override IEnumerable<string?> MaterialNames()
    {
        yield return Material;
        yield return RoofMaterial;
        yield return Trim;
        yield return DoorMaterial;
        foreach (var d in Doors)
        {
            yield return d.Awning;
        }
    }

    internal override void Expand(PieceSink sink)
    {
        // The negated form also rejects NaN.
        if (!(Size.X > 1f && Size.Y > 1f && Size.Z > 1f))
        {
            sink.Fail("needs a size of more than 1 m each way");
        }

        var f = new MapFrame(Pos, Yaw);
        var trim = Trim ?? Material;
        var roofSurface = RoofMaterial ?? trim;
        if (Hollow)
        {
            ExpandHollow(sink, f, roofSurface);
        }
        else
        {
            sink.Block(f, Vector3.Zero, Size, Material);
            ExpandDoorLeaves(sink, f, trim);
        }

        for (var k = 1; k < Floors; k++)
        {
            // Lowered by half the band's 0.2 m height to centre it on the floor line: 9 m with 3
            // floors puts bands around 3 and 6 m.
            var y = (Size.Y * k / Floors) - 0.1f;
            sink.Block(f, new Vector3(0f, y, 0f), new Vector3(Size.X + 0.14f, 0.2f, Size.Z + 0.14f), trim, PieceCollider.None);
        }

        foreach (var door in Doors.Where(d => d.Awning is not null))
        {
            ExpandAwning(sink, f, door);
        }

        ExpandRoof(sink, f, trim, roofSurface);
        ExpandExtras(sink, f, trim);
    }

    /// <summary>
    /// Builds each wall by sweeping along it from one end, filling the gaps between sorted openings
    /// and adding a lintel above each. On a 10 m wall 4 m high, a door 2 m wide and 2.2 m high at
    /// offset 1 gives a full piece from -5 to 0, a lintel from 0 to 2 that is 1.8 m high, and a
    /// full piece from 2 to 5.
    /// </summary>
    private void ExpandHollow(PieceSink sink, MapFrame f, string roofSurface)
    {
        var t = WallThickness;
        foreach (var side in new[] { "front", "back", "right", "left" })
        {
            var alongX = side is "front" or "back";
            // Side walls are shortened by both thicknesses so they fit between the front and back
            // walls without overlapping at the corners.
            var length = alongX ? Size.X : Size.Z - (2f * t);
            var face = alongX ? Size.Z * 0.5f : Size.X * 0.5f;
            var sign = side is "front" or "right" ? 1f : -1f;
            var openings = Doors.Where(d => Side(sink, d) == side)
                .Select(d => (From: d.Offset - (d.Width * 0.5f), To: d.Offset + (d.Width * 0.5f), d.Height))
                .OrderBy(o => o.From)
                .ToList();
            var start = -length * 0.5f;
            // The appended empty opening at the wall's end makes the loop fill the last stretch;
            // its zero height keeps it from getting a lintel.
            foreach (var (from, to, height) in openings.Append((length * 0.5f, length * 0.5f, 0f)))
            {
                Segment(start, MathF.Min(from, length * 0.5f), 0f, Size.Y);
                // An opening that reaches within 5 cm of the wall's top gets no lintel and stays
                // open to the top.
                if (height > 0f && height < Size.Y - 0.05f)
                {
                    Segment(MathF.Max(from, -length * 0.5f), MathF.Min(to, length * 0.5f), height, Size.Y - height);
                }

                // Taking the larger value keeps the sweep from stepping back when one opening lies
                // inside another.
                start = MathF.Max(start, to);
            }

            void Segment(float a, float b, float y, float height)
            {
                // Skips slivers, and also the negative widths that overlapping openings or doors
                // past the wall's end produce.
                if (b - a < 0.05f)
                {
                    return;
                }

                var mid = (a + b) * 0.5f;
                // Moves the wall inwards by half its thickness, so its outer face lies exactly on
                // the building's size.
                var inset = sign * (face - (t * 0.5f));
                var at = alongX ? new Vector3(mid, y, inset) : new Vector3(inset, y, mid);
                var size = alongX ? new Vector3(b - a, height, t) : new Vector3(t, height, b - a);
                sink.Block(f, at, size, Material);
            }
        }

        // Fits between the walls with its top level with theirs. Parapets therefore lays no deck
        // of its own when the building is hollow.
        sink.Block(f, new Vector3(0f, Size.Y - 0.25f, 0f), new Vector3(Size.X - (2f * t), 0.25f, Size.Z - (2f * t)), roofSurface);
    }

    private void ExpandDoorLeaves(PieceSink sink, in MapFrame f, string trim)
    {
        foreach (var door in Doors)
        {
            // Offsets follow the building's own +x or +z axis, so a positive offset on the front
            // and on the back moves a door towards the same side of the building.
            var (normal, along, face) = Face(sink, door);
            var centre = (normal * face) + (along * door.Offset);
            // Normals of the back and left walls are negative, and Abs turns the sum into a
            // positive size whichever wall it is: width along the wall, depth across it, with y
            // left at zero for the height.
            var wide = Abs(along * door.Width) + Abs(normal * 0.12f);
            var frame = Abs(along * (door.Width + 0.3f)) + Abs(normal * 0.06f);
            sink.Block(f, centre + (normal * 0.03f), frame + new Vector3(0f, door.Height + 0.15f, 0f), trim, PieceCollider.None);
            // The leaf stands 0.12 m out from the wall and the frame only 0.06 m, so the leaf
            // covers the frame's middle and leaves a 0.15 m border at the sides and top.
            sink.Block(f, centre + (normal * 0.06f), wide + new Vector3(0f, door.Height, 0f), DoorMaterial ?? trim, PieceCollider.None);
        }
    }

    private void ExpandAwning(PieceSink sink, in MapFrame f, MapDoor door)
    {
        var (normal, along, face) = Face(sink, door);
        var root = (normal * face) + (along * door.Offset);
        // Slopes down and outwards, dropping 0.4 m between 0.05 and 1.3 m from the wall.
        var from = f.Point(root + (normal * 0.05f) + new Vector3(0f, door.Height + 0.45f, 0f));
        var to = f.Point(root + (normal * 1.3f) + new Vector3(0f, door.Height + 0.05f, 0f));
        // A beam keeps its width level, so the awning spans the door whichever side it is on.
        sink.Beam(from, to, door.Width + 0.9f, 0.08f, door.Awning, PieceCollider.None);
    }

    private void ExpandRoof(PieceSink sink, in MapFrame f, string trim, string roofSurface)
    {
        var h = Size.Y;
        switch (Roof.ToLowerInvariant())
        {
            case "none":
                break;
            case "flat":
                sink.Block(f, new Vector3(0f, h, 0f), new Vector3(Size.X + 0.4f, 0.2f, Size.Z + 0.4f), roofSurface);
                break;
            case "parapet":
                Parapets(sink, f, trim, roofSurface);
                break;
            case "dome":
                Parapets(sink, f, trim, roofSurface);
                var d = MathF.Min(Size.X, Size.Z) * 0.62f;
                var top = h + RoofThickness;
                sink.Shape(PieceShape.Cylinder, f, new Vector3(0f, top, 0f), new Vector3(d * 1.04f, 0.9f, d * 1.04f), Quaternion.Identity, trim, PieceCollider.Round);
                // Shapes are placed by their base, so subtracting the radius puts the sphere's
                // centre at the drum's rim and half of it rises above.
                sink.Shape(PieceShape.Sphere, f, new Vector3(0f, top + 0.9f - (d * 0.5f), 0f), new Vector3(d, d, d), Quaternion.Identity, roofSurface, PieceCollider.None);
                // Starts 0.1 m below the dome's highest point so that no gap shows under the pole.
                sink.Shape(PieceShape.Cylinder, f, new Vector3(0f, top + 0.8f + (d * 0.5f), 0f), new Vector3(0.12f, 1.1f, 0.12f), Quaternion.Identity, trim, PieceCollider.None);
                sink.Shape(PieceShape.Sphere, f, new Vector3(0f, top + 1.7f + (d * 0.5f), 0f), new Vector3(0.35f, 0.35f, 0.35f), Quaternion.Identity, trim, PieceCollider.None);
                break;
            case "gable":
                Gable(sink, f, roofSurface);
                break;
            default:
                sink.Fail($"has roof '{Roof}'; roofs are parapet, flat, gable, dome and none");
                // Fail throws, but the compiler still demands an end to the case.
                break;
        }
    }

    private void Parapets(PieceSink sink, in MapFrame f, string trim, string roofSurface)
    {
        var h = Size.Y;
        var t = WallThickness;
        if (!Hollow)
        {
            sink.Block(f, new Vector3(0f, h, 0f), new Vector3(Size.X - 0.1f, RoofThickness, Size.Z - 0.1f), roofSurface);
        }

        var p = Parapet;
        // Front and back parapets run the full width and the side ones fit between them. Each is 5
        // cm thicker than the wall, so it stands out 2.5 cm on both faces.
        sink.Block(f, new Vector3(0f, h, (Size.Z - t) * 0.5f), new Vector3(Size.X + 0.1f, p, t + 0.05f), trim);
        sink.Block(f, new Vector3(0f, h, -(Size.Z - t) * 0.5f), new Vector3(Size.X + 0.1f, p, t + 0.05f), trim);
        sink.Block(f, new Vector3((Size.X - t) * 0.5f, h, 0f), new Vector3(t + 0.05f, p, Size.Z - (2f * t)), trim);
        sink.Block(f, new Vector3(-(Size.X - t) * 0.5f, h, 0f), new Vector3(t + 0.05f, p, Size.Z - (2f * t)), trim);
    }

    /// <summary>
    /// Makes a ridge along x from two wedges back to back, covered by two sloping slabs. The wedges
    /// carry the collision; the slabs are only for show. With a depth of 10 m and a pitch of 28
    /// degrees the ridge rises 5 × 0.532, about 2.66 m. A pitch of 0 gives wedges without height,
    /// which the sink rejects.
    /// </summary>
    private void Gable(PieceSink sink, in MapFrame f, string roofSurface)
    {
        var h = Size.Y;
        var slope = MathF.Tan(RoofPitch * Mathf.Deg2Rad);
        var half = Size.Z * 0.5f;
        var rise = half * slope;
        var back = Mathf.Euler(0f, 180f, 0f);
        sink.Shape(PieceShape.Wedge, f, new Vector3(0f, h, -half * 0.5f), new Vector3(Size.X, rise, half), Quaternion.Identity, Material, PieceCollider.Ramp);
        // A wedge is high at its local +z end, so the front one is turned round to put its high
        // end at the ridge.
        sink.Shape(PieceShape.Wedge, f, new Vector3(0f, h, half * 0.5f), new Vector3(Size.X, rise, half), back, Material, PieceCollider.Ramp);
        const float overhang = 0.45f;
        const float thick = 0.16f;
        // Half the slab's thickness measured vertically instead of across the slope, so the slab's
        // underside rests on the wedge: 0.08 / cos 28° is about 0.09 m.
        var lift = (thick * 0.5f) / MathF.Cos(RoofPitch * Mathf.Deg2Rad);
        foreach (var s in new[] { -1f, 1f })
        {
            // Continues the slope down past the wall, so the eave hangs lower than the wall's top.
            var eave = f.Point(0f, h - (overhang * slope) + lift, s * (half + overhang));
            // Goes 2 cm past the middle so the two slabs overlap and leave no slit along the
            // ridge.
            var ridge = f.Point(0f, h + rise + lift, -s * 0.02f);
            sink.Beam(eave, ridge, Size.X + 0.5f, thick, roofSurface, PieceCollider.None);
        }
    }

    private void ExpandExtras(PieceSink sink, in MapFrame f, string trim)
    {
        var top = Size.Y + (Roof is "flat" ? 0.2f : RoofThickness);
        var w = Size.X;
        var d = Size.Z;
        // Each kind has one fixed spot, set as a share of the roof's size, so naming a kind twice
        // puts both copies in the same place.
        foreach (var extra in Extras)
        {
            switch (extra.ToLowerInvariant())
            {
                case "ac":
                    sink.Block(f, new Vector3(w * 0.28f, top, -d * 0.22f), new Vector3(1.2f, 0.9f, 0.9f), trim);
                    break;
                case "vent":
                    sink.Shape(PieceShape.Cylinder, f, new Vector3(w * 0.3f, top, d * 0.25f), new Vector3(0.5f, 1.0f, 0.5f), Quaternion.Identity, trim, PieceCollider.Round);
                    break;
                case "tank":
                    sink.Block(f, new Vector3(-w * 0.26f, top, d * 0.22f), new Vector3(1.1f, 0.6f, 1.1f), trim);
                    // Stands on the 0.6 m base block added just before it.
                    sink.Shape(PieceShape.Cylinder, f, new Vector3(-w * 0.26f, top + 0.6f, d * 0.22f), new Vector3(1.5f, 1.4f, 1.5f), Quaternion.Identity, trim, PieceCollider.Round);
                    break;
                case "dish":
                    sink.Shape(PieceShape.Cylinder, f, new Vector3(-w * 0.3f, top, -d * 0.28f), new Vector3(0.1f, 0.8f, 0.1f), Quaternion.Identity, trim, PieceCollider.None);
                    sink.Shape(PieceShape.Cylinder, f, new Vector3(-w * 0.3f, top + 0.7f, -d * 0.28f), new Vector3(1.0f, 0.08f, 1.0f), Mathf.Euler(-40f, 0f, 0f), trim, PieceCollider.None);
                    break;
                case "stairhouse":
                    sink.Block(f, new Vector3(-w * 0.25f, top, -d * 0.25f), new Vector3(2.2f, 2.4f, 2.4f), Material);
                    sink.Block(f, new Vector3(-w * 0.25f, top + 2.4f, -d * 0.25f), new Vector3(2.5f, 0.15f, 2.7f), trim);
                    break;
                default:
                    sink.Fail($"has rooftop extra '{extra}'; extras are ac, vent, tank, dish and stairhouse");
                    break;
            }
        }
    }

    private static string Side(PieceSink sink, MapDoor door)
    {
        var side = door.Side.ToLowerInvariant();
        // Once this passes, only four values are possible, which lets Face treat its last arm as
        // "left".
        if (side is not ("front" or "back" or "left" or "right"))
        {
            sink.Fail($"has a door on side '{door.Side}'; sides are front, back, left and right");
        }

        return side;
    }

    /// <summary>A door's wall: the outward normal, the direction along the wall, and the wall's distance from the centre.</summary>
    private (Vector3 Normal, Vector3 Along, float Face) Face(PieceSink sink, MapDoor door) => Side(sink, door) switch
    {
        "front" => (Vector3.UnitZ, Vector3.UnitX, Size.Z * 0.5f),
        "back" => (-Vector3.UnitZ, Vector3.UnitX, Size.Z * 0.5f),
        "right" => (Vector3.UnitX, Vector3.UnitZ, Size.X * 0.5f),
        _ => (-Vector3.UnitX, Vector3.UnitZ, Size.X * 0.5f),
    };

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
