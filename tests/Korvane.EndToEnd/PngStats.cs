using StbImageSharp;

namespace Korvane.EndToEnd;

/// <summary>How much a screenshot shows: its size, distinct colours and the share of its commonest colour.</summary>
public sealed record PngStats(int Width, int Height, int DistinctColors, double DominantShare)
{
    /// <summary>A frame that drew something: a few colours, and not nearly all of one.</summary>
    public bool LooksDrawn => DistinctColors >= 3 && DominantShare < 0.995;

    public static PngStats Read(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        var counts = new Dictionary<int, int>();
        var data = image.Data;
        for (var i = 0; i < data.Length; i += 4)
        {
            var rgb = (data[i] << 16) | (data[i + 1] << 8) | data[i + 2];
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }

        var pixels = image.Width * image.Height;
        return new PngStats(image.Width, image.Height, counts.Count, pixels == 0 ? 1 : counts.Values.Max() / (double)pixels);
    }

    public override string ToString() => $"{Width} x {Height}, {DistinctColors} colours, commonest {DominantShare:P1}";
}
