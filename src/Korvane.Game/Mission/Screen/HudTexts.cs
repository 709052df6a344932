using System.Globalization;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Mission.Screen;

/// <summary>
/// The texts the HUD shows again and again (the "a \ b" counters, the distance to the nearest
/// enemy, the rounds a pickup gave), each made once and kept, so that a frame in which a number
/// changes builds no string. A counter first seen at its top (a full magazine and reserve, no kills
/// yet) brings every lower pair with it: the shots, reloads and kills that follow find theirs made.
/// The worded ones come from the language tables and are made again after a change of language.
/// </summary>
public sealed class HudTexts
{
    // Far enough for any enemy on a map; farther distances are made when first shown and kept too.
    private const int WarmMetres = 400;

    private readonly Dictionary<(int A, int B), string> _counters = new();
    private readonly Dictionary<int, string> _metres = new();
    private readonly Dictionary<int, string> _rounds = new();
    private int _madeAt = -1;

    /// <summary>The lookup the worded texts come from; without one they read in English.</summary>
    public UiTexts? Texts { get; set; }

    /// <summary>"a \ b"; the first time a pair is asked for, every pair below it up to its b is made too.</summary>
    public string Counter(int a, int b)
    {
        if (_counters.TryGetValue((a, b), out var text))
        {
            return text;
        }

        if (a >= 0 && b >= 0)
        {
            Warm(a, b);
        }

        return _counters.TryGetValue((a, b), out text) ? text : _counters[(a, b)] = MissionRules.Counter(a, b);
    }

    /// <summary>Whole metres, as "12 m".</summary>
    public string Metres(int metres)
    {
        PrepareMetres();
        if (!_metres.TryGetValue(metres, out var text))
        {
            text = Worded("TXT.HUD.METRES", "{0} m", metres);
            _metres[metres] = text;
        }

        return text;
    }

    /// <summary>"+24 ROUNDS": a pickup's callout; a box gives the same few amounts again and again.</summary>
    public string Rounds(int rounds)
    {
        Follow();
        if (!_rounds.TryGetValue(rounds, out var text))
        {
            text = Worded("TXT.HUD.ROUNDS", "+{0} ROUNDS", rounds);
            _rounds[rounds] = text;
        }

        return text;
    }

    /// <summary>Makes the distance texts now, so the first frame that shows one builds none.</summary>
    public void PrepareMetres()
    {
        Follow();
        if (_metres.Count > 0)
        {
            return;
        }

        _metres.EnsureCapacity(WarmMetres);
        for (var m = 0; m < WarmMetres; m++)
        {
            _metres[m] = Worded("TXT.HUD.METRES", "{0} m", m);
        }
    }

    // A change of language drops the worded texts; they are made again in the new one.
    private void Follow()
    {
        var version = Texts?.Version ?? -1;
        if (version == _madeAt)
        {
            return;
        }

        _madeAt = version;
        var hadMetres = _metres.Count > 0;
        _metres.Clear();
        _rounds.Clear();
        if (hadMetres)
        {
            PrepareMetres();
        }
    }

    private string Worded(string key, string english, int value) => Texts is { } texts
        ? string.Format(texts.Culture, texts[key], value)
        : string.Format(CultureInfo.InvariantCulture, english, value);

    private void Warm(int topA, int topB)
    {
        // Kills count up to a fixed total (b): the whole row up to it. Rounds count down: the block below.
        var rows = Math.Max(topA, topB);
        _counters.EnsureCapacity(_counters.Count + ((topA + 1) * (topB + 1)) + rows + 1);
        for (var a = 0; a <= topA; a++)
        {
            for (var b = 0; b <= topB; b++)
            {
                _counters.TryAdd((a, b), MissionRules.Counter(a, b));
            }
        }

        for (var a = topA + 1; a <= topB; a++)
        {
            _counters.TryAdd((a, topB), MissionRules.Counter(a, topB));
        }
    }
}
