namespace Korvane.Services.Ads;

/// <summary>Which kind of ad an ad object serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>What the network tells about a served ad; the game uses only its text.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string Creative)
{
    public override string ToString() => $"house {Format.ToString().ToLowerInvariant()} '{Creative}' (unit {AdUnitId})";
}

/// <summary>Why a start, load or show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 509;
    public const int Network = 520;
    public const int Display = 530;
    public const int NotReady = 531;
    public const int StartFailed = 600;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The reward a rewarded video earned.</summary>
public sealed record AdReward(string Name, int Amount)
{
    public override string ToString() => $"{Name} x{Amount}";
}

/// <summary>What the network was started with.</summary>
public sealed record SdkConfiguration(string AppKey, bool TestSuite)
{
    public override string ToString() => $"house ads for app {AppKey}{(TestSuite ? ", test suite on" : string.Empty)}";
}

/// <summary>One ad seen by the player. House ads earn nothing, so the revenue is always 0.</summary>
public sealed record ImpressionData(string AdUnitId, AdFormat Format, string Creative)
{
    public string AllData => $"{{\"adNetwork\":\"house\",\"adFormat\":\"{Format.ToString().ToLowerInvariant()}\",\"adUnitId\":\"{AdUnitId}\",\"creative\":\"{Creative}\",\"revenue\":0}}";

    public override string ToString() => AllData;
}

/// <summary>Where a banner sits and whether it shows as soon as it has loaded.</summary>
public sealed record BannerConfig(BannerSize Size, BannerPosition Position, bool DisplayOnLoad);

/// <summary>The network's standard banner: 728 by 90 units of a 1920 by 1080 screen.</summary>
public sealed record BannerSize(float Width, float Height)
{
    public static readonly BannerSize Standard = new(728f, 90f);
}

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
