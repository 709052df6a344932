using System.Collections;
using Korvane.Engine.App;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Routines;
using Korvane.Game.DevTools;
using Korvane.Services.Ads;

namespace Korvane.Game.Monetisation;

/// <summary>
/// A developer switch for scripted runs: "bonus-video watch|skip NAME" waits for the victory
/// panel's bonus button, presses it, and either watches the rewarded video to its end or closes it
/// early; it saves NAME-victory.png, NAME-video.png and NAME-after.png and ends the run. The log
/// says what happened, so a script need not guess how long a mission or a video lasts.
/// </summary>
public sealed class AdDevCommands : Component
{
    public const string Verb = "bonus-video";

    private static readonly WaitForSecondsRealtime Settle = new(1.2f);

    protected override void OnEnable() => DevCommands.For(Engine).Register(Verb, Handle);

    protected override void OnDisable() => DevCommands.For(Engine).Unregister(Verb);

    private void Handle(ScriptCommand command)
    {
        if (command.Arguments.Count != 2 || command.Arguments[0] is not ("watch" or "skip"))
        {
            throw new FormatException($"Script line {command.LineNumber}: use '{Verb} watch|skip NAME'.");
        }

        StartRoutine(Run(command.Arguments[0] == "watch", command.Arguments[1]));
    }

    private IEnumerator Run(bool watch, string name)
    {
        var network = HouseAdNetwork.For(Engine);
        BtnTwoTimesRewardCoins? bonus = null;
        yield return new WaitUntil(() =>
        {
            bonus = Engine.FindObjectOfType<BtnTwoTimesRewardCoins>();
            return bonus is { IsActiveAndEnabled: true, rewardCoinsLvlCompleteBtn.GameObject.ActiveInHierarchy: true };
        });
        yield return Settle;
        var shots = ScreenCaptureRequests.For(Engine);
        shots.Request(name + "-victory.png");
        yield return null;
        yield return null;
        Log.Line("Dev: pressing the bonus button");
        bonus!.rewardCoinsLvlCompleteBtn!.Press();
        yield return new WaitUntil(() => network.Showing is HouseRewardedAd);
        yield return Settle;
        shots.Request(name + "-video.png");
        yield return null;
        yield return null;
        var view = network.Overlay.FullScreen!;
        if (watch)
        {
            yield return new WaitUntil(() => view.RewardEarned);
            Log.Line("Dev: the video ran to its end");
            yield return Settle;
        }

        Log.Line(watch ? "Dev: closing the video" : "Dev: closing the video early");
        view.CloseButton.Press();
        yield return Settle;
        shots.Request(name + "-after.png");
        yield return null;
        yield return null;
        Engine.App.Quit();
    }
}
