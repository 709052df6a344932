using Korvane.Engine.Core;

namespace Korvane.Engine.Input;

/// <summary>Decides whose reads of the input see this frame's keys, buttons and pointer.</summary>
public interface IInputGate
{
    /// <summary>Whether <paramref name="reader"/> (null: engine or host code) may see the input now.</summary>
    bool Admits(Component? reader);
}
