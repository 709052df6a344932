/*
 * Appends a line per callback in order of arrival, so tests can compare the whole sequence, while
 * the counts are worked out from the line prefixes on each read.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>Records the trigger reports its object receives, as "enter other" / "exit other".</summary>
internal sealed class TriggerLog : Component, ITriggerHandler
{
    public List<string> Lines { get; } = new();

    public int Enters => Lines.Count(l => l.StartsWith("enter", StringComparison.Ordinal));

    public int Exits => Lines.Count(l => l.StartsWith("exit", StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.Name);

    public void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);
}
