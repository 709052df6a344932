using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Whether the host may show its last 3D picture again instead of drawing the world anew. A world
/// with time stopped (a paused mission, a modal over it) keeps its picture for as long as nothing
/// it shows has changed: the screen size, the cameras, the light and fog, and every renderer's
/// place, mesh and colour are compared each frame, so a resume, a resize or a changed setting
/// (field of view, window size) drops it. A world held by game code (a mission under its end
/// panel) keeps its last picture until <see cref="Drop"/>, a resize or the next scene. A moving backdrop (the menu's flight)
/// may ask to be redrawn only every <see cref="BackdropInterval"/> frames. One per engine.
/// </summary>
public sealed class KeptWorldFrame
{
    private readonly GameEngine _engine;
    private readonly HashSet<object> _holders = new(ReferenceEqualityComparer.Instance);
    private bool _kept;
    private int _keptFrame;
    private int _keptWidth;
    private int _keptHeight;
    private HashCode _scratch;
    private int _keptSignature;
    private int _backdropInterval = 1;
    private float _backdropScale = 1f;
    private readonly List<Matrix4x4> _views = new();

    // A particle this far past the edge of the view (as a share of it) may still reach into it.
    private const float ViewMargin = 1.2f;

    private KeptWorldFrame(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.SceneUnloaded += _ =>
        {
            // A new scene draws itself; its builder sets a backdrop rate again if it wants one.
            Drop();
            _holders.Clear();
            _backdropInterval = 1;
            _backdropScale = 1f;
        };
    }

