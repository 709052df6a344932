namespace Korvane.Engine.Input;

/// <summary>A line of an input script that is not input: "screenshot FILE", "quit" or a developer switch.</summary>
public sealed record ScriptCommand(int Frame, string Verb, IReadOnlyList<string> Arguments, int LineNumber);
