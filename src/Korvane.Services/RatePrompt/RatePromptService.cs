using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Dialogs;

namespace Korvane.Services.RatePrompt;

/// <summary>
/// The rate prompt: counts launches (once per run) and custom events, decides by its
/// <see cref="Conditions"/> whether a prompt is due, and shows a yes/no/later popup. Its counters
/// and its seen and never-again marks live in its own keys of the settings store. The game routes
/// show requests and the buttons through a <see cref="Router"/>.
/// </summary>
public sealed class RatePromptService
{
    public const string CustomEventsKey = "RatePromptCustomEvents";
    public const string LaunchesKey = "RatePromptLaunches";
    public const string SeenKey = "RatePromptSeen";
    public const string SeenAtEventsKey = "RatePromptSeenAtEvents";
    public const string NeverAgainKey = "RatePromptNeverAgain";

    private readonly GameEngine _engine;
    private GameObject? _popup;

    private RatePromptService(GameEngine engine)
    {
        _engine = engine;
        Launches = _engine.Settings.GetInt(LaunchesKey, 0) + 1;
        _engine.Settings.SetInt(LaunchesKey, Launches);
    }

    public static RatePromptService For(GameEngine engine) => engine.GetOrAddService(static e => new RatePromptService(e));

    /// <summary>The display conditions; null means the prompt was set up without them and never shows by itself.</summary>
    public RatePromptConditions? Conditions { get; set; } = RatePromptConditions.Default;

    public IRatePromptRouter? Router { get; set; }

    /// <summary>Launches counted so far, this one included.</summary>
    public int Launches { get; }

    public int CustomEvents => _engine.Settings.GetInt(CustomEventsKey, 0);

    public bool Seen => _engine.Settings.GetInt(SeenKey, 0) == 1;

    public bool NeverShowAgain => _engine.Settings.GetInt(NeverAgainKey, 0) == 1;

    /// <summary>The popup was asked for by the menu's rate button; the router reads and clears it.</summary>
    public bool OpenedFromMenu { get; set; }

    public bool IsPopupShown => _popup is { IsDestroyed: false };

    /// <summary>Popups shown so far in this run, forced ones included.</summary>
    public int PopupsShown { get; private set; }

    public int ShowRequests { get; private set; }

    /// <summary>Whether the conditions call for a prompt now.</summary>
    public bool ConditionsMet
    {
        get
        {
            if (Conditions is not { } c || NeverShowAgain)
            {
                return false;
            }

            if (Launches < c.LaunchesBeforePrompt || CustomEvents < c.EventsBeforePrompt)
            {
                return false;
            }

            return !Seen || CustomEvents - _engine.Settings.GetInt(SeenAtEventsKey, 0) >= c.EventsBeforeReminder;
        }
    }

    public void IncrementCustomEvent() => _engine.Settings.SetInt(CustomEventsKey, CustomEvents + 1);

    /// <summary>Asks for the prompt; it shows only when due (the router decides how).</summary>
    public void RequestShow()
    {
        ShowRequests++;
        if (Router is { } router)
        {
            router.ShowRequested(this);
        }
        else if (ConditionsMet)
        {
            ShowPopup();
        }
    }

    /// <summary>Asks for the prompt whatever the conditions say.</summary>
    public void RequestForcedShow()
    {
        ShowRequests++;
        if (Router is { } router)
        {
            router.ForcedShowRequested(this);
        }
        else
        {
            ShowPopup(forced: true);
        }
    }

    /// <summary>Records that the player has seen the prompt now.</summary>
    public void MarkSeen()
    {
        _engine.Settings.SetInt(SeenKey, 1);
        _engine.Settings.SetInt(SeenAtEventsKey, CustomEvents);
    }

    public void SetNeverShowAgain() => _engine.Settings.SetInt(NeverAgainKey, 1);

    /// <summary>Shows the popup (once at a time) and marks it seen. A forced popup ignores the conditions.</summary>
    public void ShowPopup(bool forced = false)
    {
        if (IsPopupShown)
        {
            return;
        }

        MarkSeen();
        PopupsShown++;
        _engine.Log.Line("Rate prompt: showing the popup" + (forced ? " (forced)" : string.Empty) + string.Create(CultureInfo.InvariantCulture, $" after {Launches} launches and {CustomEvents} events"));
        _popup = BuildPopup();
        Router?.PopupShown(this);
    }

    public void ClosePopup()
    {
        DialogBuilder.Close(_engine, _popup);
        _popup = null;
    }

    /// <summary>The popup's yes: by default it closes and never shows again.</summary>
    public void PressYes()
    {
        if (Router is { } router)
        {
            router.YesPressed(this);
            return;
        }

        ClosePopup();
        SetNeverShowAgain();
    }

    public void PressNo() => Press(r => r.NoPressed(this));

    public void PressLater() => Press(r => r.LaterPressed(this));

    public void PressClose() => Press(r => r.ClosePressed(this));

    private void Press(Action<IRatePromptRouter> route)
    {
        if (Router is { } router)
        {
            route(router);
        }
        else
        {
            ClosePopup();
        }
    }

    private GameObject BuildPopup()
    {
        const float Width = 860f;
        const float M = UiMeasures.SheetMargin;
        var d = DialogBuilder.Open(_engine, "Rate Prompt", Width, 500f);
        var title = _engine.App.ProductName;
        d.Kit.Label(d.Kit.At("Title", d.Card.Transform, M, 44f, Width - (2f * M), 70f), L10n.Format("TXT.RATE.PROMPT_TITLE", title.ToUpperInvariant()), 50f, UiPalette.Accent, TextAnchor.MiddleCenter, FontStyle.Bold);
        var body = d.Kit.Label(d.Kit.At("Body", d.Card.Transform, 60f, 130f, 740f, 120f), L10n.Key("TXT.RATE.PROMPT_BODY"), UiMeasures.LargeText, UiPalette.InkDim, TextAnchor.MiddleCenter);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        d.Button("Yes", 60f, 278f, 740f, 88f, L10n.Key("TXT.RATE.PROMPT_YES"), primary: true, PressYes);
        var half = UiGrid.Cell(Width - 120f, 2);
        var later = d.Button("Later", 60f, 386f, half, 72f, L10n.Key("TXT.RATE.LATER"), primary: false, PressLater);
        d.Button("No", 60f + UiGrid.Offset(1, half), 386f, half, 72f, L10n.Key("TXT.RATE.PROMPT_NO"), primary: false, PressNo);
        var close = d.Button("Close", Width - 16f - UiMeasures.ButtonHeight, 16f, UiMeasures.ButtonHeight, UiMeasures.ButtonHeight, "X", primary: false, PressClose);
        close.GameObject.Name = "Close";
        d.ModalBy(ModalTable.RatePrompt, PressClose, later);
        return d.Root;
    }
}
