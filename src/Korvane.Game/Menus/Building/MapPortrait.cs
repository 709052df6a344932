/*
 * Draws a map into a small texture entirely on the processor. Render makes one Canvas larger than
 * the asked size, whose constructor sets up the camera, reads the map's light and paints the sky.
 * Pieces that have a material then go through Draw, which projects and lights their triangles, and
 * on to Fill, which tests depth and writes the samples. Resolve has to come last, since it
 * averages the finished samples into bytes. These steps share the canvas's depth and colour
 * arrays, which start afresh with each render.
 */
using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Game.Maps;

namespace Korvane.Game.Menus.Building;

/// <summary>
/// Paints a picture of a map from its own data, headless: every visible piece of the map, lit by the
/// map's sun and ambient light, seen from above one corner with a touch of haze, over the map's sky.
/// A small software rasteriser (depth-tested, textured, two samples a side) does the drawing, so the
/// level panel's map cards need no second camera.
/// </summary>
public static class MapPortrait
{
    private const int Samples = 2;

    /// <summary>Renders <paramref name="map"/> into a new <paramref name="width"/> x <paramref name="height"/> texture.</summary>
    public static Texture Render(MapData map, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A portrait needs a positive size, not {width}x{height}.");
        }

        var canvas = new Canvas(width * Samples, height * Samples, map);
        var palette = new MapPalette(map);
        var meshes = new MapMeshes();
        foreach (var piece in MapExpander.Expand(map))
        {
            if (piece.Material is not { } name)
            {
                continue;
            }

            var (tile, fit) = palette.Tiling(name);
            // Draw multiplies positions by this. Only spheres are stretched here; other shapes
            // keep a factor of one, so their size must already be in the mesh, and scaling them
            // too would apply it twice.
            var scale = piece.Shape == PieceShape.Sphere ? piece.Size : Vector3.One;
            canvas.Draw(meshes.Get(piece.Shape, piece.Size, tile, fit), palette[name], piece.Centre, piece.Rotation, scale);
        }

