/*
 * Fills a promotion popup's picture and title, and opens the promoted game's page on a tap. The
 * title comes from the remote values and the link from the CrossRemoteManager singleton, so no
 * state is kept here and the popup passed in only lends its engine and log.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Analytics;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Growth;

/// <summary>What both promotion popup classes do, in one place.</summary>
internal static class PromoPopupFill
{
    public const string ClickEvent = "KX_CPRmt_Click";

    public static void Fill(Component popup, UiSprite? sprite, Text? title, Image? image)
    {
        // With no sprite or no image, the picture stays as the popup had it.
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
            image.Type = ImageType.Simple;
            image.Color = Korvane.Engine.Rendering.Color.White;
            image.PreserveAspect = true;
        }

        if (title is not null)
        {
            var remote = RemoteConfigService.For(popup.Engine).GetValue(GrowthRemoteKeys.OtherGameTitleText);
            // A title the server sends shows as sent; the built-in one reads in the player's language.
            title.Set(remote.HasValue && remote.AsString() != BuildSettings.Growth.DefaultPromoTitle ? remote.AsString() : L10n.Key("TXT.PROMO.TITLE"));
        }
    }

    public static void OpenPromotedGame(Component popup)
    {
        // Logged before the manager is looked up, so a tap counts even when no page can be opened.
        AnalyticsService.For(popup.Engine).LogEvent(ClickEvent);
        if (CrossRemoteManager.instance is not { } manager)
        {
            popup.Log.Warning("The promotion was tapped, but there is no CrossRemoteManager to say which page to open.");
            return;
        }

        popup.Engine.App.OpenUrl(manager.promotedNewGameLink);
    }
}
