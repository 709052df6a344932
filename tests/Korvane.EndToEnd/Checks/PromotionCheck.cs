using System.Text.Json;
using Korvane.Testing.Http;
using StbImageSharp;
using StbImageWriteSharp;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// The promotion of another game against a loopback server: remote values switch it on and point
/// at a promotion document, which names a JPEG. The menu must show the popup with that picture
/// (its magenta band is looked for in the screenshot), the data folder must hold "PromoImage.jpg"
/// as PNG bytes of the same size, and "PictureID" the image's file name. A won mission then shows
/// the promotion on its victory panel.
/// </summary>
public sealed class PromotionCheck : ICheck
{
    private const int ImageWidth = 640;
    private const int ImageHeight = 320;
    private const string ImageName = "skyracer-banner.jpg";

    public string Name => "PromotionCheck: the promotion popup shows the downloaded image";

    public string Run(CheckContext context)
    {
        using var server = new LoopbackServer();
        var values = new Dictionary<string, string>
        {
            ["mustPromoOtherGame"] = "true",
            ["jsonCrossPromoURL"] = server.Url("/promo/cross.json"),
            ["otherGamePromoLink"] = "https://play.google.com/store/apps/details?id=com.northgale.skyracer",
            ["otherGameTitleText"] = "SKY RACER",
        };
        // The server's answer carries typed JSON values; the activated file written before the run keeps texts.
        var answer = values.ToDictionary(v => v.Key, v => v.Value == "true" ? (object)true : v.Value);
        server.Respond("/config", JsonSerializer.SerializeToUtf8Bytes(answer), type: "application/json");
        server.Text("/promo/cross.json", $$"""{"Title":"Sky Racer","ImageUrl":"{{server.Url("/img/" + ImageName)}}","Version":3}""");
        server.Respond("/img/" + ImageName, Banner(), type: "image/jpeg");

        var menu = RunMenu(context, server, values);
        var mission = RunMission(context, server, values);
        return $"{menu}; {mission}";
    }

    private static string RunMenu(CheckContext context, LoopbackServer server, Dictionary<string, string> values)
    {
        var folder = context.NewFolder("promotion-menu");
        var data = PrepareData(folder, values);
        var shot = Path.Combine(folder, "menu-promo.png");
        var script = Path.Combine(folder, "run.txt");
        File.WriteAllText(script, $"1 await-promo {shot}\n");
        var result = context.Game.Run(
            ["--data-dir", data, "--remote-config", server.Url("/config"), "--script", script, "--frames", "6000", "--verbose"],
            folder);
        CheckContext.ExpectExit(result, 0);
        var log = CheckContext.ReadLog(data, result);
        CheckContext.Expect(log.Contains("URL: " + server.Url("/promo/cross.json"), StringComparison.Ordinal), "the log has no 'URL: ' line for the promotion document", result);
        CheckContext.Expect(log.Contains("Dev: a promotion popup shows", StringComparison.Ordinal), "no promotion popup showed", result);
        CheckContext.Expect(server.Asked.Contains("/img/" + ImageName), "the image was never asked for", result);

        var cached = Path.Combine(data, "PromoImage.jpg");
        CheckContext.Expect(File.Exists(cached), "the data folder holds no PromoImage.jpg", result);
        var bytes = File.ReadAllBytes(cached);
        CheckContext.Expect(bytes.AsSpan().StartsWith(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "PromoImage.jpg does not hold PNG bytes", result);
        var info = ImageInfo.FromStream(new MemoryStream(bytes));
        CheckContext.Expect(info is { Width: ImageWidth, Height: ImageHeight }, $"PromoImage.jpg is {info?.Width}x{info?.Height}, not {ImageWidth}x{ImageHeight}", result);

        var stats = CheckContext.ExpectDrawnPng(shot, 1280, 720, result);
        var magenta = MagentaShare(shot);
        CheckContext.Expect(magenta > 0.003, $"the menu screenshot shows no magenta band of the promotion image ({magenta:P2} of pixels)", result);

        var prefs = context.Game.Run(["--print-prefs", "--data-dir", data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        CheckContext.Expect(prefs.Stdout.Split('\n').Contains("PictureID\tstring\t" + ImageName), $"--print-prefs has no 'PictureID<TAB>string<TAB>{ImageName}'", prefs);
        return $"menu popup after {result.Elapsed.TotalSeconds:0.0} s, {stats.DistinctColors} colours, magenta {magenta:P1}, PromoImage.jpg {bytes.Length} PNG bytes";
    }

    private static string RunMission(CheckContext context, LoopbackServer server, Dictionary<string, string> values)
    {
        var folder = context.NewFolder("promotion-mission");
        var data = PrepareData(folder, values);
        var shot = Path.Combine(folder, "victory-promo.png");
        var script = Path.Combine(folder, "run.txt");
        File.WriteAllText(script, $"30 click left 553 455\n40 aim fire\n41 await-end {shot}\n");
        var result = context.Game.Run(
            ["--data-dir", data, "--scene", "Ddhust", "--level", "1", "--map", "1", "--script", script, "--frames", "12000", "--verbose"],
            folder);
        CheckContext.ExpectExit(result, 0);
        var log = CheckContext.ReadLog(data, result);
        CheckContext.Expect(log.Contains("Dev: the mission ended in victory", StringComparison.Ordinal), "the mission did not end in victory", result);
        CheckContext.ExpectDrawnPng(shot, 1280, 720, result);
        var magenta = MagentaShare(shot);
        CheckContext.Expect(magenta > 0.002, $"the victory panel shows no promotion image ({magenta:P2} magenta)", result);
        return $"victory panel promotion, magenta {magenta:P1}";
    }

    /// <summary>A fresh data folder whose activated remote values already switch the promotion on, as a previous run's fetch would leave them.</summary>
    private static string PrepareData(string folder, Dictionary<string, string> values)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), JsonSerializer.Serialize(values));

        // The consent dialog of a first start has its own check; here the choice is already made.
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        return data;
    }

    /// <summary>A banner a screenshot can recognise: a dark sky, a magenta band across the middle, a yellow sun.</summary>
    private static byte[] Banner()
    {
        var pixels = new byte[ImageWidth * ImageHeight * 3];
        for (var y = 0; y < ImageHeight; y++)
        {
            for (var x = 0; x < ImageWidth; x++)
            {
                var i = ((y * ImageWidth) + x) * 3;
                var (r, g, b) = y is >= 120 and < 200 ? (255, 0, 255)
                    : (x - 520) * (x - 520) + ((y - 60) * (y - 60)) < 1600 ? (255, 220, 40)
                    : (20, 30 + (y / 4), 80 + (y / 3));
                pixels[i] = (byte)r;
                pixels[i + 1] = (byte)g;
                pixels[i + 2] = (byte)b;
            }
        }

        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, ImageWidth, ImageHeight, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, 92);
        return stream.ToArray();
    }

    /// <summary>The share of a screenshot's pixels that are near magenta.</summary>
    private static double MagentaShare(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var hits = 0;
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            if (image.Data[i] > 200 && image.Data[i + 1] < 70 && image.Data[i + 2] > 200)
            {
                hits++;
            }
        }

        return hits / (double)(image.Width * image.Height);
    }
}
