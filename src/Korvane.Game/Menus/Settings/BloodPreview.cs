using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// Shows a particle system inside its rectangle: each live particle is a dot, its place measured
/// from the emitter in metres and drawn from the rectangle's bottom centre, y up. The emitter runs
/// only while the preview shows: a hidden panel or page switches it off and empties it, so a still
/// screen behind it costs nothing; shown again, it starts mid-flow, as if it had run all along.
/// </summary>
public sealed class BloodPreview : Component
{
    private readonly List<Image> _dots = new();

    public ParticleSystem? particles;
    public UiSprite? dotSprite;
    public float pixelsPerMetre = 110f;

    /// <summary>Seconds of flow the emitter is moved on by when the preview shows: longer than a drop lives.</summary>
    public const float FlowSeconds = 2.5f;

    private bool _flowing;

    protected override void OnEnable()
    {
        if (particles is not null && !particles.GameObject.IsDestroyed)
        {
            particles.GameObject.SetActive(true);
            _flowing = false;
        }
    }

    protected override void OnDisable()
    {
        if (particles is not null && !particles.GameObject.IsDestroyed)
        {
            particles.Clear();
            particles.GameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (particles is null)
        {
            return;
        }

        // The first frame it shows, once the emitter has started.
        if (!_flowing && particles.IsAlive)
        {
            _flowing = true;
            particles.Advance(FlowSeconds);
        }

        var rect = RectTransform.Of(GameObject);
        var origin = particles.Transform.Position;
        var live = particles.Particles;
        var bottom = new Vector2(rect.Size.X * 0.5f, rect.Size.Y - 10f);
        for (var i = 0; i < live.Length; i++)
        {
            var dot = i < _dots.Count ? _dots[i] : AddDot();
            var p = live[i];
            var offset = p.Position - origin;
            var size = MathF.Max(3f, p.Size * pixelsPerMetre);
            var place = RectTransform.Of(dot.GameObject);
            place.AnchoredPosition = bottom + new Vector2(offset.X * pixelsPerMetre, -offset.Y * pixelsPerMetre);
            place.SizeDelta = new Vector2(size, size);
            dot.Color = p.Color;
            if (!dot.GameObject.ActiveSelf)
            {
                dot.GameObject.SetActive(true);
            }
        }

        for (var i = live.Length; i < _dots.Count; i++)
        {
            if (_dots[i].GameObject.ActiveSelf)
            {
                _dots[i].GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Appends to the pool, so the new dot's index equals the particle index that asked for it.
    /// Place and size set here are overwritten by the caller at once.
    /// </summary>
    private Image AddDot()
    {
        var go = Engine.CreateObject("Drop", Transform);
        var rect = RectTransform.Of(go);
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6f, 6f));
        var image = go.AddComponent<Image>();
        image.Sprite = dotSprite;
        image.RaycastTarget = false;
        _dots.Add(image);
        return image;
    }
}