    public static KeptWorldFrame For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new KeptWorldFrame(e));
    }

    /// <summary>
    /// Frames between redraws of a world that moves but need not be smooth (1, the default: every
    /// frame). The UI over it is still drawn every frame. Reset to 1 when a scene unloads.
    /// </summary>
    public int BackdropInterval
    {
        get => _backdropInterval;
        set => _backdropInterval = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The backdrop interval is 1 frame or more.");
    }

    /// <summary>
    /// The share of the window's resolution a moving backdrop is drawn at (1: full); the host
    /// scales the picture up to the window. Reset to 1 with <see cref="BackdropInterval"/>.
    /// </summary>
    public float BackdropScale
    {
        get => _backdropScale;
        set => _backdropScale = value is > 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The backdrop scale is above 0 and at most 1.");
    }

    /// <summary>The share of the window's resolution to draw the world at this frame.</summary>
    public float DrawScale => WorldStill || _backdropInterval <= 1 ? 1f : _backdropScale;

    /// <summary>Nothing in the world can change: time is stopped, or game code holds it still.</summary>
    public bool WorldStill => _engine.Time.TimeScale <= 0f || _holders.Count > 0;

    /// <summary>The host should keep what it draws this frame, because the next frames may show it again.</summary>
    public bool WantsKeeping => WorldStill || _backdropInterval > 1;

    /// <summary>A picture is kept (for diagnostics and tests).</summary>
    public bool HasKept => _kept;

    /// <summary>Holds the world still while <paramref name="owner"/> (an end panel, a modal) is over it.</summary>
    public void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _holders.Add(owner);
    }

    public void Release(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _holders.Remove(owner);
    }

    /// <summary>Forgets the kept picture: the next frame draws the world.</summary>
    public void Drop() => _kept = false;

    /// <summary>
    /// Decides this frame: true when the kept picture still shows the world as it is, so the host
    /// shows it again; false when the world must be drawn (and the kept picture is forgotten).
    /// </summary>
    public bool CanReuse(int width, int height)
    {
        if (!_kept || width != _keptWidth || height != _keptHeight)
        {
            _kept = false;
            return false;
        }

        // Held under a panel, the world is over: its last picture stands until a drop or a resize.
        if (_holders.Count > 0 || (WorldStill && Signature() == _keptSignature))
        {
            return true;
        }

        if (_backdropInterval > 1 && _engine.Time.FrameCount - _keptFrame < _backdropInterval)
        {
            return true;
        }

        _kept = false;
        return false;
    }

    /// <summary>The host drew the world this frame at this size and keeps the picture.</summary>
    public void Kept(int width, int height)
    {
        _kept = true;
        _keptFrame = _engine.Time.FrameCount;
        _keptWidth = width;
        _keptHeight = height;
        _keptSignature = Signature();
    }

    /// <summary>A digest of everything the 3D picture depends on.</summary>
    private int Signature()
    {
        _scratch = default;
        var world = RenderWorld.For(_engine);
        var settings = RenderSettings.For(_engine);
        Add(_engine.Screen.Width);
        Add(_engine.Screen.Height);
        Add(world.StaticVersion);
        Add(settings.AmbientColor);
        Add(settings.Fog);
        Add(settings.FogColor);
        Add((int)settings.FogMode);
        Add(settings.FogStart);
        Add(settings.FogEnd);
        Add(settings.FogDensity);
        Add(settings.SkyColor);
        // Only what some camera draws counts: a preview's particles on a layer of their own do not.
        // Indexed loops: a foreach over the lists' interfaces would box an enumerator each frame.
        var seen = 0;
        _views.Clear();
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            seen |= camera.CullingMask;
            _views.Add(camera.ViewMatrix * camera.ProjectionMatrix);
            Add(camera.Transform.LocalToWorldMatrix);
            Add(camera.FieldOfView);
            Add(camera.Near);
            Add(camera.Far);
            Add(camera.Depth);
            Add((int)camera.ClearFlags);
            Add(camera.ClearColor);
            Add(camera.CullingMask);
        }

        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            Add(light.Transform.LocalToWorldMatrix);
            Add(light.Color);
            Add(light.Intensity);
            Add(light.IsActiveAndEnabled);
        }

        var renderers = world.DynamicRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((seen & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            Add(r.IsDrawable);
            Add(r.GameObject.Layer);
            Add(r.Transform.LocalToWorldMatrix);
            _scratch.Add(r.Mesh);
            _scratch.Add(r.Material);
            if (r.Material is { } material)
            {
                Add(material.Color);
                Add(material.Emission);
            }
        }

        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if ((seen & (1 << ps.GameObject.Layer)) == 0)
            {
                continue;
            }

            // Particles out of every view (a settings preview's emitter far below the map) do not count.
            foreach (ref readonly var p in ps.Particles)
            {
                if (InView(p.Position))
                {
                    Add(p.Position);
                    Add(p.Color);
                }
            }
        }

        return _scratch.ToHashCode();
    }

    private bool InView(Vector3 point)
    {
        foreach (var viewProjection in _views)
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            var reach = clip.W * ViewMargin;
            if (clip.W > 0f && MathF.Abs(clip.X) <= reach && MathF.Abs(clip.Y) <= reach)
            {
                return true;
            }
        }

        return false;
    }

    private void Add(int value) => _scratch.Add(value);

    private void Add(float value) => _scratch.Add(value);

    private void Add(bool value) => _scratch.Add(value);

    private void Add(Color c)
    {
        _scratch.Add(c.R);
        _scratch.Add(c.G);
        _scratch.Add(c.B);
        _scratch.Add(c.A);
    }

    private void Add(Vector3 v)
    {
        _scratch.Add(v.X);
        _scratch.Add(v.Y);
        _scratch.Add(v.Z);
    }

    private void Add(in Matrix4x4 m)
    {
        _scratch.Add(m.M11);
        _scratch.Add(m.M12);
        _scratch.Add(m.M13);
        _scratch.Add(m.M21);
        _scratch.Add(m.M22);
        _scratch.Add(m.M23);
        _scratch.Add(m.M31);
        _scratch.Add(m.M32);
        _scratch.Add(m.M33);
        _scratch.Add(m.M41);
        _scratch.Add(m.M42);
        _scratch.Add(m.M43);
    }
}
