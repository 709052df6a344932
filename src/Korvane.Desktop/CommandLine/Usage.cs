/*
 * Holds the help text and the exit codes that the command-line and host code return. The text is
 * built once, when the class is initialised, by putting the shipped maps into a constant template.
 * Fail is the way out for a bad command line: it prints the problem and then that same text, and
 * hands back the code for its caller to return.
 */
namespace Korvane.Desktop.CommandLine;

/// <summary>The help text and the exit codes of the executable.</summary>
public static class Usage
{
    /// <summary>
    /// Also the answer when --print-prefs finds no data folder, since nothing stored is not an
    /// error.
    /// </summary>
    public const int Success = 0;
    /// <summary>
    /// GameHost also returns this when the game itself ended with 0 but a screenshot or script
    /// request failed; a non-zero code from the game is passed through instead.
    /// </summary>
    public const int Failure = 1;
    public const int BadArgument = 2;

    /// <summary>The help text; the maps come from the map files.</summary>
    public static string Text { get; } = Template.Replace("{maps}", MapList(), StringComparison.Ordinal);

    /// <summary>
    /// A constant, so Text can use it although it is declared further down. The defaults 1280 and
    /// 720 are typed by hand and must follow HostOptions.DefaultWidth and DefaultHeight.
    /// </summary>
    private const string Template =
        """
        Usage: Korvane [options]

        Options:
          --data-dir DIR          keep saves in DIR (default: $KORVANE_DATA_DIR, else the
                                  per-user data folder)
          --scene NAME            start in the scene NAME (or build index) instead of the
                                  start-up scene
          --level N               play level N (1 or more) in this run; nothing is written
                                  to the save
          --map M                 the same for the current map: {maps}
                                  (the name works too)
          --frames N              quit after N frames
          --screenshot FILE[@F]   save a PNG of the window at frame F (default: the last
                                  frame); may be given more than once
          --script FILE           play timed input from FILE (lines "FRAME VERB ARGS")
          --fixed-step            advance the game by one frame of its target rate each
                                  frame and draw as fast as the machine can, not in real
                                  time (for scripted runs)
          --width W               window width in pixels (default 1280)
          --height H              window height in pixels (default 720)
          --fullscreen            start in fullscreen (F11 or Alt+Enter toggles it)
          --msaa auto|on|off      4x multisampling; auto (the default) turns it on for a
                                  hardware renderer and off for a software one
          --no-msaa               the same as --msaa off
          --fps-overlay           show the frame-time readout from the start (F3 toggles it)
          --remote-config URL     fetch remote values from URL (http or https)
          --print-prefs           print every stored key as key<TAB>type<TAB>value, sorted by
                                  key, and exit (tabs, line breaks and backslashes in values
                                  are written as \t, \n, \r and \\); only reads the store
          --seed N                seed the game's random numbers
          --verbose               also write every log line to log.txt in the data folder
          --help                  show this help and exit

        Exit codes: 0 done, 1 the run failed, 2 a bad argument.

        """;

    /// <summary>Reports a bad command line on standard error and returns the exit code for it.</summary>
    public static int Fail(string problem, TextWriter? error = null)
    {
        // Looked up on each call, so a redirected Console.Error is respected.
        error ??= Console.Error;
        error.WriteLine("Korvane: " + problem);
        error.WriteLine();
        // Write, not WriteLine: the blank line that closes the template already ends the text with
        // a line break.
        error.Write(Text);
        return BadArgument;
    }

    /// <summary>
    /// Joins number and scene name in table order: number 2 with scene "X" gives "2 X".
    /// </summary>
    private static string MapList() => string.Join(", ", Korvane.Game.Maps.MapTable.Shipped.Entries.Select(static m =>
        m.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + m.Scene));
}
