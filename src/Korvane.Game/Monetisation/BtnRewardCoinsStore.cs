using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Monetisation;

/// <summary>
/// A store screen's watch-a-video button: shown while a rewarded video is ready; the ad manager pays
/// the reward (cash and the message popup). It sits on a holder that stays active, so the button
/// itself can be hidden.
/// </summary>
public sealed class BtnRewardCoinsStore : Component
{
    public Button? rewardCoinsStoreBtn;
    public Text? rewardCountDownText;
    private Action? _click;

    /// <summary>
    /// Builds the button in a holder at (x, y) of <paramref name="parent"/>, in the game's look, with
    /// the component on the holder; the caption names the ad manager's reward.
    /// </summary>
    public static BtnRewardCoinsStore Build(UiKit kit, Transform parent, float x, float y, float width = 420, float height = 72)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var holder = kit.At("BtnRewardCoinsStore", parent, x, y, width, height);
        var coins = (AdverManager.instance?.rewardedCoins ?? 50).ToString(CultureInfo.InvariantCulture);
        var button = kit.Button("Watch Video", holder.Transform, L10n.Format("TXT.ADS.WATCH_VIDEO", coins), primary: true, width, height);
        // The caption stays on one line clear of the pill's round ends; a long one shrinks rather than wrapping.
        var caption = button.GetComponentInChildren<Text>()!;
        caption.RectTransform.SizeDelta = new Vector2(-height * 0.5f, 0f);
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var countdown = kit.Label(kit.At("Countdown", holder.Transform, 0, height, width, 30), string.Empty, UiMeasures.LabelText, UiPalette.InkDim, TextAnchor.MiddleCenter, FontStyle.Normal);
        var component = holder.GameObject.AddComponent<BtnRewardCoinsStore>();
        component.rewardCoinsStoreBtn = button;
        component.rewardCountDownText = countdown;
        return component;
    }

    protected override void OnEnable()
    {
        if (AdverManager.instance is { } manager)
        {
            manager.OnRewardedAdAvailabilityChanged += HandleRewardedAvailabilityChanged;
        }
    }

    protected override void Start()
    {
        rewardCountDownText?.GameObject.SetActive(false);
        var manager = AdverManager.instance;
        if (rewardCoinsStoreBtn is not null && manager is not null)
        {
            _click = manager.ShowRewardVideoStore;
            rewardCoinsStoreBtn.OnClick.AddListener(_click);
        }

        UpdateButtonVisibility(manager is not null && manager.IsRewardedAdLoaded);
    }

    protected override void OnDisable()
    {
        if (AdverManager.instance is { } manager)
        {
            manager.OnRewardedAdAvailabilityChanged -= HandleRewardedAvailabilityChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (rewardCoinsStoreBtn is not null && AdverManager.instance is not null && _click is not null)
        {
            rewardCoinsStoreBtn.OnClick.RemoveListener(_click);
        }
    }

    private void HandleRewardedAvailabilityChanged(bool available) => UpdateButtonVisibility(available);

    private void UpdateButtonVisibility(bool visible) => rewardCoinsStoreBtn?.GameObject.SetActive(visible);
}
