using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Menus;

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

        switch (Engine.Settings.GetInt(AdverManager.PopUpTypeKey, 0))
        {
            case AdverManager.StoreRewardPopup:
                Set("TXT.STORE.CONGRATS", "TXT.STORE.REWARDTEXT");
                break;
            case AdverManager.NotEnoughCoinsPopup:
                Set("TXT.INFO", "TXT.NEEDMORECOINS");
                break;
        }
    }

    /// <summary>Binds both texts to their keys, so an open popup follows a switch of language; the heading shows in capitals.</summary>
    private void Set(string heading, string description)
    {
        if (msgHeading is not null)
        {
            msgHeading.Set(L10n.Key(heading));
            msgHeading.Capitals = true;
        }

        msgDescription?.Set(L10n.Key(description));
    }
}
