using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Routines;
using Korvane.Game.Monetisation;
using Korvane.Services.Localization;

namespace Korvane.Game.DevTools;

/// <summary>
/// Cycles the game's languages for a tester, while the ad manager's test switch is on: every five
/// seconds by itself, or with K (next) and L (previous) when <see cref="isManualChanges"/> is set.
/// One per run; it survives scene loads.
/// </summary>
public sealed class LanguageTester : Component
{
    [ThreadStatic]
    private static LanguageTester? instance;

    static LanguageTester() => ClassState.Register(static () => instance = null);

    private readonly List<string> _allLanguages = new();
    private int i;
    private float _languageChangeInterval = 5f;

    /// <summary>Keys instead of the automatic cycle.</summary>
    public bool isManualChanges;

    public static LanguageTester? Instance => instance;

    /// <summary>The index of the next language.</summary>
    public int NextIndex => i;

    public IReadOnlyList<string> Languages => _allLanguages;

    private static bool TestSwitch => AdverManager.instance is { IsTestADS: true };

    protected override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!TestSwitch)
        {
            return;
        }

        var localization = LocalizationService.For(Engine);
        _allLanguages.Clear();
        _allLanguages.AddRange(localization.Languages);
        localization.SetLanguage(localization.DeviceLanguage);
        if (!isManualChanges)
        {
            StartRoutine(Cycle());
        }
    }

    protected override void Update()
    {
        if (!TestSwitch || !isManualChanges || _allLanguages.Count == 0)
        {
            return;
        }

        if (i >= _allLanguages.Count)
        {
            i = 0;
        }

        var input = Engine.Input;
        if (input.GetKeyDown(Key.K))
        {
            Set(_allLanguages[i]);
            i++;
        }
        else if (input.GetKeyDown(Key.L))
        {
            i = i == 0 ? _allLanguages.Count - 1 : i - 1;
            Set(_allLanguages[i]);
        }
    }

    private IEnumerator Cycle()
    {
        var wait = new WaitForSeconds(_languageChangeInterval);
        while (_allLanguages.Count > 0)
        {
            if (i >= _allLanguages.Count)
            {
                i = 0;
            }

            yield return wait;
            Set(_allLanguages[i]);
            i++;
        }
    }

    private void Set(string language)
    {
        Log.Line(language);
        LocalizationService.For(Engine).SetLanguage(language);
    }
}
