using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Progress;
using Korvane.Services.Localization;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The victory panel's bonus button: shown while a rewarded video is ready; watching one to the
/// end adds <see cref="rewardedCoins"/> to the cash, once per victory panel. It sits on an object
/// that stays active (the panel), not on the button it shows and hides.
/// </summary>
public sealed class BtnTwoTimesRewardCoins : Component
{
    public Button? rewardCoinsLvlCompleteBtn;
    public Text? totalCash;
    public Text? rewardedMsg;
    public int rewardedCoins = 50;
    private bool _rewardAlreadyGranted;
    private Action? _click;

    /// <summary>Puts the component on <paramref name="panel"/> for its bonus button and labels.</summary>
    public static BtnTwoTimesRewardCoins Attach(GameObject panel, Button button, Text rewardedMsg, Text? totalCash)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var component = panel.AddComponent<BtnTwoTimesRewardCoins>();
        component.rewardCoinsLvlCompleteBtn = button;
        component.rewardedMsg = rewardedMsg;
        component.totalCash = totalCash;

        // The caption names what the video pays: a fixed bonus, not a multiple of the mission's reward.
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
        {
            caption.Set(L10n.Format("TXT.WIN.BONUS", component.rewardedCoins));
        }

        return component;
    }

    public bool RewardAlreadyGranted => _rewardAlreadyGranted;

    protected override void OnEnable()
    {
        if (AdverManager.instance is { } manager)
        {
            manager.OnEndLevelRewarded += HandleEndLevelRewarded;
            manager.OnRewardedAdAvailabilityChanged += HandleRewardedAvailabilityChanged;
        }
    }

    protected override void Start()
    {
        if (rewardedMsg is not null)
        {
            rewardedMsg.Value = string.Empty;
        }

        var manager = AdverManager.instance;
        SetButtonVisible(manager is not null && manager.IsRewardedAdLoaded && !_rewardAlreadyGranted);
        if (rewardCoinsLvlCompleteBtn is not null && manager is not null)
        {
            _click = manager.ShowTwoTimesRewardedVideo;
            rewardCoinsLvlCompleteBtn.OnClick.AddListener(_click);
        }
    }

    protected override void OnDisable()
    {
        if (AdverManager.instance is { } manager)
        {
            manager.OnEndLevelRewarded -= HandleEndLevelRewarded;
            manager.OnRewardedAdAvailabilityChanged -= HandleRewardedAvailabilityChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (rewardCoinsLvlCompleteBtn is not null && AdverManager.instance is not null && _click is not null)
        {
            rewardCoinsLvlCompleteBtn.OnClick.RemoveListener(_click);
        }
    }

    private void HandleEndLevelRewarded() => RewardCoinsDouble();

    private void HandleRewardedAvailabilityChanged(bool available)
    {
        if (!_rewardAlreadyGranted)
        {
            SetButtonVisible(available);
        }
    }

    private void RewardCoinsDouble()
    {
        // At most once per panel, even if another end-of-level video is earned while it is up.
        if (_rewardAlreadyGranted)
        {
            return;
        }

        _rewardAlreadyGranted = true;
        var cash = Prefs.Required.AddCash(rewardedCoins);
        if (rewardedMsg is not null)
        {
            rewardedMsg.Set(L10n.Key("TXT.WIN.REWARDSUCCESS"));
        }

        if (totalCash is not null)
        {
            totalCash.Set(L10n.Format("TXT.NUMBER.WHOLE", cash));
        }

        SetButtonVisible(false);
    }

    private void SetButtonVisible(bool visible) => rewardCoinsLvlCompleteBtn?.GameObject.SetActive(visible);
}
