/*
 * Draws one page of level buttons for the map stored in Prefs and lets the player change map or
 * page. Enabling the panel sets the colours first and then picks the map; SelectMap stores the
 * choice before working out which page holds the next level. Changes of map or page end in
 * UpgradeTextLevels, which reads progress again, repaints the same slots and raises
 * OnTextsUpgraded last. The page index, page limit and lock flag stay in fields between calls, so
 * GetCurrentLevelIndex has to run before the refresh that follows a change of map.
 */
using System.Globalization;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus.Levels;

/// <summary>
/// The level panel: the choice of map, pages of sixteen level buttons, and each button's lock and
/// colour. A level is playable up to one past the last level completed on the current map; the next
/// one is green and animated.
/// </summary>
public sealed class LevelCanvasManager : Component
{
    public delegate void UpgradeTexts();

    /// <summary>Raised after every refresh of the page; the enabled level buttons read their numbers then.</summary>
    public static event UpgradeTexts? OnTextsUpgraded;

    /// <summary>
    /// The event is static, so its subscribers are not tied to one panel; the registered reset
    /// drops them all at once.
    /// </summary>
    static LevelCanvasManager() => ClassState.Register(static () => OnTextsUpgraded = null);

    /// <summary>Alpha of a dimmed page arrow (40 of 255).</summary>
    public const float DimmedAlpha = 40f / 255f;

    public GameObject? prevLevelButton;
    public GameObject? nextLevelButton;
    public Text? levelText;
    /// <summary>
    /// One slot uses the same index in this array and the two below; index 0 is the first level of
    /// the page.
    /// </summary>
    public Text?[] levelTextx = new Text?[16];
    public Image?[] levelLockedx = new Image?[16];
    public Button?[] levelButtonx = new Button?[16];
    /// <summary>
    /// Also the divisor that turns a level into a page, so it must not be zero.
    /// </summary>
    public int buttonsPerIndex = 16;
    public int m_currentLevelIndex;
    /// <summary>
    /// Page limit set by GetCurrentLevelIndex from the player's progress; turning pages leaves it
    /// alone.
    /// </summary>
    public int currentLvlIdxPlusOne;
    public bool isLockedLevls;
    /// <summary>
    /// MenuNavigator also compares this with the buttons' numbers to choose which one gets the
    /// focus.
    /// </summary>
    public int nextLevelToComplete;
    public Color nextLevelColor;
    public Color CompletedLevelsColor;
    public Color mapSelectionColor;
    public Color mapOneGrayColor;
    public Color mapTwoGrayColor;
    public Color mapThreeGrayColor;
    public Image? Map1Image;
    public Image? Map2Image;
    public Image? Map3Image;

    public void MapOneSelected() => SelectMap(1);

    public void MapTwoSelected() => SelectMap(2);

    public void MapThreeSelected() => SelectMap(3);

    public void VerifyCampaignSelected()
    {
        var map = Prefs.Required.CurrentMap;
        // A stored number outside 1 to 3 has no card, so nothing is selected and the stored value
        // stays.
        if (map is < 1 or > 3)
        {
            return;
        }

        CardButton(Card(map))?.Select();
        SelectMap(map);
    }

    public void ShowPreviousLevels()
    {
        m_currentLevelIndex = Math.Max(0, m_currentLevelIndex - 1);
        SetLevelText(m_currentLevelIndex);
        UpgradeTextLevels();
    }

    public void ShowNextLevels()
    {
        // Relies on the flag left by the last refresh, so the player can turn to one wholly locked
        // page but not beyond it.
        if (isLockedLevls)
        {
            return;
        }

        m_currentLevelIndex++;
        SetLevelText(m_currentLevelIndex);
        UpgradeTextLevels();
    }

    public void EnablePrevLevelButton() => SetArrowAlpha(prevLevelButton, 1f);

    public void DisablePrevLevelButton() => SetArrowAlpha(prevLevelButton, DimmedAlpha);

    public void EnableNextLevelButton() => SetArrowAlpha(nextLevelButton, 1f);

    public void DisableNextLevelButton() => SetArrowAlpha(nextLevelButton, DimmedAlpha);

    protected override void OnEnable()
    {
        ParseColours();
        if (Prefs.Required.CurrentMap == 0)
        {
            MapOneSelected();
        }
        else
        {
            VerifyCampaignSelected();
        }

        // SelectMap has already done this for maps 1 to 3; for any other stored number these two
        // calls are what set the page and paint it.
        GetCurrentLevelIndex();
        UpgradeTextLevels();
    }

    // Buttons that subscribed after the enable step get their numbers here.
    protected override void Start() => UpgradeTextLevels();

    private void SelectMap(int map)
    {
        SoundController.Sound?.Click();
        // Must come before the page is worked out, because GetLastLevelComplete reads the map back
        // from Prefs.
        Prefs.Required.CurrentMap = map;
        for (var m = 1; m <= 3; m++)
        {
            var colour = m == map ? mapSelectionColor : Color.White;
            if (Card(m) is { } picture)
            {
                picture.Color = colour;
                if (picture.Transform.Parent?.GameObject.GetComponent<Image>() is { } frame)
                {
                    frame.Color = colour;
                }
            }
        }

        GetCurrentLevelIndex();
        UpgradeTextLevels();
    }

    /// <summary>
    /// With a map outside 1 to 3 no case matches and the earlier number is kept.
    /// </summary>
    private void GetLastLevelComplete()
    {
        var prefs = Prefs.Required;
        switch (prefs.CurrentMap)
        {
            case 1:
                nextLevelToComplete = prefs.LastLvlCompleteMap1 + 1;
                break;
            case 2:
                nextLevelToComplete = prefs.LastLvlCompleteMap2 + 1;
                break;
            case 3:
                nextLevelToComplete = prefs.LastLvlCompleteMap3 + 1;
                break;
        }
    }

