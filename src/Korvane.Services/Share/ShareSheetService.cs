using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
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

    private IClipboard Clipboard => _engine.TryGetService<IClipboard>() ?? _engine.GetOrAddService<IClipboard>(static _ => new MemoryClipboard());

    /// <summary>Opens the share dialog with this text.</summary>
    public void Share(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Close();
        SharedText = text;
        SheetsOpened++;
        _dialog = Build(text);
    }

    /// <summary>Puts the shared text on the clipboard.</summary>
    public void CopyToClipboard()
    {
        Clipboard.SetText(SharedText);
        _engine.Log.Line("Share: the message is on the clipboard");
        if (_copyCaption is not null)
        {
            _copyCaption.Value = "COPIED";
        }
    }

    public void Close()
    {
        DialogBuilder.Close(_engine, _dialog);
        _dialog = null;
        _copyCaption = null;
    }

    private GameObject Build(string text)
    {
        var d = DialogBuilder.Open(_engine, "Share Sheet", 1000f, 500f);
        d.Label(d.At("Title", d.Card.Transform, 40f, 36f, 920f, 64f), "SHARE", 46f, DialogStyle.Ink, style: FontStyle.Bold);
        d.Label(d.At("Hint", d.Card.Transform, 40f, 98f, 920f, 36f), "Copy the message and send it to your friends", 26f, DialogStyle.InkDim);
        var well = d.At("Message", d.Card.Transform, 40f, 150f, 920f, 170f);
        d.Box(well, DialogStyle.Well);
        var message = d.Label(d.Fill("Text", well.Transform, 24f), text.TrimEnd('\n'), 26f, DialogStyle.Ink, TextAnchor.UpperLeft);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var copy = d.Button("Copy", 40f, 360f, 580f, 96f, "COPY TO CLIPBOARD", primary: true, CopyToClipboard);
        _copyCaption = copy.GetComponentInChildren<Text>();
        d.Button("Close", 640f, 360f, 320f, 96f, "CLOSE", primary: false, Close);
        d.ModalBy(ModalTable.ShareDialog, Close);
        return d.Root;
    }
}
