/*
 * Fills a row of segments from the localization service's language list and passes a pick back to
 * it by index, so captions and languages must keep the same order.
 */
using Korvane.Engine.Core;
using Korvane.Services.Localization;
using Kit = Korvane.Game.UI.GameUiKit;

namespace Korvane.Game.Menus.Settings;

/// <summary>The choice of language: one segment per table, each named in its own language, kept for later runs.</summary>
internal static class LanguageSetting
{
    public static void Build(Kit kit, Transform parent, float y, float width)
    {
        var engine = parent.GameObject.Engine;
        var localization = LocalizationService.For(engine);
        var languages = localization.Languages;
        SettingsScreen.Caption(kit, parent, localization.Translate("TXT.MENU.LANGUAGE"), y, width);
        var captions = languages.Select(LocalizationService.NativeName).ToArray();
        // IndexOf gives -1 when the current language is not in the list; the first segment is then
        // marked.
        var current = Math.Max(0, languages.ToList().IndexOf(localization.CurrentLanguage));
        // Each segment gets 200 until the row reaches the given width: three languages take 600,
        // or less if the width is smaller.
        SettingsScreen.Segments(kit, parent, "Language", 0f, y + 52f, Math.Min(width, 200f * languages.Count), captions, current, i => localization.ChooseLanguage(languages[i]));
        SettingsScreen.Note(kit, parent, "Language Note", "Screens opened from now on use it; it is kept for the next start.", 0f, y + 112f, width, 60f);
    }
}
