using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Dialogs;

namespace Korvane.Services.Share;

/// <summary>
/// The share-sheet stand-in: a dialog over the game that shows the text, with a button that copies
/// it to the clipboard and one that closes the dialog. Nothing is learned about what the player did.
/// A new share replaces a dialog still open.
/// </summary>
public sealed class ShareSheetService
{
    private readonly GameEngine _engine;
    private GameObject? _dialog;
    private Text? _copyCaption;

    private ShareSheetService(GameEngine engine) => _engine = engine;

    public static ShareSheetService For(GameEngine engine) => engine.GetOrAddService(static e => new ShareSheetService(e));

    public bool IsOpen => _dialog is { IsDestroyed: false };

    /// <summary>The text of the dialog shown last.</summary>
    public string SharedText { get; private set; } = string.Empty;

    public int SheetsOpened { get; private set; }

    private UiString _message;
    private string _trailer = string.Empty;

    private IClipboard Clipboard => _engine.TryGetService<IClipboard>() ?? _engine.GetOrAddService<IClipboard>(static _ => new MemoryClipboard());

    /// <summary>Opens the share dialog with this text.</summary>
    public void Share(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Open(text.TrimEnd('\n'), text);
    }

    /// <summary>
    /// Opens the share dialog with this text; a keyed one follows a change of language while it
    /// shows, and what is shared is its words then, with <paramref name="trailer"/> (a closing
    /// line break the dialog does not show) after them.
    /// </summary>
    public void Share(UiString text, string trailer = "")
    {
        ArgumentNullException.ThrowIfNull(trailer);
        Open(text, text.Resolve(UiTexts.For(_engine)) + trailer);
        _trailer = trailer;
    }

    private void Open(UiString shown, string shared)
    {
        Close();
        _message = shown;
        _trailer = string.Empty;
        SharedText = shared;
        SheetsOpened++;
        _dialog = Build(shown);
    }

    /// <summary>Puts the shared text on the clipboard.</summary>
    public void CopyToClipboard()
    {
        if (_message.IsKey)
        {
            SharedText = _message.Resolve(UiTexts.For(_engine)) + _trailer;
        }

        Clipboard.SetText(SharedText);
        _engine.Log.Line("Share: the message is on the clipboard");
        if (_copyCaption is not null)
        {
            _copyCaption.Set(L10n.Key("TXT.SHARE.COPIED"));
        }
    }

    public void Close()
    {
        DialogBuilder.Close(_engine, _dialog);
        _dialog = null;
        _copyCaption = null;
    }

    private GameObject Build(UiString text)
    {
        const float Width = 1000f;
        const float M = UiMeasures.SheetMargin;
        const float Inner = Width - (2f * M);
        var d = DialogBuilder.Open(_engine, "Share Sheet", Width, 500f);
        d.Kit.Label(d.Kit.At("Title", d.Card.Transform, M, 36f, Inner, 64f), L10n.Key("TXT.SHARE.TITLE"), 46f, UiPalette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        d.Kit.Label(d.Kit.At("Hint", d.Card.Transform, M, 98f, Inner, 36f), L10n.Key("TXT.SHARE.HINT"), UiMeasures.BodyText, UiPalette.InkDim, TextAnchor.MiddleCenter);
        var well = d.Kit.At("Message", d.Card.Transform, M, 150f, Inner, 170f);
        d.Kit.Decor(well, UiPalette.Well, d.Kit.Rounded);
        var message = d.Kit.Label(d.Kit.Fill("Text", well.Transform, 24f), text, UiMeasures.BodyText, UiPalette.Ink, TextAnchor.UpperLeft);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var copy = d.Button("Copy", M, 360f, 580f, UiMeasures.HeroButtonHeight, L10n.Key("TXT.SHARE.COPY"), primary: true, CopyToClipboard);
        _copyCaption = copy.GetComponentInChildren<Text>();
        var close = d.Button("Close", Width - M - 320f, 360f, 320f, UiMeasures.HeroButtonHeight, L10n.Key("TXT.SHARE.CLOSE"), primary: false, Close);
        d.ModalBy(ModalTable.ShareDialog, Close, close);
        return d.Root;
    }
}