        return canvas.Resolve(width, height, map.Name);
    }

    private sealed class Canvas
    {
        private readonly int _w;
        private readonly int _h;
        /// <summary>
        /// Nearest 1/z so far for each sample, row by row. Zero, which a new array holds, stands
        /// for infinitely far, so no clearing pass is needed and larger means nearer.
        /// </summary>
        private readonly float[] _depth;
        private readonly Vector3[] _colour;
        private readonly Vector3 _eye;
        private readonly Vector3 _right;
        private readonly Vector3 _up;
        private readonly Vector3 _forward;
        private readonly float _focal;
        private readonly Vector3 _toSun;
        private readonly Vector3 _sun;
        private readonly Vector3 _ambient;
        private readonly Vector3 _haze;
        private readonly float _hazeNear;
        private readonly float _hazeFar;

        public Canvas(int width, int height, MapData map)
        {
            _w = width;
            _h = height;
            _depth = new float[width * height];
            _colour = new Vector3[width * height];
            var half = map.Ground.HalfExtent;
            var radius = MathF.Max(half.X, half.Y);

            // From above the south-west corner, looking a little past the centre.
            var bearing = 225f * MathF.PI / 180f;
            var elevation = 34f * MathF.PI / 180f;
            var distance = radius * 2.05f;
            var target = new Vector3(0f, 0f, radius * 0.05f);
            // With a radius of 40 the distance is 82 and the eye lands near (-48, 46, -46):
            // south-west is negative X and negative Z, and Y is up.
            _eye = target + (new Vector3(MathF.Sin(bearing) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(bearing) * MathF.Cos(elevation)) * distance);
            _forward = Vector3.Normalize(target - _eye);
            // Crossing world up with the view works because the 34 degree slope keeps the view
            // from being vertical. Operand order matters: a view along +Z must give +X as right,
            // and swapping them mirrors the picture.
            _right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _forward));
            _up = Vector3.Cross(_forward, _right);
            // Gives a vertical view of 48 degrees, 24 each side of the axis. A canvas 360 high
            // gets 180 / 0.445, about 404. Width plays no part, so a wider portrait shows more at
            // the sides.
            _focal = height * 0.5f / MathF.Tan(24f * MathF.PI / 180f);

            var look = map.Look;
            // The sun shines along its local +Z; negated, the direction points from a surface to
            // the sun, as the dot product in Draw needs.
            _toSun = -Vector3.Transform(Vector3.UnitZ, look.Sun.Rotation);
            _sun = Rgb(look.Sun.Color) * look.Sun.Intensity;
            _ambient = Rgb(look.Ambient);
            _haze = Rgb(look.Fog.Color);
            _hazeNear = distance - radius;
            _hazeFar = distance + (radius * 1.2f);

            var skyTop = Rgb(look.Sky) * 0.82f;
            var skyLow = Vector3.Lerp(Rgb(look.Sky), _haze, 0.6f);
            for (var y = 0; y < height; y++)
            {
                var row = Vector3.Lerp(skyTop, skyLow, y / (float)height);
                for (var x = 0; x < width; x++)
                {
                    _colour[(y * width) + x] = row;
                }
            }
        }

        public void Draw(Mesh mesh, Material material, Vector3 centre, Quaternion rotation, Vector3 scale)
        {
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            var uvs = mesh.Uvs;
            var indices = mesh.Indices;
            var tint = Rgb(material.Color);
            var glow = Rgb(material.Emission);
            var texture = material.Texture;
            Span<Vector3> screen = stackalloc Vector3[3];
            Span<Vector2> uv = stackalloc Vector2[3];
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                var visible = true;
                var normal = Vector3.Zero;
                var mid = Vector3.Zero;
                for (var k = 0; k < 3; k++)
                {
                    var i = indices[t + k];
                    var world = centre + Vector3.Transform(positions[i] * scale, rotation);
                    mid += world;
                    normal += Vector3.Transform(normals[i], rotation);
                    var v = world - _eye;
                    var z = Vector3.Dot(v, _forward);
                    // One corner closer than 0.5 along the view drops the whole triangle, as
                    // nothing here clips it. That keeps z well above zero, so the divisions below
                    // cannot blow up or mirror a corner behind the eye.
                    if (z < 0.5f)
                    {
                        visible = false;
                        break;
                    }

                    // Screen Y grows downward, hence the minus. The third component is 1/z because
                    // that, unlike z, varies linearly across the screen and can be blended by the
                    // weights in Fill.
                    screen[k] = new Vector3((_w * 0.5f) + (Vector3.Dot(v, _right) / z * _focal), (_h * 0.5f) - (Vector3.Dot(v, _up) / z * _focal), 1f / z);
                    uv[k] = uvs.Length > i ? uvs[i] : Vector2.Zero;
                }

                if (!visible)
                {
                    continue;
                }

                // The three corner normals merge into one direction, so a triangle gets a single
                // light value and curved shapes show flat facets.
                normal = Vector3.Normalize(normal);
                var light = material.Lit ? _ambient + (_sun * MathF.Max(0f, Vector3.Dot(normal, _toSun))) : Vector3.One;
                var distance = Vector3.Distance(mid / 3f, _eye);
                // The cap of 0.45 leaves even the furthest pieces over half their own colour. With
                // a radius of 40, a triangle 86 from the eye gets (86 - 42) / 88 x 0.45 = 0.225.
                var haze = Math.Clamp((distance - _hazeNear) / (_hazeFar - _hazeNear), 0f, 1f) * 0.45f;
                Fill(screen, uv, (tint * light) + glow, haze, texture);
            }
        }

        public Texture Resolve(int width, int height, string name)
        {
            var pixels = new byte[width * height * 4];
            var inv = 1f / (Samples * Samples);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var sum = Vector3.Zero;
                    for (var sy = 0; sy < Samples; sy++)
                    {
                        for (var sx = 0; sx < Samples; sx++)
                        {
                            // Output pixel (1, 0) averages samples 2 and 3 of rows 0 and 1. The
                            // size passed in must be the canvas size divided by Samples, or these
                            // indexes miss.
                            sum += _colour[(((y * Samples) + sy) * _w) + (x * Samples) + sx];
                        }
                    }

                    var c = sum * inv;
                    var o = ((y * width) + x) * 4;
                    pixels[o] = Byte(c.X);
                    pixels[o + 1] = Byte(c.Y);
                    pixels[o + 2] = Byte(c.Z);
                    pixels[o + 3] = 255;
                }
            }

            return new Texture(width, height, pixels, "portrait-" + name);
        }

        private void Fill(ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector2> uv, Vector3 shade, float haze, Texture? texture)
        {
            // Twice the signed area, its sign set by the winding. Dividing by it makes inside
            // weights positive either way round, so back faces are drawn too and depth decides.
            // For (0, 0), (4, 0), (0, 4) it is 16, and point (1, 1) gets weights 0.5, 0.25 and
            // 0.25.
            var area = Edge(p[0], p[1], p[2].X, p[2].Y);
            if (MathF.Abs(area) < 1e-6f)
            {
                return;
            }

            var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].X, MathF.Min(p[1].X, p[2].X))));
            var maxX = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(p[0].X, MathF.Max(p[1].X, p[2].X))));
            var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].Y, MathF.Min(p[1].Y, p[2].Y))));
            var maxY = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(p[0].Y, MathF.Max(p[1].Y, p[2].Y))));
            var inv = 1f / area;
            for (var y = minY; y <= maxY; y++)
            {
                var py = y + 0.5f;
                for (var x = minX; x <= maxX; x++)
                {
                    var px = x + 0.5f;
                    var w0 = Edge(p[1], p[2], px, py) * inv;
                    var w1 = Edge(p[2], p[0], px, py) * inv;
                    var w2 = 1f - w0 - w1;
                    if (w0 < 0f || w1 < 0f || w2 < 0f)
                    {
                        continue;
                    }

                    var depth = (w0 * p[0].Z) + (w1 * p[1].Z) + (w2 * p[2].Z);
                    var at = (y * _w) + x;
                    // Equal depth loses, so where two surfaces coincide the one drawn first stays,
                    // and there the order of pieces in Render shows.
                    if (depth <= _depth[at])
                    {
                        continue;
                    }

                    _depth[at] = depth;
                    var colour = shade;
                    if (texture is not null)
                    {
                        // Perspective-correct coordinates: interpolate over 1/z, then divide back.
                        var u = ((w0 * uv[0].X * p[0].Z) + (w1 * uv[1].X * p[1].Z) + (w2 * uv[2].X * p[2].Z)) / depth;
                        var v = ((w0 * uv[0].Y * p[0].Z) + (w1 * uv[1].Y * p[1].Z) + (w2 * uv[2].Y * p[2].Z)) / depth;
                        colour *= Sample(texture, u, v);
                    }

                    _colour[at] = Vector3.Lerp(colour, _haze, haze);
                }
            }
        }

        private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));

        private static Vector3 Sample(Texture texture, float u, float v)
        {
            // Subtracting the floor repeats the texture: u of -0.25 becomes 0.75, column 48 of 64.
            // A tiny negative u can round to exactly 1, one column too far, hence the clamp below.
            var x = (int)MathF.Floor((u - MathF.Floor(u)) * texture.Width);
            var y = (int)MathF.Floor((v - MathF.Floor(v)) * texture.Height);
            var i = ((Math.Clamp(y, 0, texture.Height - 1) * texture.Width) + Math.Clamp(x, 0, texture.Width - 1)) * 4;
            var px = texture.Pixels;
            return new Vector3(px[i], px[i + 1], px[i + 2]) / 255f;
        }

        private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

        /// <summary>
        /// Light can push a channel above 1, and it is cut only here, after averaging: 1.2 becomes
        /// 306, then 255.
        /// </summary>
        private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
