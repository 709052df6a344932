using System.Collections;
using System.Text;
using System.Text.Json;
using Korvane.Engine.Core;
using Korvane.Engine.Imaging;
using Korvane.Engine.Routines;
using Korvane.Engine.Web;
using Korvane.Game.Boot;
using Korvane.Game.Progress;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Growth;

/// <summary>
/// The promotion of another game. At its start it reads whether to promote, where the promotion
/// document lies and which page a tap opens; then it downloads the document and the image it
/// names, at most once per run, and caches the image for the popups. Whatever comes from outside
/// is bounded (<see cref="PromoCaps"/>); any failure is a log line and no promotion. One per run:
/// it survives scene loads and a duplicate destroys its own object.
/// </summary>
public sealed class CrossRemoteManager : Component
{
    [ThreadStatic]
    private static CrossRemoteManager? instanceField;

    static CrossRemoteManager() => ClassState.Register(static () => instanceField = null);

    /// <summary>The popup the start-of-game schedule opens.</summary>
    public GameObject? crossPromoPopupRmt;

    /// <summary>Promotion is on in this run (the remote value).</summary>
    public bool mustPromoOtherGame;

    /// <summary>Open the promotion popup at the very first start of the game.</summary>
    public bool agressiveGamePromo;

    /// <summary>The address a tap on a promotion opens (the remote value).</summary>
    public string promotedNewGameLink = BuildSettings.Growth.GooglePlayGamePage;

    /// <summary>The image has been downloaded and cached in this run; never reset.</summary>
    public bool requestIsDone;

    private string jsonURL = string.Empty;

    /// <summary>The live manager, or null before the first scene after loading has made it.</summary>
    public static CrossRemoteManager? instance => instanceField;

    /// <summary>A promotion is ready to show: wanted, and its image cached in this run.</summary>
    public static bool IsPromotionReady => instanceField is { mustPromoOtherGame: true, requestIsDone: true };

    /// <summary>The address of the promotion document read at the start.</summary>
    public string JsonUrl => jsonURL;

    /// <summary>Downloads and parses the promotion document, then starts the image download.</summary>
    public IEnumerator GetData(string url)
    {
        Log.Line("URL: " + WebRequests.Shorten(url));
        var request = WebRequests.For(Engine).GetBytes(url, PromoCaps.MaxDocumentBytes);
        yield return new WaitUntil(() => request.IsDone);
        var result = request.Result!;
        if (!result.Success)
        {
            Log.Line("GetData ERROR");
            Log.Warning("Promotion document: " + result.Error);
            yield break;
        }

        if (!TryParse(result.Body, out var data, out var problem))
        {
            Log.Line("GetData ERROR");
            Log.Warning("Promotion document: " + problem);
            yield break;
        }

        StartRoutine(GetImage(data.ImageUrl));
    }

    /// <summary>Downloads the image, decodes it and re-encodes it as PNG off the main thread, and caches it.</summary>
    public IEnumerator GetImage(string url)
    {
        var request = WebRequests.For(Engine).GetBytes(url, PromoCaps.MaxImageBytes);
        yield return new WaitUntil(() => request.IsDone);
        var result = request.Result!;
        if (!result.Success)
        {
            Log.Line("GetImage ERROR");
            Log.Line("ERROR: " + result.Error);
            yield break;
        }

        // Decoding and re-encoding a large picture takes a while: the thread pool does both.
        var decoding = Task.Run(() => ImageCodec.Within(() => ImageCodec.EncodePng(PromoImageDecoder.Decode(result.Body, url)), ImageCodec.DecodeDeadline, "Decoding the promotion image"));
        yield return new WaitUntil(() => decoding.IsCompleted);
        if (decoding.Status != TaskStatus.RanToCompletion)
        {
            Log.Warning("Promotion image: " + (decoding.Exception?.InnerException?.Message ?? "the decoding did not finish"));
            Log.Line("Texture is null");
            yield break;
        }

        if (!PromoImageFile.SavePng(Engine, decoding.Result))
        {
            yield break;
        }

        SaveLoadValues.SavePictureName(Engine, url.Split('/')[^1]);
        requestIsDone = true;
    }

    protected override void Awake() => PersistentSingleton.Claim(this, ref instanceField);

    protected override void Start()
    {
        if (!ReferenceEquals(instanceField, this))
        {
            return;
        }

        if (Prefs.Instance is { IsDefaultMode: true })
        {
            return;
        }

        var remote = RemoteConfigService.For(Engine);
        mustPromoOtherGame = remote.GetBool(GrowthRemoteKeys.MustPromoOtherGame);
        jsonURL = remote.GetString(GrowthRemoteKeys.JsonCrossPromoUrl);
        var link = remote.GetValue(GrowthRemoteKeys.OtherGamePromoLink);
        promotedNewGameLink = link.HasValue ? link.AsString() : BuildSettings.Growth.GooglePlayGamePage;
        if (!mustPromoOtherGame)
        {
            SaveLoadValues.EraseData(Engine);
            return;
        }

        StartRoutine(GetData(jsonURL));
    }

    /// <summary>Reads a promotion document: one JSON object, members matched by exact name, others ignored.</summary>
    internal static bool TryParse(byte[] body, out Data data, out string problem)
    {
        data = new Data();
        var span = body.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<Data>(span);
            if (parsed is null)
            {
                problem = "the body is JSON null, not a promotion document";
                return false;
            }

            data = new Data { Title = parsed.Title ?? string.Empty, ImageUrl = parsed.ImageUrl ?? string.Empty };
            problem = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            problem = "the body is not a promotion document: " + e.Message;
            return false;
        }
    }
}
