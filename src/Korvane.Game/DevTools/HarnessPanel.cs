using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Game.Monetisation;
using Korvane.Services.Localization;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.DevTools;

/// <summary>The harness yard's readout and keys: C copies the posts, F fetches again; K and L belong to the language tester.</summary>
public sealed class HarnessPanel : Component
{
    // Before any Start of the scene, so the language tester finds the ad test switch on.
    protected override void Awake()
    {
        if (AdverManager.instance is { } ads)
        {
            ads.IsTestADS = true;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.C))
        {
            CopyPastePositions.InstanceIn(Engine)?.CopyPastePos();
        }

        if (input.GetKeyDown(Key.F))
        {
            Engine.FindObjectOfType<FirebaseTESTS>()?.FetchFireBase();
        }

        var o = Overlay.For(Engine);
        var loc = LocalizationService.For(Engine);
        var remote = RemoteConfigService.For(Engine);
        var fetch = Engine.FindObjectOfType<FirebaseTESTS>() is { FetchCompleted: true } ? remote.Info.LastFetchStatus.ToString() : "under way";
        DevStyle.Label(o, 40, "Developer harnesses", 30, UiPalette.Accent);
        DevStyle.Label(o, 84, "Figures: idle, walk, run, shoot (AnimTESTS)", 22, UiPalette.Ink);
        DevStyle.Label(o, 114, $"Language {loc.CurrentLanguage} of {string.Join(", ", loc.Languages)}: \"{loc.Translate("TXT.STORE.EQUIP")}\"  K next, L previous", 22, UiPalette.Ink);
        DevStyle.Label(o, 144, $"Remote-config test: {fetch}; ad interval {remote.GetLong("timeIntervalToShowAdmob")} s  F fetch again", 22, UiPalette.Ink);
        DevStyle.Label(o, 174, "C copies the blue posts onto the red ones (three of four)", 22, UiPalette.Ink);
        DevStyle.Label(o, 204, "F3 frame time", 22, UiPalette.InkDim);
    }
}
