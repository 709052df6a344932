using System.Globalization;
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Game.Scenes;

namespace Korvane.Game.DevTools;

/// <summary>
/// A developer switch for scripted runs: "labels FILE" writes every label on screen, one a line as
/// "x y width height<TAB>text" in window pixels (a new line in a text as "\n"), so an end-to-end run
/// can read what the player reads.
/// </summary>
public sealed class LabelDump : Component
{
    public const string Verb = "labels";

    /// <summary>Adds the switch to the run's lasting objects, once, when input comes from a script.</summary>
    public static void InstallFor(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!LaunchOptions.For(engine).Scripted || engine.FindObjectOfType<LabelDump>() is not null)
        {
            return;
        }

        var host = engine.Scenes.ActiveScene.CreateObject("LabelDump");
        host.AddComponent<LabelDump>();
        engine.DontDestroyOnLoad(host);
    }

    protected override void OnEnable() => DevCommands.For(Engine).Register(Verb, Handle);

    protected override void OnDisable() => DevCommands.For(Engine).Unregister(Verb);

    private void Handle(ScriptCommand command)
    {
        if (command.Arguments.Count != 1)
        {
            throw new FormatException($"Script line {command.LineNumber}: use '{Verb} FILE'.");
        }

        var lines = new StringBuilder();
        foreach (var text in Engine.FindObjectsOfType<Text>())
        {
            if (!text.Enabled || !text.GameObject.ActiveInHierarchy || text.Color.A <= 0f || string.IsNullOrWhiteSpace(text.Value))
            {
                continue;
            }

            var r = text.RectTransform.ScreenRect;
            lines.Append(string.Create(CultureInfo.InvariantCulture, $"{r.XMin:0} {r.YMin:0} {r.Width:0} {r.Height:0}\t"))
                .Append(text.Value.Replace("\n", "\\n", StringComparison.Ordinal)).Append('\n');
        }

        var file = Path.GetFullPath(command.Arguments[0]);
        File.WriteAllText(file, lines.ToString());
        Log.Line($"Dev: {Verb} wrote {file}");
    }
}
