/*
 * Shows a loaded banner and runs its expandable card. Build lays out the whole object tree from
 * the banner's config and creative, then hands the view its banner and card, which the other
 * methods depend on. Click opens the card, and a second click, the timer in Update or disabling
 * the view closes it. Those three closings all go through Collapse, so the banner hears of a
 * collapse for each expansion.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.Services.Ads;

/// <summary>
/// A banner on screen: the creative's art, its headline and line, and an "AD" mark. A click opens a
/// larger card under it for a few seconds (expanded, then collapsed).
/// </summary>
public sealed class BannerView : Component
{
    public const float ExpandedSeconds = 4f;

    private HouseBannerAd _banner = null!;
    private GameObject _card = null!;
    /// <summary>
    /// Seconds the card has been open, in unscaled time; meaningful only while Expanded is true.
    /// </summary>
    private float _expandedFor;

    public HouseAdCreative? Creative { get; private set; }

    /// <summary>
    /// Reads the card's own flag, which stays true when a parent is hidden, so OnDisable can still
    /// find an open card.
    /// </summary>
    public bool Expanded => _card.ActiveSelf;

    internal static BannerView Build(GameObject canvas, HouseBannerAd banner)
    {
        var kit = new UiKit(canvas.Scene);
        var size = banner.Config.Size;
        // A banner without a creative falls back to the default one, and Creative then reports
        // that fallback.
        var creative = banner.Creative ?? HouseAdCreative.Default;
        var root = RectTransform.Of(canvas.Engine.CreateObject("Banner " + banner.AdUnitId, canvas.Transform));
        var top = banner.Config.Position == BannerPosition.TopCenter;
        // Anchor and pivot share the same screen edge, and the offset moves the banner 8 units
        // inwards. Since y grows downwards, that is +8 at the top and -8 at the bottom.
        root.Place(new Vector2(0.5f, top ? 0f : 1f), new Vector2(0.5f, top ? 0f : 1f), new Vector2(0.5f, top ? 0f : 1f), new Vector2(0f, top ? 8f : -8f), new Vector2(size.Width, size.Height));
        kit.Decor(root, UiPalette.Card, kit.Pill);
        var view = root.GameObject.AddComponent<BannerView>();
        view._banner = banner;
        view.Creative = creative;

        var art = kit.At("Art", root.Transform, 6f, 6f, size.Height * 1.6f, size.Height - 12f);
        kit.Decor(art, creative.Secondary);
        CreativeArt.Build(kit, art, creative, new Vector2(size.Height * 1.6f, size.Height - 12f));
        // For the 728 by 90 banner the art spans 6 to 150 and the text starts at 166. Its width of
        // 728 - 166 - 70 = 492 ends at 658, short of the badge at 670.
        var textX = (size.Height * 1.6f) + 22f;
        kit.Label(kit.At("Headline", root.Transform, textX, 8f, size.Width - textX - 70f, size.Height * 0.45f), creative.Headline, size.Height * 0.34f, creative.Primary, style: FontStyle.Bold);
        kit.Label(kit.At("Line", root.Transform, textX, size.Height * 0.5f, size.Width - textX - 70f, size.Height * 0.4f), creative.Line, size.Height * 0.22f, UiPalette.Ink);
        var badge = kit.At("Badge", root.Transform, size.Width - 58f, 8f, 50f, 26f);
        kit.Decor(badge, UiPalette.Gold, kit.Pill);
        kit.Label(kit.Fill("Text", badge.Transform), L10n.Key("TXT.ADS.BADGE"), 18f, UiPalette.Card, TextAnchor.MiddleCenter, FontStyle.Bold);

        var hit = root.GameObject.AddComponent<Button>();
        hit.TargetGraphic = root.GameObject.GetComponent<Image>();
        // The root's image is the click area, so it has to catch the pointer.
        hit.GetComponent<Image>()!.RaycastTarget = true;
        hit.OnClick.AddListener(view.Click);

        var card = kit.At("Expanded", root.Transform, 0f, size.Height + 8f, size.Width, 220f);
        kit.Box(card, UiPalette.Card, kit.Sheet);
        kit.Label(kit.At("Title", card.Transform, 24f, 16f, size.Width - 48f, 50f), creative.Headline, 34f, creative.Primary, style: FontStyle.Bold);
        kit.Label(kit.At("Copy", card.Transform, 24f, 70f, size.Width - 48f, 90f), L10n.Format("TXT.ADS.BANNER_COPY", creative.Line), UiMeasures.ControlText, UiPalette.Ink, TextAnchor.UpperLeft);
        kit.Label(kit.At("Note", card.Transform, 24f, 170f, size.Width - 48f, 34f), L10n.Key("TXT.ADS.BANNER_NOTE"), UiMeasures.LabelText, UiPalette.InkDim);
        view._card = card.GameObject;
        // Closed directly rather than through Collapse, so building raises no collapsed event.
        card.GameObject.SetActive(false);
        return view;
    }

    /// <summary>What a click on the banner does: counts the click and opens or closes the card.</summary>
    public void Click()
    {
        // Runs before the branch, so a click that closes the card is counted too.
        HouseAdNetwork.Clicked(_banner);
        if (Expanded)
        {
            Collapse();
            return;
        }

        _card.SetActive(true);
        // Restarting the count gives each opening its full time.
        _expandedFor = 0f;
        _banner.RaiseExpanded();
    }

    protected override void Update()
    {
        if (!Expanded)
        {
            return;
        }

        // Unscaled time lets the card close even while the game's time scale is zero.
        _expandedFor += Time.UnscaledDeltaTime;
        if (_expandedFor >= ExpandedSeconds)
        {
            Collapse();
        }
    }

    protected override void OnDisable()
    {
        // The card is null until Build assigns it near its end, so a disable before then must be
        // tolerated.
        if (_card is not null && Expanded)
        {
            Collapse();
        }
    }

    private void Collapse()
    {
        // Hidden before the event is raised, so handlers already see Expanded as false.
        _card.SetActive(false);
        _banner.RaiseCollapsed();
    }
}
