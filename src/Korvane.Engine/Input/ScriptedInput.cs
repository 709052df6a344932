using System.Globalization;
using System.Numerics;

namespace Korvane.Engine.Input;

/// <summary>
/// Input played from a script of timed lines, for tests and end-to-end runs. Each line is
/// "FRAME VERB ARGS…"; blank lines and lines starting with '#' are skipped.
/// <code>
/// 10 key down W          20 key up W          30 key tap Space
/// 40 mouse move 12 -3 [FRAMES]                50 mouse at 640 360
/// 60 button down left    70 button up left    80 click left 640 360
/// 90 wheel 1             100 touch down 0 X Y / touch move 0 X Y / touch up 0
/// </code>
/// Other verbs (screenshot, quit, developer switches) are handed to <see cref="CommandIssued"/> in their frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Step> _steps = new();
    /// <summary>
    /// Fingers now down, plus lifted ones until the end of the poll that reports them as Ended.
    /// </summary>
    private readonly List<Touch> _touches = new();
    /// <summary>
    /// Mouse moves spread over several frames; UntilFrame is the last frame that still moves,
    /// inclusive.
    /// </summary>
    private readonly List<(Step Step, int UntilFrame)> _motions = new();
    /// <summary>
    /// Index of the first step not yet applied; it only grows, which is why the list must be sorted
    /// before playing.
    /// </summary>
    private int _next;

    public event Action<ScriptCommand>? CommandIssued;

    /// <summary>The frame of the last line, so a runner knows when the script is over.</summary>
    public int LastFrame => _steps.Count == 0 ? 0 : _steps[^1].Frame;

    public static ScriptedInput Parse(string text, string sourceName = "script")
    {
        var script = new ScriptedInput();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the '\r' that splitting on '\n' leaves behind in files with
            // Windows line endings.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
            {
                throw new FormatException($"{sourceName}:{i + 1}: expected 'FRAME VERB ...', got '{line}'.");
            }

            // The verb is lower-cased for matching, but arguments keep their case, so a file name
            // handed to a command arrives as written.
            var step = new Step(frame, parts[1].ToLowerInvariant(), parts[2..], i + 1, sourceName);
            step.Validate();
            script._steps.Add(step);
        }

        // List.Sort is not stable, so the line number breaks ties and steps of one frame play in
        // script order.
        script._steps.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Line.CompareTo(b.Line));
        return script;
    }

    public void Poll(InputFrame frame, int frameNumber)
    {
        // A script plays the game whatever window holds the desktop's focus (end-to-end runs share
        // one virtual screen), so a scripted game never pauses itself for a lost focus.
        frame.WindowFocused = true;
        ReleaseTaps(frame, frameNumber);
        var delta = Vector2.Zero;
        for (var i = _motions.Count - 1; i >= 0; i--)
        {
            var (step, until) = _motions[i];
            if (frameNumber > until)
            {
                _motions.RemoveAt(i);
                continue;
            }

            delta += new Vector2(step.Float(1), step.Float(2));
        }

        while (_next < _steps.Count && _steps[_next].Frame <= frameNumber)
        {
            var step = _steps[_next++];
            Apply(step, frame, frameNumber, ref delta);
        }

        if (delta != Vector2.Zero)
        {
            frame.MouseDelta += delta;
        }

        // Report every finger once, then settle: ended fingers go, the rest rest until they move.
        frame.Touches.AddRange(_touches);
        _touches.RemoveAll(t => t.Phase == TouchPhase.Ended);
        for (var i = 0; i < _touches.Count; i++)
        {
            _touches[i] = _touches[i] with { Delta = Vector2.Zero, Phase = TouchPhase.Stationary };
        }
    }

    /// <summary>
    /// Releases owed by taps and clicks; Frame is the earliest frame in which Release may run.
    /// </summary>
    private readonly List<(int Frame, Action<InputFrame> Release)> _taps = new();

    private void ReleaseTaps(InputFrame frame, int frameNumber)
    {
        for (var i = _taps.Count - 1; i >= 0; i--)
        {
            if (_taps[i].Frame <= frameNumber)
            {
                _taps[i].Release(frame);
                _taps.RemoveAt(i);
            }
        }
    }

    private void Apply(Step step, InputFrame frame, int frameNumber, ref Vector2 delta)
    {
        switch (step.Verb)
        {
            case "key":
                var key = step.ParsedKey;
                switch (step.Word(0))
                {
                    case "down":
                        frame.SetKey(key, true);
                        break;
                    case "up":
                        frame.SetKey(key, false);
                        break;
                    // Only "tap" gets here, since Validate rejects other words. The key goes down
                    // now and up at the next frame's poll, so game code sees it held for one
                    // frame.
                    default:
                        frame.SetKey(key, true);
                        _taps.Add((frameNumber + 1, f => f.SetKey(key, false)));
                        break;
                }

                break;
            case "mouse":
                if (step.Word(0) == "at")
                {
                    frame.MousePosition = new Vector2(step.Float(1), step.Float(2));
                }
                else
                {
                    var frames = step.Args.Count > 3 ? step.Int(3) : 1;
                    delta += new Vector2(step.Float(1), step.Float(2));
                    if (frames > 1)
                    {
                        // The first share was added to delta above, so "40 mouse move 12 -3 5"
                        // stores until = 44 and moves on frames 40 to 44, 60 and -15 pixels in
                        // total.
                        _motions.Add((step, frameNumber + frames - 1));
                    }
                }

                break;
            case "button":
                frame.SetButton(step.ParsedButton, step.Word(0) == "down");
                break;
            case "click":
                var button = step.ParsedButton;
                frame.MousePosition = new Vector2(step.Float(1), step.Float(2));
                frame.SetButton(button, true);
                _taps.Add((frameNumber + 1, f => f.SetButton(button, false)));
                break;
            case "wheel":
                frame.MouseWheel += step.Float(0);
                break;
            case "touch":
                var id = step.Int(1);
                var index = _touches.FindIndex(t => t.FingerId == id);
                switch (step.Word(0))
                {
                    case "down":
                        // A second "down" for the same finger replaces the old entry, keeping one
                        // entry per id, as the FindIndex lookup expects.
                        if (index >= 0)
                        {
                            _touches.RemoveAt(index);
                        }

                        _touches.Add(new Touch(id, new Vector2(step.Float(2), step.Float(3)), Vector2.Zero, TouchPhase.Began));
                        break;
                    // A move or up for a finger that is not down matches no case and is ignored.
                    case "move" when index >= 0:
                        var moved = new Vector2(step.Float(2), step.Float(3));
                        // Delta is measured from the stored position: a finger going from 100 200
                        // to 110 190 reports 10 -10.
                        _touches[index] = new Touch(id, moved, moved - _touches[index].Position, TouchPhase.Moved);
                        break;
                    case "up" when index >= 0:
                        _touches[index] = _touches[index] with { Delta = Vector2.Zero, Phase = TouchPhase.Ended };
                        break;
                }

                break;
            default:
                // Validate lets unknown verbs through, so a misspelt verb also ends up here.
                // Handlers run inside Poll, before this frame's mouse motion and touches are
                // written to the frame.
                CommandIssued?.Invoke(new ScriptCommand(step.Frame, step.Verb, step.Args, step.Line));
                break;
        }
    }

    private sealed record Step(int Frame, string Verb, IReadOnlyList<string> Args, int Line, string Source)
    {
        // Parsed once by Validate, so playing a line allocates nothing.
        public Key ParsedKey { get; private set; }

        public MouseButton ParsedButton { get; private set; }

        /// <summary>
        /// Index 0 is the first argument after the verb; messages count from 1. Lower-casing makes
        /// words such as "Down" match.
        /// </summary>
        public string Word(int i) => i < Args.Count ? Args[i].ToLowerInvariant() : Fail<string>($"argument {i + 1} missing");

        public float Float(int i) => i < Args.Count && float.TryParse(Args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : Fail<float>($"argument {i + 1} must be a number");

        public int Int(int i) => i < Args.Count && int.TryParse(Args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : Fail<int>($"argument {i + 1} must be a whole number");

        public Key KeyArg(int i) => i < Args.Count && Enum.TryParse<Key>(Args[i], ignoreCase: true, out var k) && k != Key.None
            ? k
            : Fail<Key>($"'{(i < Args.Count ? Args[i] : "")}' is not a key");

        public MouseButton ButtonArg(int i) => i < Args.Count && Enum.TryParse<MouseButton>(Args[i], ignoreCase: true, out var b)
            ? b
            : Fail<MouseButton>("the button must be left, right or middle");

        /// <summary>
        /// Reads each argument that Apply will read for a built-in verb, discarding most results,
        /// so those reads cannot fail during play. A new verb with arguments needs a case both here
        /// and in Apply.
        /// </summary>
        public void Validate()
        {
            switch (Verb)
            {
                case "key":
                    ParsedKey = Word(0) is "down" or "up" or "tap" ? KeyArg(1) : Fail<Key>("use key down|up|tap KEY");
                    break;
                case "mouse":
                    if (Word(0) is not ("at" or "move"))
                    {
                        Fail<int>("use mouse at X Y or mouse move DX DY [FRAMES]");
                    }

                    Float(1);
                    Float(2);
                    if (Word(0) == "move" && Args.Count > 3 && Int(3) < 1)
                    {
                        Fail<int>("FRAMES must be 1 or more");
                    }

                    break;
                case "button":
                    ParsedButton = Word(0) is "down" or "up" ? ButtonArg(1) : Fail<MouseButton>("use button down|up left|right|middle");
                    break;
                case "click":
                    ParsedButton = ButtonArg(0);
                    Float(1);
                    Float(2);
                    break;
                case "wheel":
                    Float(0);
                    break;
                case "touch":
                    Int(1);
                    if (Word(0) is "down" or "move")
                    {
                        Float(2);
                        Float(3);
                    }
                    else if (Word(0) != "up")
                    {
                        Fail<int>("use touch down|move|up ID [X Y]");
                    }

                    break;
            }
        }

        /// <summary>
        /// Always throws; the type parameter only lets it stand as a branch of a conditional
        /// expression of any type.
        /// </summary>
        private T Fail<T>(string what) => throw new FormatException($"{Source}:{Line}: {Verb}: {what}.");
    }
}
