/*
 * Shows a star of three crossed bars and a small sphere for a moment after each shot. Create
 * builds the meshes hidden under the muzzle; Flash sets the hide time, picks a new twist and size
 * and shows them, and Update hides them once game time reaches that mark. SetVisible keeps
 * IsShowing and the renderers in step, so visibility should change only through it.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Effects;

/// <summary>
/// The flash at a weapon's muzzle: a glowing star of crossed quads, shown for a moment after each
/// shot with a random twist and size.
/// </summary>
public sealed class MuzzleFlash : Component
{
    public float duration = 0.05f;

    public float size = 0.12f;

    private readonly List<MeshRenderer> _renderers = new();
    private float _hideAt = float.NegativeInfinity;

    public bool IsShowing { get; private set; }

    /// <summary>Builds the flash as a child of <paramref name="muzzle"/>, on its layer, hidden.</summary>
    public static MuzzleFlash Create(GameEngine engine, Transform muzzle, float size = 0.12f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(muzzle);
        var go = engine.CreateObject("MuzzleFlash", muzzle);
        go.Layer = muzzle.GameObject.Layer;
        var material = new Material(new Color(1f, 0.78f, 0.35f, 0.9f), "muzzle-flash")
        {
            Lit = false,
            Transparent = true,
            Fogged = false,
            Emission = new Color(1f, 0.6f, 0.2f),
        };
        var quad = Primitives.Box(new Vector3(1f, 0.28f, 0.002f));
        for (var i = 0; i < 3; i++)
        {
            var petal = engine.CreateObject("Petal", go.Transform);
            petal.Layer = go.Layer;
            // Each bar reaches out both ways from the centre, so three of them 60 degrees apart
            // make six evenly spaced points.
            petal.Transform.LocalRotation = Mathf.Euler(0f, 0f, i * 60f);
            petal.AddComponent<MeshRenderer>().Set(quad, material).Visible = false;
        }

        var core = engine.CreateObject("Core", go.Transform);
        core.Layer = go.Layer;
        core.Transform.LocalScale = new Vector3(0.45f);
        core.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.5f, 10, 6), material).Visible = false;

        var flash = go.AddComponent<MuzzleFlash>();
        flash.size = size;
        go.Transform.LocalScale = new Vector3(size);
        return flash;
    }

    public void Flash()
    {
        // Another shot during a flash moves the hide time on, so rapid fire prolongs the flash.
        _hideAt = Time.GameTime + duration;
        Transform.LocalRotation = Mathf.Euler(0f, 0f, Engine.Random.Range(0f, 360f));
        // Scales from the stored size rather than the current scale, so the random factors do not
        // pile up: 0.12 gives 0.096 to 0.15.
        Transform.LocalScale = new Vector3(size * Engine.Random.Range(0.8f, 1.25f));
        SetVisible(true);
    }

    protected override void Update()
    {
        if (IsShowing && Time.GameTime >= _hideAt)
        {
            SetVisible(false);
        }
    }

    /// <summary>
    /// Update does not run while disabled, so without this the flash could still be lit when
    /// enabled again.
    /// </summary>
    protected override void OnDisable() => SetVisible(false);

    private void SetVisible(bool visible)
    {
        IsShowing = visible;
        _renderers.Clear();
        // Gathers the renderers afresh on each call into a reused list, inactive children
        // included, so every mesh below this object follows the flash.
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers)
        {
            r.Visible = visible;
        }

        _renderers.Clear();
    }
}
