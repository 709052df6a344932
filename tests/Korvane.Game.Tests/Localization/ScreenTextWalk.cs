using System.Text;
using System.Text.RegularExpressions;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Maps;
using Korvane.Game.Progress;
using Korvane.Services.Localization;

namespace Korvane.Game.Tests.Localization;

/// <summary>
/// Reads every visible label of the open screens: whether its words come from the current table
/// (a bound key, or a table text with numbers or names in its slots), and whether its drawn text
/// fits its rectangle.
/// </summary>
internal sealed class ScreenTextWalk
{
    private static readonly Regex Slot = new(@"\{\d+(?:[,:][^}]*)?\}", RegexOptions.CultureInvariant);

    private readonly LocalizationService _texts;
    private readonly HashSet<string> _names;
    private readonly Dictionary<string, (HashSet<string> Whole, Regex[] Templates)> _byLanguage = new(StringComparer.Ordinal);

    public ScreenTextWalk(GameEngine engine)
    {
        _texts = LocalizationService.For(engine);
        _names = new HashSet<string>(StringComparer.Ordinal) { engine.App.ProductName, engine.App.ProductName.ToUpperInvariant() };
        foreach (var map in MapTable.For(engine).Entries)
        {
            _names.Add(map.Name);
            _names.Add(map.Name.ToUpperInvariant());
        }

        foreach (var weapon in WeaponsInfo.Load(engine.Assets).weapons)
        {
            _names.Add(weapon.weaponName);
            _names.Add(weapon.weaponName.ToUpperInvariant());
        }

        // A language's own name shows in its own words on the language choice.
        foreach (var language in _texts.Languages)
        {
            _names.Add(_texts.TextIn(language, "TXT.LANGUAGE.NAME") ?? language);
        }
    }

    /// <summary>Visible labels whose text is not from the current table.</summary>
    public IEnumerable<string> NotFromTable(GameEngine engine)
    {
        var (whole, templates) = For(_texts.CurrentLanguage);
        foreach (var text in Visible(engine))
        {
            var value = text.Value;
            if (text.Key is { } key)
            {
                if (_texts.TextIn(LocalizationService.FallbackLanguage, key) is null)
                {
                    yield return $"{Path(text)}: key \"{key}\" is not in the English table";
                }

                continue;
            }

            if (Accepted(value, whole, templates))
            {
                continue;
            }

            yield return $"{Path(text)}: \"{value}\" is not from the {_texts.CurrentLanguage} table";
        }
    }

    /// <summary>Visible labels whose drawn text is wider or taller than their rectangle, or breaks inside a word.</summary>
    public static IEnumerable<string> Overflowing(GameEngine engine)
    {
        foreach (var text in Visible(engine))
        {
            var layout = text.Layout;
            var size = text.RectTransform.Size;
            if (layout.SplitsWord)
            {
                yield return $"{Path(text)}: \"{text.Value}\" breaks inside a word at {size.X:0}x{size.Y:0}";
            }
            else if (layout.Width > size.X + 0.5f || layout.Height > size.Y + 0.5f)
            {
                yield return $"{Path(text)}: \"{text.Value}\" is {layout.Width:0}x{layout.Height:0} in {size.X:0}x{size.Y:0}";
            }
        }
    }

    /// <summary>
    /// Pairs of visible labels on one screen whose drawn text overlaps by more than a couple of
    /// pixels each way (the line boxes include their leading, so touching lines pass). A screen is
    /// one child of a root canvas: a panel or dialog opened over another one covers it on purpose.
    /// </summary>
    public static IEnumerable<string> Overlapping(GameEngine engine)
    {
        var drawn = Visible(engine).Select(t => (Text: t, Canvas: ScreenOf(t.Transform), Box: Drawn(t))).Where(d => d.Box.Width > 0f).ToArray();
        for (var i = 0; i < drawn.Length; i++)
        {
            for (var j = i + 1; j < drawn.Length; j++)
            {
                var (a, b) = (drawn[i], drawn[j]);
                if (a.Canvas != b.Canvas)
                {
                    continue;
                }

                var across = MathF.Min(a.Box.XMax, b.Box.XMax) - MathF.Max(a.Box.XMin, b.Box.XMin);
                var down = MathF.Min(a.Box.YMax, b.Box.YMax) - MathF.Max(a.Box.YMin, b.Box.YMin);
                if (across > 2f && down > 2f)
                {
                    yield return $"{Path(a.Text)} \"{a.Text.Value}\" overlaps {Path(b.Text)} \"{b.Text.Value}\" by {across:0}x{down:0}";
                }
            }
        }
    }

