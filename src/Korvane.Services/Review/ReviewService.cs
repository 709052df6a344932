using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Dialogs;

namespace Korvane.Services.Review;

/// <summary>
/// The in-app review stand-in: a small rating sheet over the game with five stars, submit and
/// not now. Like a store's own sheet, it tells the game nothing of the outcome: the launch ends the
/// same way whatever the player did. A player who has submitted a rating is not asked again; the
/// stars are kept in the service's own key.
/// </summary>
public sealed class ReviewService
{
    public const string RatedKey = "ReviewSheetStars";

    private readonly GameEngine _engine;
    private GameObject? _sheet;
    private ReviewOperation<object>? _launch;
    private Image[] _stars = Array.Empty<Image>();
    private Button? _submit;

    private ReviewService(GameEngine engine) => _engine = engine;

    public static ReviewService For(GameEngine engine) => engine.GetOrAddService(static e => new ReviewService(e));

    /// <summary>Makes requests fail, as when the store cannot be reached (tests).</summary>
    public ReviewErrorCode SimulatedRequestError { get; set; } = ReviewErrorCode.NoError;

    public bool IsSheetShown => _sheet is { IsDestroyed: false };

    /// <summary>A rating was submitted on the sheet once; like a store's, the sheet does not ask again.</summary>
    public bool HasRated => _engine.Settings.HasKey(RatedKey);

    public int SheetsShown { get; private set; }

    /// <summary>The stars chosen on the sheet now shown; 0 before a choice.</summary>
    public int ChosenStars { get; private set; }

    public ReviewManager CreateManager() => new(this);

    /// <summary>Picks a number of stars on the sheet (1 to 5).</summary>
    public void ChooseStars(int stars)
    {
        ChosenStars = Math.Clamp(stars, 1, 5);
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].Color = i < ChosenStars ? UiPalette.Accent : UiPalette.Hover;
        }

        if (_submit is not null)
        {
            _submit.Interactable = true;
        }
    }

    /// <summary>Submits the chosen stars and closes the sheet; without a choice it does nothing.</summary>
    public void Submit()
    {
        if (ChosenStars == 0)
        {
            return;
        }

        _engine.Settings.SetInt(RatedKey, ChosenStars);
        _engine.Log.Line(string.Create(CultureInfo.InvariantCulture, $"Review sheet: rated {ChosenStars} of 5"));
        CloseSheet();
    }

    /// <summary>Closes the sheet without a rating.</summary>
    public void NotNow()
    {
        _engine.Log.Line("Review sheet: closed without a rating");
        CloseSheet();
    }

    internal ReviewOperation<ReviewInfo> Request(ReviewManager manager)
    {
        var operation = new ReviewOperation<ReviewInfo>();
        var error = SimulatedRequestError;

        // Like a store's answer, it arrives in a later frame.
        _engine.MainThread.Post(() => operation.Complete(error, error == ReviewErrorCode.NoError ? new ReviewInfo(manager) : null));
        return operation;
    }

    internal ReviewOperation<object> Launch(ReviewManager manager, ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var operation = new ReviewOperation<object>();
        if (!ReferenceEquals(info.Owner, manager) || info.Used)
        {
            operation.Complete(ReviewErrorCode.InvalidRequest, null);
            return operation;
        }

        info.Used = true;
        if (_engine.Settings.GetInt(RatedKey, 0) > 0 || IsSheetShown)
        {
            // Already rated, or a sheet is up: the store quietly shows nothing.
            _engine.MainThread.Post(() => operation.Complete(ReviewErrorCode.NoError, null));
            return operation;
        }

        _launch = operation;
        ShowSheet();
        return operation;
    }

    private void CloseSheet()
    {
        DialogBuilder.Close(_engine, _sheet);
        _sheet = null;
        _stars = Array.Empty<Image>();
        _submit = null;
        var launch = _launch;
        _launch = null;
        launch?.Complete(ReviewErrorCode.NoError, null);
    }

    private void ShowSheet()
    {
        SheetsShown++;
        ChosenStars = 0;
        const float Width = 760f;
        const float M = UiMeasures.SheetMargin;
        const float Inner = Width - (2f * M);
        var d = DialogBuilder.Open(_engine, "Review Sheet", Width, 440f);
        d.Kit.Label(d.Kit.At("Title", d.Card.Transform, M, 40f, Inner, 64f), L10n.Format("TXT.REVIEW.TITLE", _engine.App.ProductName.ToUpperInvariant()), 46f, UiPalette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        d.Kit.Label(d.Kit.At("Body", d.Card.Transform, M, 104f, Inner, 40f), L10n.Key("TXT.REVIEW.BODY"), UiMeasures.BodyText, UiPalette.InkDim, TextAnchor.MiddleCenter);
        var row = d.Kit.At("Stars", d.Card.Transform, 110f, 168f, 540f, 100f);
        var star = StarShape.Sprite();
        _stars = new Image[5];
        for (var i = 0; i < _stars.Length; i++)
        {
            var cell = d.Kit.At("Star " + (i + 1).ToString(CultureInfo.InvariantCulture), row.Transform, i * 110f, 0f, 100f, 100f);
            var image = d.Kit.Box(cell, UiPalette.Hover, star);
            image.PreserveAspect = true;
            var button = cell.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var stars = i + 1;
            button.OnClick.AddListener(() => ChooseStars(stars));
            _stars[i] = image;
        }

        var half = UiGrid.Cell(Inner, 2, 20f);
        _submit = d.Button("Submit", M, 310f, half, UiMeasures.HeroButtonHeight, L10n.Key("TXT.REVIEW.SUBMIT"), primary: true, Submit);
        _submit.Interactable = false;
        var notNow = d.Button("Not Now", M + UiGrid.Offset(1, half, 20f), 310f, half, UiMeasures.HeroButtonHeight, L10n.Key("TXT.REVIEW.NOT_NOW"), primary: false, NotNow);
        d.ModalBy(ModalTable.ReviewSheet, NotNow, notNow);
        _sheet = d.Root;
    }
}
