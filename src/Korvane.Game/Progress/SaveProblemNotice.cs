using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.UI;

namespace Korvane.Game.Progress;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved and where: a card at the top of the
/// screen over every scene, closed by its button or after <see cref="ShowSeconds"/> of real time (a
/// pause does not keep it up). Lives beside <see cref="Prefs"/> and watches the store's save problem.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Title = "TXT.SAVE.TITLE";

    public const string Advice = "TXT.SAVE.ADVICE";

    public const float ShowSeconds = 12f;

    /// <summary>Above every game canvas and the screen fade.</summary>
    public const int SortOrder = 2000;

    private GameObject? _card;
    private float _shownAt;

    /// <summary>Whether the notice has been shown in this run (it is never shown again).</summary>
    public bool WasShown { get; private set; }

    /// <summary>The notice's text while it is up, else null.</summary>
    public Text? Message { get; private set; }

    public bool IsUp => _card is { IsDestroyed: false } && _card.ActiveSelf;

    /// <summary>Takes the notice down (its button does this).</summary>
    public void Close()
    {
        if (_card is { IsDestroyed: false })
        {
            Destroy(_card);
        }

        _card = null;
        Message = null;
    }

    protected override void Update()
    {
        if (!WasShown)
        {
            if (Engine.Settings.SaveProblem is { } problem)
            {
                WasShown = true;
                Show(problem);
            }

            return;
        }

        if (_card is not null && Engine.Time.RealTime - _shownAt >= ShowSeconds)
        {
            Close();
        }
    }

    protected override void OnDestroy() => Close();

    private void Show(string problem)
    {
        Log.Warning($"Told the player: {Title}: {problem}");
        var scene = Engine.Scenes.Persistent;
        var kit = GameUi.Kit(scene);
        _card = scene.CreateObject("Save Problem Notice");
        var canvas = _card.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 1f;

        var card = kit.Anchored("Card", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1240f, 200f));
        kit.Box(card, UiPalette.Panel, kit.Card);
        kit.Box(kit.At("Stripe", card.Transform, 14, 20, 8, 160), UiPalette.Accent, kit.Small);
        kit.Label(kit.At("Title", card.Transform, 46, 18, 940, 40), L10n.Key(Title), 30, UiPalette.Accent, style: FontStyle.Bold);
        Message = kit.Label(kit.At("Problem", card.Transform, 46, 62, 940, 84), problem, UiMeasures.ControlText, UiPalette.Ink, TextAnchor.UpperLeft);
        kit.Label(kit.At("Advice", card.Transform, 46, 150, 940, 34), L10n.Key(Advice), UiMeasures.ControlText, UiPalette.InkDim, TextAnchor.UpperLeft);
        var ok = kit.Button("Ok", card.Transform, L10n.Key("TXT.COMMON.OK"), primary: true, width: 170, height: UiMeasures.ButtonHeight);
        RectTransform.Of(ok.GameObject).Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(170f, 64f));
        ok.OnClick.AddListener(Close);
        _shownAt = Engine.Time.RealTime;
    }
}
