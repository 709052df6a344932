using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Menus;
using Korvane.Game.Progress;
using Korvane.Services.Analytics;
using Korvane.Services.RemoteConfig;
using Korvane.Services.Share;

namespace Korvane.Game.Growth;

/// <summary>
/// Behind the share button: a press composes a recommendation with a download link (a custom one
/// from the remote values, else the build's store link) and hands it to the share sheet a second of
/// game time later.
/// </summary>
public sealed class ShareManager : Component
{
    public const string PressedEvent = "KX_ShareGame_Pressed";

    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The message of the latest press, in the language of that moment.</summary>
    public string ShareMessage = string.Empty;

    private UiString _message;

    /// <summary>The custom link read at the latest press; null before one.</summary>
    public string? customShareLinkStr;

    public void ShareGame()
    {
        SoundController.Sound?.Click();
        var custom = false;
        if (Prefs.Instance is not { IsDefaultMode: true })
        {
            var remote = RemoteConfigService.For(Engine);
            custom = remote.GetBool(GrowthRemoteKeys.HasCustomShareLink);
            customShareLinkStr = remote.GetString(GrowthRemoteKeys.CustomShareGameLink);
        }

        _message = L10n.Format("TXT.SHARE.MESSAGE", Engine.App.ProductName, custom ? customShareLinkStr : StoreLink());
        ShareMessage = _message.Resolve(UiTexts.For(Engine)) + "\n";
        Log.Line("ShareGame");
        Log.Line(ShareMessage);
        StartRoutine(TakeSSAndShare());
        AnalyticsService.For(Engine).LogEvent(PressedEvent);
    }

    private static string StoreLink() => StoreConfigSelector.instance?.GetShareAppUrl() ?? throw new InvalidOperationException(
        "No StoreConfigSelector exists: the run's first scene makes it (Singletons.EnsureIn).");

    private IEnumerator TakeSSAndShare()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return OneSecond;
        if (!Engine.App.IsEditor)
        {
            ShareSheetService.For(Engine).Share(_message, "\n");
        }

        Log.Line("ShareGame: shared");
    }
}
