using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.Services.Dialogs;

/// <summary>
/// Opens the small modal dialogs of the service stand-ins on the one UI kit: a canvas over the
/// game, a dimmed backdrop that keeps the pointer from the screen below, and a centred card. The
/// dialog survives scene loads, so a scene change never swallows it before the player has answered.
/// </summary>
public sealed class DialogBuilder
{
    /// <summary>Service dialogs sit over every game screen, house ads included.</summary>
    public const int SortOrder = 900;

    private DialogBuilder(UiKit kit, GameObject root, RectTransform card)
    {
        Kit = kit;
        Root = root;
        Card = card;
    }

    /// <summary>The builders for the dialog's controls.</summary>
    public UiKit Kit { get; }

    public GameObject Root { get; }

    /// <summary>The centred card; its top-left corner is (0, 0) for <see cref="UiKit.At"/>.</summary>
    public RectTransform Card { get; }

    /// <summary>A dialog of the given card size in canvas units (1920 x 1080 reference).</summary>
    public static DialogBuilder Open(GameEngine engine, string name, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(engine);

        // Labels look their keys up in the language tables: make sure the tables are loaded.
        Localization.LocalizationService.For(engine);
        var root = engine.CreateObject(name);
        engine.DontDestroyOnLoad(root);
        var kit = new UiKit(root.Scene);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        kit.Box(kit.Fill("Backdrop", root.Transform), UiPalette.Dim);
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(width, height));
        kit.Box(card, UiPalette.Panel, kit.Sheet);
        kit.Decor(kit.Fill("Edge", card.Transform), UiPalette.Line, kit.SheetEdge);
        return new DialogBuilder(kit, root, card);
    }

    /// <summary>A pill button on the card; the primary one is filled with the accent.</summary>
    public Button Button(string name, float x, float y, float width, float height, UiString caption, bool primary, Action onClick) =>
        Kit.Button(Kit.At(name, Card.Transform, x, y, width, height), caption, primary, onClick);

    /// <summary>
    /// Makes the dialog modal by its row of <see cref="ModalTable"/>; <paramref name="cancel"/> is its
    /// close, and <paramref name="defaultControl"/> the harmless answer Enter gives at first.
    /// </summary>
    public Modal ModalBy(ModalRule rule, Action cancel, Selectable? defaultControl = null) => Modal.Add(Root, rule, cancel, Card, defaultControl);

    /// <summary>Removes the dialog at the end of the frame.</summary>
    public static void Close(GameEngine engine, GameObject? root)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (root is { IsDestroyed: false })
        {
            engine.Destroy(root);
        }
    }
}
