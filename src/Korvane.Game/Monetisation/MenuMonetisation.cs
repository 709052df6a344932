using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Menus;
using Kit = Korvane.Game.UI.GameUiKit;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The menu's monetisation controls in one call: add money, the store's watch-a-video button and
/// privacy in a row at (x, y), and the hidden test panel on two of the menu's own controls.
/// </summary>
public static class MenuMonetisation
{
    public static MainMenuTests Attach(Kit kit, Transform canvas, float x, float y, Button noButton, Button secondControl)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(canvas);
        var row = kit.At("Monetisation", canvas, x, y, 1240, 72);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 24;
        kit.Button("Add Money", row.Transform, "+ ADD MONEY", primary: false, width: 280, height: 72).OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            AdverManager.instance?.OpenAddMoneyCanvas();
        });
        var store = kit.At("Store Reward", row.Transform, 0, 0, 420, 72);
        BtnRewardCoinsStore.Build(kit, store.Transform, 0, 0);
        kit.Button("Privacy", row.Transform, "PRIVACY", primary: false, width: 220, height: 72).OnClick.AddListener(() => OpenPrivacy(canvas.GameObject.Engine));
        return TestPanel.Attach(kit, canvas, noButton, secondControl);
    }

    /// <summary>Opens the privacy popup over the current screen.</summary>
    public static void OpenPrivacy(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        SoundController.Sound?.Click();
        engine.Instantiate(GDPRPopup.Template);
    }
}
