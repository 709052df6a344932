using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.InputRig;

/// <summary>
/// Evaluates the enabled rigs once a frame, after the UI has delivered this frame's pointer events
/// and before the per-frame calls, so every script reads the same actions. It also points the
/// engine's "Mouse X", "Mouse Y", "Horizontal" and "Vertical" axes at the current rig.
/// </summary>
internal sealed class InputRigSystem : IFrameSystem
{
    private readonly List<TouchInputRig> _rigs = new();

    private InputRigSystem(GameEngine engine)
    {
        var input = engine.Input;
        input.DefineAxis(TouchInputRig.LookXAxis, s => Current is { } r ? r.GetAxis(TouchInputRig.LookXAxis).Value : s.MouseDelta.X * InputState.MouseAxisScale);
        input.DefineAxis(TouchInputRig.LookYAxis, s => Current is { } r ? r.GetAxis(TouchInputRig.LookYAxis).Value : -s.MouseDelta.Y * InputState.MouseAxisScale);
        input.DefineAxis("Horizontal", s => Current is { } r ? r.Move.X : Digital(s, Key.D, Key.Right) - Digital(s, Key.A, Key.Left) + s.GetPadAxis(GamepadAxis.LeftX));
        input.DefineAxis("Vertical", s => Current is { } r ? r.Move.Y : Digital(s, Key.W, Key.Up) - Digital(s, Key.S, Key.Down) + s.GetPadAxis(GamepadAxis.LeftY));
    }

    /// <summary>After the UI's pointer pass (order -100), before the scripts.</summary>
    public int Order => -50;

    /// <summary>The rig enabled last that is still enabled.</summary>
    public TouchInputRig? Current => _rigs.Count == 0 ? null : _rigs[^1];

    public static InputRigSystem For(GameEngine engine) => engine.GetOrAddService(static e => new InputRigSystem(e));

    public void Add(TouchInputRig rig)
    {
        _rigs.Remove(rig);
        _rigs.Add(rig);
    }

    public void Remove(TouchInputRig rig) => _rigs.Remove(rig);

    public void PreUpdate()
    {
        // Each rig reads as itself, so an open modal keeps the game's actions from it.
        for (var i = 0; i < _rigs.Count; i++)
        {
            using (_rigs[i].Engine.Input.ReadAs(_rigs[i]))
            {
                _rigs[i].Evaluate();
            }
        }
    }

    private static float Digital(InputState s, Key a, Key b) => s.GetKey(a) || s.GetKey(b) ? 1f : 0f;
}
