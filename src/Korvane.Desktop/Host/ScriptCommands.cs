using System.Globalization;
using Korvane.Desktop.CommandLine;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Game.DevTools;

namespace Korvane.Desktop.Host;

/// <summary>
/// The script lines that are not input. The host serves "screenshot FILE" (this frame) and
/// "quit [CODE]"; every other verb goes to the game's <see cref="DevCommands"/>. A line nothing
/// can serve is logged as an error and fails the run, so a typo in a script does not pass unseen.
/// </summary>
internal sealed class ScriptCommands
{
    private readonly GameEngine _engine;
    private readonly ScreenshotPlan _screenshots;

    public ScriptCommands(GameEngine engine, ScreenshotPlan screenshots)
    {
        _engine = engine;
        _screenshots = screenshots;
    }

    public int Failures { get; private set; }

    public void Handle(ScriptCommand command)
    {
        switch (command.Verb)
        {
            case "screenshot":
                Screenshot(command);
                break;
            case "quit":
                Quit(command);
                break;
            default:
                RunDevCommand(command);
                break;
        }
    }

    private void Screenshot(ScriptCommand command)
    {
        if (command.Arguments.Count != 1)
        {
            Fail(command, "use 'screenshot FILE'");
            return;
        }

        try
        {
            _screenshots.Add(CommandLineParser.CheckPng("screenshot", command.Arguments[0]), _engine.Time.FrameCount);
        }
        catch (CommandLineException e)
        {
            Fail(command, e.Message);
        }
    }

    private void Quit(ScriptCommand command)
    {
        var code = 0;
        if (command.Arguments.Count > 1
            || (command.Arguments.Count == 1 && !int.TryParse(command.Arguments[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out code)))
        {
            Fail(command, "use 'quit' or 'quit CODE' with a whole number");
            return;
        }

        _engine.Log.Line(string.Create(CultureInfo.InvariantCulture, $"Script line {command.LineNumber}: quit with code {code}"));
        _engine.App.Quit(code);
    }

    private void RunDevCommand(ScriptCommand command)
    {
        try
        {
            if (!DevCommands.For(_engine).TryRun(command))
            {
                Fail(command, $"nothing serves '{command.Verb}' in this scene");
            }
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"Script line {command.LineNumber}: '{command.Verb}' failed");
            Failures++;
        }
    }

    private void Fail(ScriptCommand command, string what)
    {
        _engine.Log.Error($"Script line {command.LineNumber}: {command.Verb}: {what}.");
        Failures++;
    }
}
