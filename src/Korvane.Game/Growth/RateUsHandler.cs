using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Growth;

/// <summary>
/// The rate-us popup's own script: wires its two buttons to the rate manager, plays "RatePopupIn"
/// to show and "RatePopupOut" to hide; the end of "RatePopupOut" removes the popup.
/// </summary>
public sealed class RateUsHandler : Component
{
    public const string InState = "RatePopupIn";
    public const string OutState = "RatePopupOut";

    [ThreadStatic]
    private static RateUsHandler? instance;

    static RateUsHandler() => ClassState.Register(static () => instance = null);

    public Button? yesBtn;
    public Button? laterBtn;

    public static RateUsHandler? Instance => instance;

    public void Initialize()
    {
        Log.Line("RateUsHandler: Initialize");
        yesBtn?.OnClick.AddListener(() => RateManager.Instance?.RatePopupYesBtn_OnClick());
        laterBtn?.OnClick.AddListener(() => RateManager.Instance?.RatePopupLaterBtn_OnClick());
    }

    public void Show()
    {
        if (RateManager.Instance is { } manager)
        {
            manager.IsRatePopupVisible = true;
        }

        SetButtons(true);
        Animator.Play(InState);
    }

    public void Hide()
    {
        if (RateManager.Instance is { } manager)
        {
            manager.IsRatePopupVisible = false;
        }

        // One answer per popup: a second press during the way out does nothing.
        SetButtons(false);
        Animator.Play(OutState);
    }

    /// <summary>Called by the end of "RatePopupOut".</summary>
    public void RateUsOut_Ended()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        Destroy(root.GameObject);
    }

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
        }
    }

    private Animator Animator => GetComponent<Animator>() ?? throw new InvalidOperationException(
        $"The rate-us popup '{Name}' needs an Animator with the states {InState} and {OutState}.");

    private void SetButtons(bool interactable)
    {
        if (yesBtn is not null)
        {
            yesBtn.Interactable = interactable;
        }

        if (laterBtn is not null)
        {
            laterBtn.Interactable = interactable;
        }
    }
}
