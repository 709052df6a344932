using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Growth;

/// <summary>The twin of <see cref="CrossPromoRmtPopup"/>, reading the image through <see cref="SaveLoadValuesCP"/>.</summary>
public sealed class RemotePopupCP : Component
{
    public Text? uiNameText;
    public Image? promoImage;

    /// <summary>Makes a panel a promotion popup: it fills the title and image when shown, and the button opens the game.</summary>
    public static RemotePopupCP Attach(GameObject panel, Text? title, Image? image, Button button)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(button);
        var popup = panel.AddComponent<RemotePopupCP>();
        popup.uiNameText = title;
        popup.promoImage = image;
        button.OnClick.AddListener(popup.OpenCrossPromoGameUrl);
        return popup;
    }

    public void OpenCrossPromoGameUrl() => PromoPopupFill.OpenPromotedGame(this);

    protected override void OnEnable()
    {
        if (SaveLoadValuesCP.IsTextureDownloaded(Engine))
        {
            PromoPopupFill.Fill(this, SaveLoadValuesCP.LoadSprite(Engine), uiNameText, promoImage);
        }
    }
}
