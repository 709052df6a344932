/*
 * Builds a modal card that shows the live state of the house-ad network and lets a tester change
 * its behaviour while the game runs. Build lays out the controls, hands the view its network and
 * label, then fills the text once; after that Update rewrites it each frame. The buttons never
 * touch the text: they replace the network's settings or start loads, and the next refresh shows
 * the result.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Services.Dialogs;

namespace Korvane.Services.Ads;

/// <summary>
/// The network's test suite: whether it started and how, every ad object with its state, the
/// fill and failure switches of this run, and buttons to flip them and to load every ad again.
/// </summary>
public sealed class TestSuiteView : Component
{
    /// <summary>
    /// Set by Build right after the component is added, as is the label; Refresh dereferences both,
    /// so they must be in place before it first runs.
    /// </summary>
    private HouseAdNetwork _network = null!;
    private Text _status = null!;

    public string StatusText => _status.Value;

    internal static TestSuiteView Build(Canvas canvas, HouseAdNetwork network, Action close)
    {
        var root = canvas.GameObject;
        var kit = new UiKit(root.Scene);
        kit.Box(kit.Fill("Backdrop", root.Transform), UiPalette.Blackout);
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(1200f, 820f));
        kit.Box(card, UiPalette.Card, kit.Sheet);
        kit.Label(kit.At("Title", card.Transform, 40f, 24f, 1120f, 60f), "HOUSE ADS - TEST SUITE", 40f, UiPalette.Gold, style: FontStyle.Bold);
        var view = root.AddComponent<TestSuiteView>();
        view._network = network;
        view._status = kit.Label(kit.At("Status", card.Transform, 40f, 96f, 1120f, 520f), string.Empty, UiMeasures.ControlText, UiPalette.Ink, TextAnchor.UpperLeft);

        var y = 640f;
        // The handler reads the settings at click time and copies them, so the other switches keep
        // their values. Anything below 1 goes to 1 first: 0.5 becomes 1, and the next click gives
        // 0.
        kit.Button(kit.At("Fill", card.Transform, 40f, y, 260f, 64f), "FILL 100% / 0%", UiPalette.Line, UiPalette.Ink, UiTints.Filled, () =>
            network.Settings = network.Settings with { Fill = network.Settings.Fill >= 1f ? 0f : 1f });
        kit.Button(kit.At("Load Failures", card.Transform, 320f, y, 260f, 64f), "LOAD FAILS", UiPalette.Line, UiPalette.Ink, UiTints.Filled, () =>
            network.Settings = network.Settings with { LoadFailure = network.Settings.LoadFailure >= 1f ? 0f : 1f });
        kit.Button(kit.At("Show Failures", card.Transform, 600f, y, 260f, 64f), "SHOW FAILS", UiPalette.Line, UiPalette.Ink, UiTints.Filled, () =>
            network.Settings = network.Settings with { DisplayFailure = network.Settings.DisplayFailure >= 1f ? 0f : 1f });
        kit.Button(kit.At("Load All", card.Transform, 880f, y, 280f, 64f), "LOAD ALL", UiPalette.Line, UiPalette.Ink, UiTints.Filled, () =>
        {
            foreach (var ad in network.Ads)
            {
                ad.LoadAd();
            }
        });
        var closeButton = kit.Button(kit.At("Close", card.Transform, 880f, 730f, 280f, 64f), "CLOSE", UiPalette.Reward, UiPalette.Ink, UiTints.Filled, close);
        // The close action serves both as the modal's cancel and as the button's click, so either
        // way out runs the same code.
        Modal.Add(root, ModalTable.AdTestSuite, close, card, closeButton);
        // Fills the label before returning, so StatusText is readable without waiting for a frame.
        view.Refresh();
        return view;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var inv = CultureInfo.InvariantCulture;
        var s = _network.Settings;
        var text = new StringBuilder();
        text.Append("Network: ").Append(_network.IsStarted ? "started, " + _network.Configuration : "not started").Append('\n');
        text.Append("Meta data: ").Append(_network.MetaData.Count == 0 ? "none" : string.Join(", ", _network.MetaData.Select(p => p.Key + "=" + p.Value))).Append('\n');
        // The invariant culture keeps a decimal point on every system. Percentages are rounded: a
        // fill of 0.996 reads 100%, yet the fill button still takes it to 1, not 0.
        text.Append(inv, $"Fill {s.Fill * 100f:0}%   load latency {s.LoadLatency:0.0} s   load failures {s.LoadFailure * 100f:0}%   show failures {s.DisplayFailure * 100f:0}%\n");
        text.Append(inv, $"Interstitial close after {s.InterstitialCloseDelay:0.#} s   rewarded video {s.RewardedLength:0.#} s\n\n");
        if (_network.Ads.Count == 0)
        {
            text.Append("No ad objects yet.");
        }

        foreach (var ad in _network.Ads)
        {
            // "Interstitial" has 12 letters, so padding to 13 leaves a space before the unit id.
            text.Append(ad.Format.ToString().PadRight(13)).Append(ad.AdUnitId).Append("  ").Append(ad.State.ToString().ToLowerInvariant());
            if (ad.Creative is { } c)
            {
                text.Append("  '").Append(c.Name).Append('\'');
            }

            if (ad is HouseBannerAd banner)
            {
                // Reports what the game last asked for through ShowAd or HideAd, which can be true
                // with no ad loaded.
                text.Append(banner.Visible ? "  (asked to show)" : "  (hidden)");
            }

            text.Append('\n');
        }

        _status.Value = text.ToString();
    }
}
