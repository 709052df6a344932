using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Menus;
using Korvane.Game.Progress;
using Korvane.Services.Localization;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The menu's free-cash button, the scene control that asks the reward timer: while the timer
/// allows a reward a press pays its random amount into the cash and starts the next wait; until
/// then the button takes no press and shows the time left, refreshed once a second.
/// </summary>
public sealed class FreeRewardButton : Component
{
    public const string ReadyKey = "TXT.CASH.FREE";
    public const string WaitKey = "TXT.CASH.FREEIN";

    public Button? button;
    public Text? caption;
    private double _nextRefresh;

    /// <summary>Builds the button in a holder at (x, y) of <paramref name="parent"/>, with the component on the holder.</summary>
    public static FreeRewardButton Build(UiKit kit, Transform parent, float x, float y, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var holder = kit.At("FreeReward", parent, x, y, width, height);
        var component = holder.GameObject.AddComponent<FreeRewardButton>();
        component.button = kit.Button("Free Cash", holder.Transform, string.Empty, primary: false, width, height);
        component.caption = component.button.GameObject.GetComponentInChildren<Text>();
        if (component.caption is { } text)
        {
            // The countdown is longer than a caption: it shrinks to fit in every language.
            text.BestFit = true;
            text.MinSize = 16;
            text.MaxSize = (int)text.FontSize;
        }
        component.button.OnClick.AddListener(component.Claim);
        return component;
    }

    /// <summary>Pays the reward when it is due; a press before that changes nothing.</summary>
    public void Claim()
    {
        if (RewardManager.Instance is not { } timer || !timer.CanRewardNow())
        {
            return;
        }

        SoundController.Sound?.Click();
        var amount = timer.GetRandomReward();
        // The next wait is stored first: a crash in between loses this gift rather than repeating it.
        timer.ResetNextRewardTime();
        var cash = Prefs.Required.AddCash(amount);
        Log.Line($"Free reward: {amount} cash paid, {cash} now.");
        Refresh();
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Time.RealTime >= _nextRefresh)
        {
            Refresh();
        }
    }

    /// <summary>Hours (as many as there are), minutes and seconds, rounded up to the next second.</summary>
    internal static string Countdown(TimeSpan left) => ClockText.HoursMinutesSeconds((long)Math.Ceiling(left.TotalSeconds));

    private void Refresh()
    {
        _nextRefresh = Time.RealTime + 1.0;
        if (RewardManager.Instance is not { } timer)
        {
            GameObject.SetActive(false);
            return;
        }

        var left = timer.TimeUntilNextReward;
        var ready = left <= TimeSpan.Zero;
        if (button is not null)
        {
            button.Interactable = ready;
        }

        if (caption is not null)
        {
            caption.Set(ready ? L10n.Key(ReadyKey) : L10n.Format(WaitKey, Countdown(left)));
        }
    }
}
