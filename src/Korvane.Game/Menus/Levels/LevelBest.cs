using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Menus.Building;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus.Levels;

/// <summary>
/// A level button's best result: its stars and best time along the bottom of the button, from
/// <see cref="BestResults"/>, refreshed with every page. A level never won (or locked) shows only
/// its number, centred as before.
/// </summary>
public sealed class LevelBest : Component
{
    public static readonly Color LitStar = Color.FromBytes(0xFF, 0xC8, 0x2E);
    public static readonly Color DimStar = Color.FromBytes(0x0A, 0x24, 0x26, 0xB4);

    /// <summary>How far the number moves up to make room for the result row.</summary>
    private const float NumberLift = 14f;

    private const float StarSize = 22f;

    public Text? number;
    public GameObject? row;
    public Image[] stars = Array.Empty<Image>();
    public Text? time;
    public Button? button;

    /// <summary>The result on show, null when the button shows none.</summary>
    public BestResults.Result? Shown { get; private set; }

    /// <summary>Adds the result row to a level button of <paramref name="size"/> whose number is <paramref name="label"/>.</summary>
    internal static LevelBest Build(MenuKit kit, RectTransform rect, Vector2 size, Text label, Button button)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(rect);
        var best = rect.GameObject.AddComponent<LevelBest>();
        var line = kit.Anchored("Best", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(size.X - 12f, 28f));
        var images = new Image[3];
        for (var i = 0; i < images.Length; i++)
        {
            images[i] = kit.Icon(kit.Anchored("Star" + (i + 1), line.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(i * StarSize, 0f), new Vector2(StarSize, StarSize)), kit.Icons.StarShape, LitStar);
        }

        // A long time shrinks to fit the row rather than wrap under it.
        var clock = kit.Label(kit.Anchored("Time", line.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(size.X - 12f - (3f * StarSize) - 4f, 28f)), "", UiMeasures.HeadingText, Color.White, TextAnchor.MiddleRight, style: FontStyle.Bold);
        clock.BestFit = true;
        clock.MinSize = 14;
        clock.MaxSize = 22;
        clock.HorizontalOverflow = HorizontalWrapMode.Overflow;
        clock.RaycastTarget = false;
        best.number = label;
        best.row = line.GameObject;
        best.stars = images;
        best.time = clock;
        best.button = button;
        line.GameObject.SetActive(false);
        return best;
    }

    protected override void OnEnable()
    {
        LevelCanvasManager.OnTextsUpgraded += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LevelCanvasManager.OnTextsUpgraded -= Refresh;

    private void Refresh()
    {
        if (number is null || row is null || Prefs.Instance is not { } prefs)
        {
            return;
        }

        var open = button is null || button.Interactable;
        var result = open && int.TryParse(number.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            ? BestResults.Get(Engine.Settings, prefs.CurrentMap, level)
            : null;
        Shown = result;
        row.SetActive(result is not null);
        if (RectTransform.Of(number.GameObject) is { } place)
        {
            place.AnchoredPosition = new Vector2(0f, result is null ? 0f : -NumberLift);
        }

        if (result is not { } r)
        {
            return;
        }

        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < r.Stars ? LitStar : DimStar;
        }

        if (time is not null)
        {
            time.Value = ClockText.MinutesSeconds(r.Seconds);
        }
    }
}
