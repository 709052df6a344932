using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Menus;
using Korvane.Services.Localization;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The message popup after a store reward or a purchase without enough cash. Its texts follow the
/// last message kind stored under "PopUpType"; OK allows the next store reward.
/// </summary>
public sealed class MsgCanvas : Component
{
    public Text? msgHeading;
    public Text? msgDescription;
    public GameObject? MsgPopup;

    public void OkPressed()
    {
        SoundController.Sound?.Click();
        if (MsgPopup is not null)
        {
            PopupLifetime.HideThenDestroy(MsgPopup, 1f);
        }

        if (AdverManager.instance is { } manager)
        {
            manager.isRewarding = false;
        }
    }

    protected override void Start()
    {
        if (!Engine.Settings.HasKey(AdverManager.PopUpTypeKey))
        {
            return;
        }

        var texts = LocalizationService.For(Engine);
        switch (Engine.Settings.GetInt(AdverManager.PopUpTypeKey, 0))
        {
            case AdverManager.StoreRewardPopup:
                Set(texts.Translate("TXT.STORE.CONGRATS").ToUpperInvariant(), texts.Translate("TXT.STORE.REWARDTEXT"));
                break;
            case AdverManager.NotEnoughCoinsPopup:
                Set(texts.Translate("TXT.INFO").ToUpperInvariant(), texts.Translate("TXT.NEEDMORECOINS"));
                break;
        }
    }

    private void Set(string heading, string description)
    {
        if (msgHeading is not null)
        {
            msgHeading.Value = heading;
        }

        if (msgDescription is not null)
        {
            msgDescription.Value = description;
        }
    }
}
