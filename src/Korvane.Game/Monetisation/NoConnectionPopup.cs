using Korvane.Engine.Core;
using Korvane.Game.Menus;

namespace Korvane.Game.Monetisation;

/// <summary>The popup shown when a video is asked for and none is ready. It sits on the popup's root.</summary>
public sealed class NoConnectionPopup : Component
{
    public void Close()
    {
        SoundController.Sound?.Click();
        PopupLifetime.HideThenDestroy(GameObject, 1f);
    }
}
