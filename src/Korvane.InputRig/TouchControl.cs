using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.InputRig;

/// <summary>
/// An on-screen control of the rig, found by its object's name. It belongs to the rig above it in
/// the hierarchy while it is enabled. Its world position is its screen position in pixels, so the
/// layout editor moves it by setting <c>Transform.Position</c>.
/// </summary>
public abstract class TouchControl : Component
{
    public TouchInputRig? Rig { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected override void OnEnable()
    {
        Rig = GetComponentInParent<TouchInputRig>();
        Rig?.Register(this);
    }

    protected override void OnDisable()
    {
        Rig?.Unregister(this);
        Rig = null;
        Release();
    }

    /// <summary>Lets go of every pointer (the control was hidden or switched off).</summary>
    protected abstract void Release();
}