    // The child of the root canvas a label sits in (the canvas itself for a label placed on it).
    private static Transform ScreenOf(Transform t)
    {
        var canvas = Canvas.RootOf(t)?.Transform;
        var at = t;
        while (at.Parent is { } parent && parent != canvas)
        {
            at = parent;
        }

        return at;
    }

    /// <summary>Where a label's lines are drawn on screen: the laid-out block placed by its alignment in its rectangle.</summary>
    public static UiRect Drawn(Text text)
    {
        var layout = text.Layout;
        var size = text.RectTransform.Size;
        var screen = text.RectTransform.ScreenRect;
        var scale = size.X > 0f ? screen.Width / size.X : 1f;
        var x = screen.X + ((size.X - layout.Width) * text.Alignment.Horizontal() * scale);
        var y = screen.Y + ((size.Y - layout.Height) * text.Alignment.Vertical() * scale);
        return new UiRect(x, y, layout.Width * scale, layout.Height * scale);
    }

    public static IEnumerable<Text> Visible(GameEngine engine) => engine.FindObjectsOfType<Text>()
        .Where(t => t.Enabled && t.GameObject.ActiveInHierarchy && t.Color.A > 0f && !string.IsNullOrWhiteSpace(t.Value) && !DeveloperOnly(t.Transform));

    public static string Path(Component c)
    {
        var parts = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }

        parts.Reverse();
        return string.Join("/", parts);
    }

    // The hidden test panel and the frame-time readout are for developers and stay English.
    private static bool DeveloperOnly(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.Name is "Test Panel" or "TestPanel" or "FPS" or "Test Suite")
            {
                return true;
            }
        }

        return false;
    }

    private bool Accepted(string value, HashSet<string> whole, Regex[] templates)
    {
        if (Plain(value) || whole.Contains(value) || _names.Contains(value))
        {
            return true;
        }

        foreach (var template in templates)
        {
            var match = template.Match(value);
            if (match.Success && match.Groups.Values.Skip(1).All(g => Plain(g.Value) || whole.Contains(g.Value) || _names.Contains(g.Value) || Address(g.Value)))
            {
                return true;
            }
        }

        return false;
    }

    // Numbers, signs and marks read the same in every language; so do key caps ("W", "F11") and a lone mark ("X").
    private static bool Plain(string value) => !value.Any(char.IsLetter) || (value.Length <= 3 && !value.Any(char.IsLower) && !value.Contains(' ', StringComparison.Ordinal));

    // A web address in a sentence (the share message's download link).
    private static bool Address(string value) => Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "market";

    private (HashSet<string> Whole, Regex[] Templates) For(string language)
    {
        if (_byLanguage.TryGetValue(language, out var found))
        {
            return found;
        }

        var whole = new HashSet<string>(StringComparer.Ordinal);
        var templates = new List<Regex>();
        foreach (var key in _texts.KeysOf(LocalizationService.FallbackLanguage))
        {
            var text = _texts.TextIn(language, key) ?? _texts.TextIn(LocalizationService.FallbackLanguage, key)!;
            whole.Add(text);
            whole.Add(text.ToUpper(_texts.Culture));
            if (Slot.IsMatch(text))
            {
                var pattern = new StringBuilder("^");
                var last = 0;
                foreach (Match m in Slot.Matches(text))
                {
                    pattern.Append(Regex.Escape(text[last..m.Index])).Append("(.*?)");
                    last = m.Index + m.Length;
                }

                pattern.Append(Regex.Escape(text[last..])).Append('$');
                templates.Add(new Regex(pattern.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant));
            }
        }

        found = (whole, templates.ToArray());
        _byLanguage[language] = found;
        return found;
    }
}
