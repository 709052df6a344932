namespace Korvane.Engine.Core;

/// <summary>
/// An engine system with its own place in the frame (physics, UI events, animation, audio). The
/// frame runs: input, completions, background scene activation, first-frame calls,
/// <see cref="PreUpdate"/>, per-frame calls, routines, <see cref="PostUpdate"/>, late calls,
/// <see cref="PostLateUpdate"/>, drawing by the host, end-of-frame routines, <see cref="EndOfFrame"/>,
/// destruction, a pending scene load.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Systems run in ascending order within each phase.</summary>
    int Order => 0;

    void PreUpdate()
    {
    }

    void PostUpdate()
    {
    }

    void PostLateUpdate()
    {
    }

    void EndOfFrame()
    {
    }
}
