using StbImageSharp;
using StbImageWriteSharp;

namespace Korvane.EndToEnd;

/// <summary>
/// Screenshots compared with the reference pictures in tests/Korvane.EndToEnd/References. Both are
/// reduced to <see cref="Width"/> x <see cref="Height"/> cells (the mean colour of each), so a
/// moved pixel, a font's hinting or a software renderer's rounding does not count, while a missing
/// panel, a wrong colour or a blank view does: a screenshot passes when its cells differ from the
/// reference's by at most <see cref="MeanTolerance"/> on average (0 to 255, over the channels) and
/// at most <see cref="FarShare"/> of them by more than <see cref="FarDifference"/>. The references
/// are kept at that size; <c>--refresh-references</c> writes them from the run instead of comparing.
/// </summary>
public sealed class ReferenceImages
{
    public const int Width = 160;
    public const int Height = 90;
    public const double MeanTolerance = 6.0;
    public const int FarDifference = 48;
    public const double FarShare = 0.03;

    private readonly string _folder;
    private readonly object _writing = new();

    public ReferenceImages(string folder, bool refresh)
    {
        _folder = folder;
        Refresh = refresh;
    }

    /// <summary>This run writes the references instead of comparing with them.</summary>
    public bool Refresh { get; }

    /// <summary>Compares <paramref name="screenshot"/> with the reference <paramref name="name"/> (or refreshes it); null when it matches, else what differs.</summary>
    public string? Compare(string screenshot, string name)
    {
        var cells = Cells(screenshot);
        var file = Path.Combine(_folder, name + ".png");
        if (Refresh)
        {
            lock (_writing)
            {
                Directory.CreateDirectory(_folder);
                using var stream = File.Create(file);
                new ImageWriter().WritePng(cells, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
            }

            return null;
        }

        if (!File.Exists(file))
        {
            return $"there is no reference {file}; run the checks with --refresh-references once the screenshot is right";
        }

        var reference = ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlue);
        if (reference.Width != Width || reference.Height != Height)
        {
            return $"the reference {file} is {reference.Width} x {reference.Height}, not {Width} x {Height}";
        }

        double total = 0;
        var far = 0;
        for (var i = 0; i < cells.Length; i += 3)
        {
            var d = (Math.Abs(cells[i] - reference.Data[i]) + Math.Abs(cells[i + 1] - reference.Data[i + 1]) + Math.Abs(cells[i + 2] - reference.Data[i + 2])) / 3.0;
            total += d;
            far += d > FarDifference ? 1 : 0;
        }

        var mean = total / (Width * Height);
        var share = far / (double)(Width * Height);
        return mean <= MeanTolerance && share <= FarShare
            ? null
            : $"{Path.GetFileName(screenshot)} differs from the reference {name}: mean {mean:0.0} (at most {MeanTolerance}), {share:P1} of cells far off (at most {FarShare:P0})";
    }

    /// <summary>The screenshot as <see cref="Width"/> x <see cref="Height"/> cells of its mean colour, RGB.</summary>
    private static byte[] Cells(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlue);
        var sums = new long[Width * Height * 3];
        var counts = new int[Width * Height];
        for (var y = 0; y < image.Height; y++)
        {
            var cy = y * Height / image.Height;
            for (var x = 0; x < image.Width; x++)
            {
                var cell = (cy * Width) + (x * Width / image.Width);
                var at = ((y * image.Width) + x) * 3;
                sums[cell * 3] += image.Data[at];
                sums[(cell * 3) + 1] += image.Data[at + 1];
                sums[(cell * 3) + 2] += image.Data[at + 2];
                counts[cell]++;
            }
        }

        var cells = new byte[sums.Length];
        for (var i = 0; i < sums.Length; i++)
        {
            cells[i] = (byte)(sums[i] / Math.Max(1, counts[i / 3]));
        }

        return cells;
    }
}
