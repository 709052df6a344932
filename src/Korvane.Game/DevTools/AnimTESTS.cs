using System.Globalization;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;

namespace Korvane.Game.DevTools;

/// <summary>Plays one state on a model at start: 1 "walk", 2 "run", 3 "shoot", anything else "idle".</summary>
public sealed class AnimTESTS : Component
{
    public Animator? AnimatorComponent;

    public GameObject? objectWithAnims;

    public int animState;

    public static string StateFor(int state) => state switch
    {
        1 => "walk",
        2 => "run",
        3 => "shoot",
        _ => "idle",
    };

    protected override void Start()
    {
        var target = objectWithAnims ?? throw new InvalidOperationException($"AnimTESTS on '{Name}' needs objectWithAnims: the model whose animator it plays.");
        AnimatorComponent = target.GetComponentInChildren<Animator>(includeInactive: true) ?? throw new InvalidOperationException(
            $"AnimTESTS on '{Name}': '{target.Name}' has no animator.");
        AnimatorComponent.Play(StateFor(animState));

        // Moved on at once by this frame's time, so the pose shows in the first frame.
        AnimatorComponent.Update(Time.DeltaTime);
        Log.Line("animState = " + animState.ToString(CultureInfo.InvariantCulture));
    }
}
