namespace Korvane.Engine.UI;

/// <summary>
/// Fades, locks or hides a whole branch of controls from the pointer: <see cref="Alpha"/> multiplies
/// the opacity of everything below, <see cref="Interactable"/> false greys out the selectables
/// below, <see cref="BlocksRaycasts"/> false lets the pointer pass through.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when any enabled group at or above <paramref name="transform"/> is not interactable.</summary>
    public static bool AllowsInteraction(Core.Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
