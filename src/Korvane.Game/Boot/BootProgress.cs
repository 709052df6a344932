using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Boot;

/// <summary>
/// Moves the boot screen's bar along the chain: a little for the start-up scene, slowly while the
/// remote values are fetched, then steadily over the menu's fixed load. It never goes back, runs on
/// real time, and animates the status line's dots.
/// </summary>
public sealed class BootProgress : Component
{
    /// <summary>The share of the bar the start-up scene fills.</summary>
    public const float StartupShare = 0.08f;

    /// <summary>The share reached when the menu's load is claimed.</summary>
    public const float FetchShare = 0.4f;

    /// <summary>Seconds from the claim of the menu's load to its activation (the waits of that load).</summary>
    public const float MenuLoadSeconds = 2.1f;

    private static readonly string[] Dots = ["", ".", "..", "..."];

    public RectTransform? fill;
    public Text? percent;
    public Text? loadingStatus;
    public Text? menuStatus;

    /// <summary>The loading scene's driver; null in the start-up scene.</summary>
    public RemoteConfigFB? remoteConfig;

    private string? _loadingCaption;
    private string? _menuCaption;
    private float _started;
    private float _claimedAt = -1f;
    private int _shownPercent = -1;
    private int _shownDots = -1;

    /// <summary>The share of the bar shown, 0 to 1.</summary>
    public float Shown { get; private set; }

    protected override void Start()
    {
        _started = Time.RealTime;
        _loadingCaption = loadingStatus?.Key;
        _menuCaption = menuStatus?.Key;

        // The loading scene takes over where the start-up scene's bar stood.
        Shown = remoteConfig is null ? 0f : StartupShare;
        Apply();
    }

    protected override void Update()
    {
        var elapsed = Time.RealTime - _started;
        float target;
        if (remoteConfig is null)
        {
            target = StartupShare;
        }
        else if (!remoteConfig.LoadClaimed)
        {
            // Waiting for the fetch, which may take up to five seconds: ease towards its share.
            target = StartupShare + ((FetchShare - StartupShare) * (1f - MathF.Exp(-elapsed / 1.2f)));
        }
        else
        {
            if (_claimedAt < 0f)
            {
                _claimedAt = Time.RealTime;
            }

            target = FetchShare + ((1f - FetchShare) * Math.Clamp((Time.RealTime - _claimedAt) / MenuLoadSeconds, 0f, 1f));
        }

        Shown = Math.Max(Shown, Shown + ((target - Shown) * Math.Min(1f, Time.UnscaledDeltaTime * 8f)));
        Apply();
        var dots = (int)(elapsed / 0.4f) % Dots.Length;
        if (dots != _shownDots)
        {
            _shownDots = dots;
            if (loadingStatus is not null && _loadingCaption is not null)
            {
                loadingStatus.Set(L10n.Format("TXT.BOOT.STATUS", L10n.Key(_loadingCaption), Dots[dots]));
            }

            if (menuStatus is not null && _menuCaption is not null)
            {
                menuStatus.Set(L10n.Format("TXT.BOOT.STATUS", L10n.Key(_menuCaption), Dots[dots]));
            }
        }
    }

    private void Apply()
    {
        if (fill is not null)
        {
            var width = BootScreen.BarHeight + ((BootScreen.BarWidth - BootScreen.BarHeight) * Shown);
            fill.SizeDelta = new System.Numerics.Vector2(width, 0f);
        }

        var shown = (int)MathF.Round(Shown * 100f);
        if (percent is not null && shown != _shownPercent)
        {
            _shownPercent = shown;
            percent.Set(L10n.Format("TXT.NUMBER.PERCENT", shown));
        }
    }
}
