using Korvane.Engine.Core;
using Korvane.Game.Menus;

namespace Korvane.Game.Monetisation;

/// <summary>The add-money popup: watch a video for coins, or close. It sits on a child of the popup's root.</summary>
public sealed class AddMoneyPopup : Component
{
    public void Close()
    {
        SoundController.Sound?.Click();
        PopupLifetime.HideThenDestroy(Root, 1f);
    }

    public void ShowRewardedVideo()
    {
        SoundController.Sound?.Click();
        var manager = Engine.Find(AdverManager.ObjectName)?.GetComponent<AdverManager>();
        if (manager is null)
        {
            Log.Warning("Add money: no scene object named 'AdverManager' with an ad manager; no video can be shown.");
        }

        manager?.ShowRewardVideoStore();
        PopupLifetime.HideThenDestroy(Root, 2f);
    }

    private GameObject Root => Transform.Parent?.GameObject ?? GameObject;
}
