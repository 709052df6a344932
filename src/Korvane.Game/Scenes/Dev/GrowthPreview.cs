using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Growth;
using Korvane.Services.RatePrompt;
using Korvane.Services.Review;
using Korvane.Services.Share;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// Developer scenes that show one growth dialog over the menu, whatever the store and the counters
/// say: "promo" (the promotion popup, with the cached image if there is one), "rateus", "prompt"
/// (the rate prompt's own popup, as on stores other than Google Play), "review" (the rating sheet)
/// and "share". Used to check the layouts by eye at any window size.
/// </summary>
internal static class GrowthPreview
{
    public static readonly IReadOnlyList<string> Dialogs = new[] { "promo", "rateus", "prompt", "review", "share" };

    public static void Register(GameEngine engine, int firstIndex)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var index = firstIndex;
        foreach (var dialog in Dialogs)
        {
            var shown = dialog;
            engine.Scenes.Register(GameScenes.DevGrowthPrefix + shown, index++, scene => Build(scene, shown));
        }
    }

    private static void Build(Scene scene, string dialog)
    {
        MainMenuScene.Build(scene);
        var engine = scene.Engine;
        switch (dialog)
        {
            case "promo":
                // The manager takes its place when the scene wakes, after this build.
                engine.MainThread.Post(() => CrossRemoteManager.instance?.crossPromoPopupRmt?.SetActive(true));
                break;
            case "rateus":
                engine.Instantiate(RateUsPopup.Template);
                RateUsHandler.Instance?.Show();
                break;
            case "prompt":
                RatePromptService.For(engine).ShowPopup(forced: true);
                break;
            case "review":
                var manager = ReviewService.For(engine).CreateManager();
                var request = manager.RequestReviewFlow();
                engine.MainThread.Post(() => engine.MainThread.Post(() =>
                {
                    if (request.Result is { } info)
                    {
                        manager.LaunchReviewFlow(info);
                    }
                }));
                break;
            default:
                ShareSheetService.For(engine).Share(L10n.Format("TXT.SHARE.MESSAGE", engine.App.ProductName, BuildSettings.Growth.GooglePlayGamePage));
                break;
        }
    }
}
