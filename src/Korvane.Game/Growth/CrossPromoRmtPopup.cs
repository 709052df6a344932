using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Growth;

/// <summary>
/// Fills a promotion popup each time it shows: the cached image, decoded afresh, and the remote
/// title. Without a cached image both stay as the scene made them. Its button opens the promoted
/// game's page.
/// </summary>
public sealed class CrossPromoRmtPopup : Component
{
    public Text? uiNameText;
    public Image? promoImage;

    /// <summary>Makes a panel a promotion popup: it fills the title and image when shown, and the button opens the game.</summary>
    public static CrossPromoRmtPopup Attach(GameObject panel, Text title, Image image, Button button)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(button);
        var popup = panel.AddComponent<CrossPromoRmtPopup>();
        popup.uiNameText = title;
        popup.promoImage = image;
        button.OnClick.AddListener(popup.OpenCrossPromoGameUrl);
        return popup;
    }

    /// <summary>Bound to the popup's button: logs the click and opens the promoted game's page.</summary>
    public void OpenCrossPromoGameUrl() => PromoPopupFill.OpenPromotedGame(this);

    protected override void OnEnable()
    {
        if (SaveLoadValues.IsTextureDownloaded(Engine))
        {
            PromoPopupFill.Fill(this, SaveLoadValues.LoadSprite(Engine), uiNameText, promoImage);
        }
    }
}
