using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Services.Analytics;

namespace Korvane.Game.Monetisation;

/// <summary>
/// Keeps the menu's test panel hidden from players. Three presses of the No button and then four
/// of the second control uncover a code field; the right code shows the panel, now and at every
/// later visit, because test mode is kept.
/// </summary>
public sealed class MainMenuTests : Component
{
    public const string IsTestModeActiveKey = "IsTestModeActive";
    public const string TargetFpsKey = Menus.Settings.FrameRateSetting.Key;

    public GameObject? Listeners;
    public GameObject? InputTest;
    public Text? InputFieldText;
    public GameObject? BtnTest;
    public int testIntFactor;

    /// <summary>The access code compared with the typed text; a build setting.</summary>
    public string accessCode = BuildSettings.TestPanel.AccessCode;

    public void IncreaseByNOButton()
    {
        testIntFactor++;
        if (testIntFactor >= 4)
        {
            testIntFactor = 0;
        }
    }

    public void VerifyTestFactor()
    {
        if (testIntFactor >= 3)
        {
            testIntFactor++;
            if (testIntFactor == 7)
            {
                InputTest?.SetActive(true);
                BtnTest?.SetActive(true);
                testIntFactor = 0;
            }
        }
        else if (testIntFactor == 0)
        {
            InputTest?.SetActive(false);
            BtnTest?.SetActive(false);
        }
    }

    public void VerifyTestMode()
    {
        if (string.Equals(InputFieldText?.Value, accessCode, StringComparison.Ordinal))
        {
            Listeners?.SetActive(true);
            Engine.Settings.SetInt(IsTestModeActiveKey, 1);
            AnalyticsService.For(Engine).LogEvent("KX_USER_MASTER_LOG");
            InputTest?.SetActive(false);
            BtnTest?.SetActive(false);
        }
        else
        {
            InputTest?.SetActive(false);
            BtnTest?.SetActive(false);
        }
    }

    public void SetInfinityFPS()
    {
        Time.TargetFrameRate = -1;
        Engine.Settings.SetInt(TargetFpsKey, -1);
    }

    protected override void Awake()
    {
        Listeners?.SetActive(false);
        InputTest?.SetActive(false);
        BtnTest?.SetActive(false);
    }

    protected override void Start()
    {
        testIntFactor = 0;
        if (Engine.Settings.HasKey(IsTestModeActiveKey) && Engine.Settings.GetInt(IsTestModeActiveKey, 0) == 1)
        {
            Listeners?.SetActive(true);
        }
    }
}
