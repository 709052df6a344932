using Korvane.Engine.Core;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Localization;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The choice of language: one segment per table, each named in its own language. A choice takes
/// effect at once on every open screen and is kept for later runs.
/// </summary>
internal static class LanguageSetting
{
    public static void Build(UiKit kit, Transform parent, float y, float width)
    {
        var engine = parent.GameObject.Engine;
        var localization = LocalizationService.For(engine);
        var languages = localization.Languages;
        SettingsScreen.RowCaption(kit, parent, L10n.Key("TXT.MENU.LANGUAGE"), y, 150f);
        var captions = languages.Select(l => (UiString)(localization.TextIn(l, "TXT.LANGUAGE.NAME") ?? LocalizationService.NativeName(l))).ToArray();
        var current = Math.Max(0, languages.ToList().IndexOf(localization.CurrentLanguage));
        SettingsScreen.Segments(kit, parent, "Language", 160f, y, width - 160f, captions, current, i => localization.ChooseLanguage(languages[i]));
    }
}