    private void GetCurrentLevelIndex()
    {
        GetLastLevelComplete();
        // Levels count from 1, hence the minus one: next level 16 gives 15 / 16 = page 0, and 17
        // gives 16 / 16 = page 1.
        var page = (nextLevelToComplete - 1) / buttonsPerIndex;
        m_currentLevelIndex = page;
        SetLevelText(page);
        currentLvlIdxPlusOne = page + 1;
    }

    private void UpgradeTextLevels()
    {
        GetLastLevelComplete();
        var map = Prefs.Required.CurrentMap;
        for (var j = 0; j < buttonsPerIndex; j++)
        {
            // The page index counts from 0: on page 2, slot 0 is 16 * 2 + 0 + 1 = level 33.
            var level = (buttonsPerIndex * m_currentLevelIndex) + j + 1;
            var label = Slot(levelTextx, j);
            var lockImage = Slot(levelLockedx, j);
            var button = Slot(levelButtonx, j);
            if (label is not null)
            {
                label.Value = level.ToString(CultureInfo.InvariantCulture);
                level = int.Parse(label.Value, CultureInfo.InvariantCulture);
            }

            var image = button?.GetComponent<Image>();
            if (level > nextLevelToComplete)
            {
                lockImage?.GameObject.SetActive(true);
                label?.GameObject.SetActive(false);
                if (button is not null)
                {
                    button.Interactable = false;
                }

                // Grey gives null for an unknown map, and the button then keeps the colour it had.
                if (image is not null && Grey(map) is { } grey)
                {
                    image.Color = grey;
                }
            }
            else
            {
                // The slots are reused from page to page, so each state that the locked branch
                // sets has to be undone here.
                lockImage?.GameObject.SetActive(false);
                label?.GameObject.SetActive(true);
                if (button is not null)
                {
                    button.Interactable = true;
                }

                if (image is not null)
                {
                    image.Color = CompletedLevelsColor;
                }
            }

            var animator = button?.GetComponent<Animator>();
            // The next level has just been painted as completed, so this must follow. With next
            // level 5, slots 1 to 4 keep that colour, 5 gets its own and 6 to 16 are locked.
            if (level == nextLevelToComplete)
            {
                if (animator is not null)
                {
                    animator.Enabled = true;
                }

                if (image is not null)
                {
                    image.Color = nextLevelColor;
                }
            }
            else if (animator is not null)
            {
                animator.Enabled = false;

                // A pulse stopped half-way would leave the button swollen.
                animator.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }

        prevLevelButton?.SetActive(m_currentLevelIndex != 0);
        // With next level 20 the limit is 2: pages 0 and 1 leave this false, and page 2 (levels 33
        // to 48) sets it.
        isLockedLevls = m_currentLevelIndex >= currentLvlIdxPlusOne;
        Log.Line("___CAMP_SELCT: " + map.ToString(CultureInfo.InvariantCulture));
        // Raised after the colours are final, since LevelButtonLook picks its ink from the
        // button's face.
        OnTextsUpgraded?.Invoke();
    }

    private void SetLevelText(int levelIndex)
    {
        if (levelText is not null)
        {
            levelText.Value = levelIndex.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ParseColours()
    {
        nextLevelColor = Parse("#00FF00FF");
        CompletedLevelsColor = Parse("#006064FF");
        mapSelectionColor = Parse("#FFE500FF");
        mapOneGrayColor = Parse("#D9D9D9FF");
        mapTwoGrayColor = Parse("#BABABAFF");
        mapThreeGrayColor = Parse("#9D9D9DFF");

        // A colour-vision preset trades the faces for ones its viewer tells apart.
        var palette = Vision.VisionSettings.Palette(Engine);
        if (palette.Preset != Vision.VisionPreset.Normal)
        {
            nextLevelColor = palette.LevelOpen;
            CompletedLevelsColor = palette.LevelWon;
            // The right side is evaluated before any assignment, so without a LevelLocked colour
            // all three maps share map one's grey from above.
            mapOneGrayColor = mapTwoGrayColor = mapThreeGrayColor = palette.LevelLocked ?? mapOneGrayColor;
        }
    }

    private static Color Parse(string html) => Color.TryParseHtml(html, out var colour)
        ? colour
        : throw new InvalidOperationException($"'{html}' is not an HTML colour.");

    private Color? Grey(int map) => map switch
    {
        1 => mapOneGrayColor,
        2 => mapTwoGrayColor,
        3 => mapThreeGrayColor,
        _ => null,
    };

    private Image? Card(int map) => map switch
    {
        1 => Map1Image,
        2 => Map2Image,
        3 => Map3Image,
        _ => null,
    };

    /// <summary>
    /// Starts at the picture itself and climbs its parents to the nearest Button; a null picture
    /// gives null.
    /// </summary>
    private static Button? CardButton(Image? picture)
    {
        for (var t = picture?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { } button)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>
    /// An index past the end gives null rather than throwing, so a short array merely leaves slots
    /// unpainted.
    /// </summary>
    private static T? Slot<T>(T?[] array, int j)
        where T : class => j < array.Length ? array[j] : null;

    private static void SetArrowAlpha(GameObject? arrow, float alpha)
    {
        if (arrow?.GetComponent<Image>() is { } image)
        {
            // Only the alpha changes; the arrow keeps its tint and stays active.
            image.Color = image.Color.WithAlpha(alpha);
        }
    }
}
