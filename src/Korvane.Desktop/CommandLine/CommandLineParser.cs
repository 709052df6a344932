/*
 * Reads the arguments from left to right into an immutable HostOptions, replacing it with a
 * changed copy for each option. Parse splits off any inline value, refuses repeats, and lets Value
 * fetch the option's value, which may consume the next argument. Small parsers such as Int,
 * ParseMap and ParseUrl then check and convert it. Rules that involve two options wait until the
 * loop is over, so the order of the arguments does not matter to them. The first problem found
 * ends the parse with a CommandLineException.
 */
using System.Globalization;

namespace Korvane.Desktop.CommandLine;

/// <summary>
/// Turns the arguments into <see cref="HostOptions"/>. Pure: it reads no files and opens nothing,
/// so every rule here is checked before a window or a store is touched. Options take their value
/// as the next argument or after '=' (--width=800); each may be given once, except --screenshot.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both limits are inclusive and hold for width and height alike.
    /// </summary>
    public const int MinWindowSize = 160;
    public const int MaxWindowSize = 16384;


    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Serves twice: to refuse repeats, and after the loop to tell whether both MSAA options
        // were given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var screenshots = new List<ScreenshotRequest>();
        var options = new HostOptions();

        for (var i = 0; i < args.Count; i++)
        {
            // Rewritten before the repeat check, so -h together with --help counts as given twice.
            var arg = args[i] == "-h" ? "--help" : args[i];
            // A bare -- is refused as well, as is any stray value that no option consumed.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                throw new CommandLineException($"unexpected argument '{arg}'; options start with --.");
            }

            var name = arg;
            string? inline = null;
            // Only the first '=' splits: --script=a=b gives the value a=b. With --width= the
            // inline value is empty but not null, so it still counts as given and fails the number
            // check.
            var eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (name != "--screenshot" && !seen.Add(name))
            {
                throw new CommandLineException($"{name} is given more than once.");
            }

            switch (name)
            {
                case "--help":
                    NoValue(name, inline);
                    options = options with { ShowHelp = true };
                    break;
                case "--print-prefs":
                    NoValue(name, inline);
                    options = options with { PrintPrefs = true };
                    break;
                case "--verbose":
                    NoValue(name, inline);
                    options = options with { Verbose = true };
                    break;
                case "--fullscreen":
                    NoValue(name, inline);
                    options = options with { Fullscreen = true };
                    break;
                case "--no-msaa":
                    NoValue(name, inline);
                    options = options with { Msaa = MsaaChoice.Off };
                    break;
                case "--msaa":
                    // Value takes i by reference and steps over the argument it uses, so the loop
                    // does not read that value as an option.
                    options = options with { Msaa = ParseMsaa(Value(args, ref i, name, inline)) };
                    break;
                case "--fixed-step":
                    NoValue(name, inline);
                    options = options with { FixedStep = true };
                    break;
                case "--fps-overlay":
                    NoValue(name, inline);
                    options = options with { FpsOverlay = true };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Text(name, Value(args, ref i, name, inline)) };
                    break;
                case "--scene":
                    options = options with { Scene = Text(name, Value(args, ref i, name, inline)) };
                    break;
                case "--script":
                    options = options with { Script = Text(name, Value(args, ref i, name, inline)) };
                    break;
                case "--level":
                    options = options with { Level = Int(name, Value(args, ref i, name, inline), 1, int.MaxValue) };
                    break;
                case "--map":
                    options = options with { Map = ParseMap(Value(args, ref i, name, inline)) };
                    break;
                case "--frames":
                    options = options with { Frames = Int(name, Value(args, ref i, name, inline), 1, int.MaxValue) };
                    break;
                case "--width":
                    options = options with { Width = Int(name, Value(args, ref i, name, inline), MinWindowSize, MaxWindowSize) };
                    break;
                case "--height":
                    options = options with { Height = Int(name, Value(args, ref i, name, inline), MinWindowSize, MaxWindowSize) };
                    break;
                case "--seed":
                    options = options with { Seed = Int(name, Value(args, ref i, name, inline), int.MinValue, int.MaxValue) };
                    break;
                case "--remote-config":
                    options = options with { RemoteConfigUrl = ParseUrl(Value(args, ref i, name, inline)) };
                    break;
                case "--screenshot":
                    screenshots.Add(ParseScreenshot(Value(args, ref i, name, inline)));
                    break;
                default:
                    throw new CommandLineException($"unknown option '{name}'.");
            }
        }

        if (options.Frames is { } frames)
        {
            // A request without a frame never matches, since comparing null with a number is
            // false. With --frames 100, frame 100 is allowed and 101 is not.
            var late = screenshots.FirstOrDefault(s => s.Frame > frames);
            if (late is not null)
            {
                throw new CommandLineException($"--screenshot {late.File}@{late.Frame} comes after the last frame ({frames}) of --frames.");
            }
        }

        // Both write the same setting, so without this check the later one would silently win.
        // Even --msaa off with --no-msaa is refused.
        if (seen.Contains("--msaa") && seen.Contains("--no-msaa"))
        {
            throw new CommandLineException("give --msaa or --no-msaa, not both.");
        }

        return options with { Screenshots = screenshots };
    }

    /// <summary>Splits "FILE[@FRAME]"; the frame is the part after the last '@' when it is a number.</summary>
    public static ScreenshotRequest ParseScreenshot(string value)
    {
        var file = value;
        int? frame = null;
        var at = value.LastIndexOf('@');
        if (at >= 0)
        {
            file = value[..at];
            frame = Int("--screenshot", value[(at + 1)..], 1, int.MaxValue, "the frame after @");
        }

        return new ScreenshotRequest(CheckPng("--screenshot", file), frame);
    }

    /// <summary>Screenshots are PNG files; a name without an extension gets ".png".</summary>
    public static string CheckPng(string option, string file)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            throw new CommandLineException($"{option} needs a file name.");
        }

        // What follows the last dot counts as the extension, so v1.2 is refused and not turned
        // into v1.2.png.
        var extension = Path.GetExtension(file);
        if (extension.Length == 0)
        {
            return file + ".png";
        }

        return extension.Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? file
            : throw new CommandLineException($"{option} {file}: screenshots are PNG files, so use a name ending in .png.");
    }

    private static MsaaChoice ParseMsaa(string value) => value switch
    {
        "auto" => MsaaChoice.Auto,
        "on" => MsaaChoice.On,
        "off" => MsaaChoice.Off,
        _ => throw new CommandLineException($"--msaa takes auto, on or off, not '{value}'."),
    };

    private static int ParseMap(string value)
    {
        var maps = Korvane.Game.Maps.MapTable.Shipped;
        // The table decides which texts name a map; the options keep only its number.
        if (maps.Find(value) is { } map)
        {
            return map.Number;
        }

        var known = string.Join(", ", maps.Entries.Select(static m => m.Number.ToString(CultureInfo.InvariantCulture) + " " + m.Scene));
        throw new CommandLineException($"--map: there is no map '{value}'; the maps are {known}.");
    }

    private static string ParseUrl(string value)
    {
        // Relative addresses and other schemes are refused. The result is the normalised form of
        // the address, which can differ from the typed text, for instance in the case of the host
        // name.
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri.AbsoluteUri;
        }

        throw new CommandLineException($"--remote-config needs an http or https address, not '{value}'.");
    }

    private static void NoValue(string name, string? inline)
    {
        // Tests for null, not for empty, so --verbose= is refused too.
        if (inline is not null)
        {
            throw new CommandLineException($"{name} takes no value.");
        }
    }

    /// <summary>
    /// Prefers the inline value, even an empty one, and otherwise consumes the next argument.
    /// Callers check the content.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        if (inline is not null)
        {
            return inline;
        }

        // An argument that looks like an option is not taken as a value, so --scene --verbose
        // reports a missing value. A single dash passes, which lets --seed -5 work. A value that
        // starts with -- can still be given after '='.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
        {
            throw new CommandLineException($"{name} needs a value.");
        }

        return args[++i];
    }

    /// <summary>
    /// Only tests for blank text; spaces around a value are kept.
    /// </summary>
    private static string Text(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a non-empty value.") : value;

    /// <summary>
    /// Both bounds are inclusive, and what names the number in messages when it is only a piece of
    /// the option's value.
    /// </summary>
    private static int Int(string name, string value, int min, int max, string? what = null)
    {
        what ??= "the value";
        var range = max == int.MaxValue ? $"{min} or more" : $"from {min} to {max}";

        // A whole number past what the game counts to is out of range, not "not a whole number".
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            // 3000000000 does not fit an int but is a BigInteger, so the message gives the range;
            // abc is neither and is reported as not a whole number. The style admits a sign but no
            // spaces or digit separators.
            throw System.Numerics.BigInteger.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                ? new CommandLineException($"{name}: {what} must be {range}, not {value}.")
                : new CommandLineException($"{name}: {what} must be a whole number, not '{value}'.");
        }

        if (n < min || n > max)
        {
            throw new CommandLineException($"{name}: {what} must be {range}, not {n}.");
        }

        return n;
    }
}
