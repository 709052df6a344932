using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;
using Korvane.Engine.UI.Kit;

namespace Korvane.Services.Dialogs;

/// <summary>
/// Builds the small modal dialogs of the service stand-ins: a canvas over the game, a dimmed
/// backdrop that keeps the pointer from the screen below, and a centred card. The dialog survives
/// scene loads, so a scene change never swallows it before the player has answered.
/// </summary>
public sealed class DialogBuilder
{
    private readonly GameEngine _engine;
    private readonly UiSprite _round;
    private readonly UiSprite _frame;

    private DialogBuilder(GameEngine engine, GameObject root, RectTransform card)
    {
        _engine = engine;
        Localization.LocalizationService.For(engine);
        Root = root;
        Card = card;
        _round = UiShapes.RoundedRect(12f);
        _frame = UiShapes.RoundedFrame(16f, 2f);
    }

    public GameObject Root { get; }

    /// <summary>The centred card; its top-left corner is (0, 0) for <see cref="At"/>.</summary>
    public RectTransform Card { get; }

    /// <summary>A dialog of the given card size in canvas units (1920 x 1080 reference).</summary>
    public static DialogBuilder Open(GameEngine engine, string name, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = DialogStyle.SortOrder;
        engine.DontDestroyOnLoad(root);
        var backdrop = RectTransform.Of(engine.CreateObject("Backdrop", root.Transform));
        backdrop.Stretch();
        backdrop.GameObject.AddComponent<Image>().Color = DialogStyle.Dim;

        var card = RectTransform.Of(engine.CreateObject("Card", root.Transform));
        card.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        var builder = new DialogBuilder(engine, root, card);
        var back = card.GameObject.AddComponent<Image>();
        back.Color = DialogStyle.Card;
        back.Sprite = UiShapes.RoundedRect(16f);
        back.Type = ImageType.Sliced;
        var edge = builder.Fill("Edge", card.Transform);
        builder.Box(edge, DialogStyle.Edge, builder._frame);
        return builder;
    }

    public RectTransform At(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = RectTransform.Of(_engine.CreateObject(name, parent));
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rect = RectTransform.Of(_engine.CreateObject(name, parent));
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>A decoration (the pointer passes through) in a colour, rounded unless a sprite is given.</summary>
    public Image Box(RectTransform rect, Color color, UiSprite? sprite = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite ?? _round;
        image.Type = image.Sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    public Text Label(RectTransform rect, UiString value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Set(value);
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Style = style;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A pill button; the primary one is filled with the accent.</summary>
    public Button Button(string name, float x, float y, float width, float height, UiString caption, bool primary, Action onClick)
    {
        var rect = At(name, Card.Transform, x, y, width, height);
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = primary ? DialogStyle.Accent : DialogStyle.Raised;
        back.Sprite = _round;
        back.Type = ImageType.Sliced;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = new ColorBlock(
            new Color(0.88f, 0.88f, 0.88f),
            Color.White,
            new Color(0.7f, 0.7f, 0.7f),
            new Color(0.95f, 0.95f, 0.95f),
            new Color(0.7f, 0.7f, 0.7f, 0.55f),
            0.08f);
        Label(Fill("Label", rect.Transform), caption, 28f, primary ? DialogStyle.AccentInk : DialogStyle.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Makes the dialog modal by its row of <see cref="ModalTable"/>; <paramref name="cancel"/> is its close.</summary>
    public Modal ModalBy(ModalRule rule, Action cancel) => Modal.Add(Root, rule, cancel, Card);

    /// <summary>Removes the dialog at the end of the frame.</summary>
    public static void Close(GameEngine engine, GameObject? root)
    {
        if (root is { IsDestroyed: false })
        {
            engine.Destroy(root);
        }
    }
}
