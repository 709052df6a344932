using System.Text.RegularExpressions;

namespace Korvane.Game.Tests.Progress;

/// <summary>
/// Every persisted key (or key prefix) is written once, in the member of the class that owns it,
/// and every read and write goes through that member. A second literal anywhere in src is a second
/// place that can drift from the first.
/// </summary>
public sealed partial class StoreKeyOwnerTests
{
    /// <summary>Key or prefix, the file that owns it (below src/), the member that holds it.</summary>
    public static TheoryData<string, string, string> Keys => new()
    {
        { "RateUsCounter", "Korvane.Game/Progress/Prefs.cs", "k_RateUsCounter" },
        { "IsRateDone", "Korvane.Game/Progress/Prefs.cs", "k_RateDone" },
        { "IsFirstGame", "Korvane.Game/Progress/Prefs.cs", "k_FirstGame" },
        { "HasWeaponNumber", "Korvane.Game/Progress/Prefs.cs", "k_hasWeapon" },
        { "SelectedWeapon", "Korvane.Game/Progress/Prefs.cs", "k_selectedWeapon" },
        { "Cash", "Korvane.Game/Progress/Prefs.cs", "k_cash" },
        { "AimSensitivity", "Korvane.Game/Progress/Prefs.cs", "k_aimSensitivity" },
        { "SmoothSpeed", "Korvane.Game/Progress/Prefs.cs", "k_smoothSpeed" },
        { "currentLevel", "Korvane.Game/Progress/Prefs.cs", "CurrentLevelKey" },
        { "currentMap", "Korvane.Game/Progress/Prefs.cs", "CurrentMapKey" },
        { "LastLvlCompleteMap", "Korvane.Game/Maps/MapEntry.cs", "ProgressKeyPrefix" },
        { "bestStars_", "Korvane.Game/Progress/BestResults.cs", "StarsPrefix" },
        { "bestTime_", "Korvane.Game/Progress/BestResults.cs", "TimePrefix" },
        { "shownMsg", "Korvane.Game/Mission/MessageCanvas.cs", "ShownKeyPrefix" },
        { "complete6", "Korvane.Game/Monetisation/AdverManager.Analytics.cs", "Level6CompleteKey" },
        { "isVolumeOff", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "IsVolumeOff" },
        { "isMusicOff", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "IsMusicOff" },
        { "SelectedColor", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "SelectedColor" },
        { "MasterVolume", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "MasterVolume" },
        { "InvertY", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "InvertY" },
        { "AimToggle", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "AimToggle" },
        { "CrouchToggle", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "CrouchToggle" },
        { "FieldOfView", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "FieldOfView" },
        { "VideoFullscreen", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "VideoFullscreen" },
        { "VideoWidth", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "VideoWidth" },
        { "VideoHeight", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "VideoHeight" },
        { "VideoVSync", "Korvane.Game/Menus/Settings/SettingsKeys.cs", "VideoVSync" },
        { "HasHUDCustomized", "Korvane.Game/Menus/Layout/LayoutKeys.cs", "HasHUDCustomized" },
        { "DefPosX", "Korvane.Game/Menus/Layout/LayoutKeys.cs", "DefPosX" },
        { "DefPosY", "Korvane.Game/Menus/Layout/LayoutKeys.cs", "DefPosY" },
        { "DefSizeX", "Korvane.Game/Menus/Layout/LayoutKeys.cs", "DefSizeX" },
        { "DefSizeY", "Korvane.Game/Menus/Layout/LayoutKeys.cs", "DefSizeY" },
        { "IsShopReturn", "Korvane.Game/Menus/MusicController.cs", "ShopReturnKey" },
        { "LastAdViewedTime", "Korvane.Game/Monetisation/AdverManager.cs", "LastAdViewedTimeKey" },
        { "InterAdsViewed", "Korvane.Game/Monetisation/AdverManager.cs", "InterAdsViewedKey" },
        { "PopUpType", "Korvane.Game/Monetisation/AdverManager.cs", "PopUpTypeKey" },
        { "REWARD_TIME", "Korvane.Game/Monetisation/RewardManager.cs", "NextRewardTimePPK" },
        { "IsTestModeActive", "Korvane.Game/Monetisation/MainMenuTests.cs", "IsTestModeActiveKey" },
        { "UserHasVersion", "Korvane.Game/Boot/BootKeys.cs", "UserHasVersion" },
        { "AppWasCleaned", "Korvane.Game/Boot/BootKeys.cs", "AppWasCleaned" },
        { "AppWasCleaned1", "Korvane.Game/Boot/BootKeys.cs", "AppWasCleaned1" },
        { "AppWasCleaned2", "Korvane.Game/Boot/BootKeys.cs", "AppWasCleaned2" },
        { "LogTimesPlayed", "Korvane.Game/Boot/BootKeys.cs", "LogTimesPlayed" },
        { "First_Open_Date", "Korvane.Game/Boot/BootKeys.cs", "FirstOpenDate" },
        { "retentionDay", "Korvane.Game/Boot/BootKeys.cs", "RetentionDay" },
        { "retentionDayCont", "Korvane.Game/Boot/BootKeys.cs", "RetentionDayCont" },
        { "PictureID", "Korvane.Game/Growth/PromoImageFile.cs", "PictureKey" },
        { "TimesPlayedCount", "Korvane.Game/Growth/RateNPromoManager.cs", "TimesPlayedKey" },
        { "MustPromoteCount", "Korvane.Game/Growth/RateNPromoManager.cs", "MustPromoteKey" },
        { "RatePromptCustomEvents", "Korvane.Services/RatePrompt/RatePromptService.cs", "CustomEventsKey" },
        { "RatePromptLaunches", "Korvane.Services/RatePrompt/RatePromptService.cs", "LaunchesKey" },
        { "RatePromptSeen", "Korvane.Services/RatePrompt/RatePromptService.cs", "SeenKey" },
        { "RatePromptSeenAtEvents", "Korvane.Services/RatePrompt/RatePromptService.cs", "SeenAtEventsKey" },
        { "RatePromptNeverAgain", "Korvane.Services/RatePrompt/RatePromptService.cs", "NeverAgainKey" },
        { "ReviewSheetStars", "Korvane.Services/Review/ReviewService.cs", "RatedKey" },
        { "SelectedLanguage", "Korvane.Services/Localization/LocalizationService.cs", "ChoiceKey" },
        { "Binding.", "Korvane.InputRig/InputBindingStore.cs", "Prefix" },
        { "targetFPS", "Korvane.Game/Menus/Settings/FrameRateSetting.cs", "Key" },
        { "ColourVision", "Korvane.Game/Vision/VisionSettings.cs", "Key" },
        { "CareerPlayed_", "Korvane.Game/Progress/Career.cs", "PlayedPrefix" },
        { "CareerWon_", "Korvane.Game/Progress/Career.cs", "WonPrefix" },
        { "CareerKills_", "Korvane.Game/Progress/Career.cs", "KillsPrefix" },
        { "CareerShots", "Korvane.Game/Progress/Career.cs", "ShotsKey" },
        { "CareerHits", "Korvane.Game/Progress/Career.cs", "HitsKey" },
        { "CareerHeadShots", "Korvane.Game/Progress/Career.cs", "HeadShotsKey" },
        { "CareerSeconds", "Korvane.Game/Progress/Career.cs", "SecondsKey" },
        { "CareerLog_", "Korvane.Game/Progress/Career.cs", "LogPrefix" },
        { "Difficulty", "Korvane.Game/Mission/DifficultySetting.cs", "Key" },
        { "AutoReload", "Korvane.Game/Menus/Settings/PlayerOptions.cs", "AutoReloadKey" },
        { "bestDifficulty_", "Korvane.Game/Progress/BestResults.cs", "DifficultyPrefix" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_store_key_is_written_only_in_its_owning_member(string key, string ownerFile, string member)
    {
        var use = KeyUse(key);
        var places = SourceTree.CodeLines().Where(l => use.IsMatch(l.Text)).ToList();

        var owner = Assert.Single(places, l => l.File == ownerFile && MemberDeclaration(member).IsMatch(l.Text));
        Assert.True(places.Count == 1, $"\"{key}\" is owned by {ownerFile} ({member}) but is written again at "
            + string.Join(", ", places.Where(l => l != owner).Select(l => $"{l.File}:{l.Line}")));
    }

    [Fact]
    public void No_store_read_or_write_takes_a_literal_key()
    {
        var offenders = SourceTree.CodeLines()
            .Where(l => LiteralStoreCall().Match(l.Text) is { Success: true } m)
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}")
            .ToList();

        Assert.True(offenders.Count == 0, "store calls with a key literal:\n" + string.Join('\n', offenders));
    }

    /// <summary>
    /// The literal where it is used as a key: given a name (a constant, a field, a local), built on
    /// ("prefix" + n) or handed to the store. The same word as an object name or a text is no key.
    /// </summary>
    private static Regex KeyUse(string key)
    {
        var literal = Regex.Escape('"' + key + '"');
        return new($@"=\s*{literal}|{literal}\s*\+|{StoreCalls}\(\s*{literal}", RegexOptions.CultureInvariant);
    }

    private static Regex MemberDeclaration(string member) =>
        new($@"\b{Regex.Escape(member)}\s*=\s*""", RegexOptions.CultureInvariant);

    private const string StoreCalls = @"\b(GetInt|SetInt|GetFloat|SetFloat|GetString|SetString|HasKey|DeleteKey|AddInt|IntChange)";

    [GeneratedRegex(StoreCalls + @"\(\s*""(?<key>[^""]*)""", RegexOptions.CultureInvariant)]
    private static partial Regex LiteralStoreCall();
}
