using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Growth;

/// <summary>The twin of <see cref="CrossPromoRmtPopup"/>, reading the image through <see cref="SaveLoadValuesCP"/>.</summary>
public sealed class RemotePopupCP : Component
{
    public Text? uiNameText;
    public Image? promoImage;

    public void OpenCrossPromoGameUrl() => PromoPopupFill.OpenPromotedGame(this);

    protected override void OnEnable()
    {
        if (SaveLoadValuesCP.IsTextureDownloaded(Engine))
        {
            PromoPopupFill.Fill(this, SaveLoadValuesCP.LoadSprite(Engine), uiNameText, promoImage);
        }
    }
}
