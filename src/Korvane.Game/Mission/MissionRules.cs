using Korvane.Engine.Rendering;

namespace Korvane.Game.Mission;

/// <summary>The mission's small rules, kept apart so that they can be checked one by one.</summary>
public static class MissionRules
{
    public static readonly Color Yellow = Parse("#FFF800FF");
    public static readonly Color Red = Parse("#A90500F0");

    /// <summary>Levels past 20 whose completion is logged, besides every multiple of 200 above 10,000.</summary>
    private static readonly HashSet<int> LoggedLevels = new()
    {
        30, 35, 40, 50, 60, 70, 80, 90, 100, 120, 130, 150, 175, 200, 225, 250, 275, 300, 350, 400, 450,
        500, 550, 600, 650, 700, 750, 800, 900, 1000, 1250, 1500, 1750, 2000, 2500, 3000, 3500, 4000,
        5000, 6000, 7000, 8000, 9000, 10000,
    };

    /// <summary>The health bar's fill: whole hit points over 100.</summary>
    public static float HealthFill(float hitPoints) => (int)hitPoints / 100f;

    /// <summary>Red for a healthy player, yellow at 30 and below.</summary>
    public static Color HealthColor(float hitPoints, Color red, Color yellow) => hitPoints > 30f ? red : yellow;

    /// <summary>The ammunition counter's colour, by the reserve; a melee weapon is always white.</summary>
    public static Color AmmoColor(int ammoLeft, bool melee, Color red, Color yellow)
    {
        if (melee)
        {
            return Color.White;
        }

        return ammoLeft <= 10 ? red : ammoLeft <= 20 ? yellow : Color.White;
    }

    public static bool IsCompletionLogged(int level) =>
        level <= 20 || LoggedLevels.Contains(level) || (level > 10000 && level % 200 == 0);

    public static string CompletionEvent(int level) => "KX_Lvl_" + level + "_Complete";

    /// <summary>"a \ b": a blank, one backslash, a blank.</summary>
    public static string Counter(int a, int b) => a + " \\ " + b;

    private static Color Parse(string html) =>
        Color.TryParseHtml(html, out var c) ? c : throw new FormatException($"'{html}' is not an HTML colour.");
}
