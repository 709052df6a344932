using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Services.Localization;

namespace Korvane.Game.UI;

/// <summary>
/// A button that steps through the game's languages, each shown by its own name, and keeps the
/// choice for later runs.
/// </summary>
public sealed class LanguageChoice : Component
{
    public Text? caption;

    /// <summary>Adds the button under <paramref name="parent"/>.</summary>
    public static LanguageChoice Build(GameUiKit kit, Transform parent, float width = 320, float height = 64)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var button = kit.Button("Language", parent, "", primary: false, width, height);
        var choice = button.GameObject.AddComponent<LanguageChoice>();
        choice.caption = button.GetComponentInChildren<Text>();
        button.OnClick.AddListener(choice.Next);
        return choice;
    }

    /// <summary>Chooses the language after the current one, wrapping round.</summary>
    public void Next()
    {
        var localization = LocalizationService.For(Engine);
        var languages = localization.Languages;
        if (languages.Count == 0)
        {
            return;
        }

        var at = Math.Max(0, languages.ToList().IndexOf(localization.CurrentLanguage));
        localization.ChooseLanguage(languages[(at + 1) % languages.Count]);
        Refresh();
    }

    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (caption is not null)
        {
            var localization = LocalizationService.For(Engine);
            caption.Value = localization.Translate("TXT.MENU.LANGUAGE") + ": " + LocalizationService.NativeName(localization.CurrentLanguage);
        }
    }
}
