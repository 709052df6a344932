using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Services.RatePrompt;

namespace Korvane.Game.Menus.Levels;

/// <summary>
/// A strip of twenty level slots in a horizontal scroll view that scrolls to the last completed
/// level (by its own "complete" flags) and puts an arrow over it.
/// </summary>
public sealed class LevelSelection : Component
{
    public const string CompleteKeyPrefix = "complete";

    /// <summary>The completion flag of <paramref name="level"/>.</summary>
    public static string CompleteKey(int level) => CompleteKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    [SuppressMessage("Usage", "CA2211", Justification = "Class-wide state the scenes read and write by this name.")]
    public static int selectedLvlIdx = -1;

    static LevelSelection() => ClassState.Register(static () => selectedLvlIdx = -1);

    public ScrollRect? levelsScrollRect;
    public Image?[] levelBorderImgs = new Image?[20];
    public ObjectTemplate? selectedLvlArrowPrefab;

    protected override void Start()
    {
        selectedLvlIdx = 0;
        for (var n = 20; n >= 2; n--)
        {
            if (Engine.Settings.GetInt(CompleteKey(n), 0) != 0)
            {
                selectedLvlIdx = n - 1;
                if (n is 6 or 5)
                {
                    RatePromptService.For(Engine).IncrementCustomEvent();
                }

                break;
            }
        }

        Time.TimeScale = 1f;
        ScrollToCurrentLevel();
        SetCurrentLvlArrow();
    }

    private void ScrollToCurrentLevel()
    {
        if (levelsScrollRect is not null)
        {
            ScrollTo(levelsScrollRect, Math.Clamp(selectedLvlIdx / 18f, 0f, 1f));
        }
    }

    private void SetCurrentLvlArrow()
    {
        if (selectedLvlArrowPrefab is null || selectedLvlIdx >= levelBorderImgs.Length || levelBorderImgs[selectedLvlIdx] is not { } border)
        {
            return;
        }

        var arrow = Engine.Instantiate(selectedLvlArrowPrefab, border.Transform.Parent);
        var rect = RectTransform.Of(arrow);
        // UI y grows downwards: raising the arrow is a smaller y.
        rect.AnchoredPosition -= new Vector2(0f, 100f);
    }

    private static void ScrollTo(ScrollRect scroll, float value) => scroll.HorizontalNormalizedPosition = value;
}
