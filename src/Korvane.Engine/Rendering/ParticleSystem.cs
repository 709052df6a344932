using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Emits camera-facing particles from its object's position into a cone around its forward, in
/// bursts and at a steady rate, and moves them on the game clock. Particles live in world space
/// (they stay behind when the emitter moves) in a fixed pool, so a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _pool = new Particle[256];
    private int _count;
    private bool _playing;
    private bool _playDecided;
    private float _playTime;
    private float _emitDebt;
    private GameRandom _random = new(1);

    /// <summary>The pool size; changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system holds at least one particle.");
            }

            if (value != _pool.Length)
            {
                _pool = new Particle[value];
                _count = 0;
            }
        }
    }

    /// <summary>Starts playing on its first frame unless <see cref="Play"/> or <see cref="Stop"/> was called before.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Runs on real time, so a paused game does not freeze it (previews in menus).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Repeats its cycle (bursts included) every <see cref="Duration"/> seconds; otherwise stops emitting after one.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 5f;

    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Metres a second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Half-angle in degrees of the cone around forward that particles leave in (180 for every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere in a ball of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>How much of <see cref="Gravity"/> pulls on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Speed lost a second, as a fraction (0 keeps it all).</summary>
    public float Drag { get; set; }

    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of life, as a multiple of the start size (linear over the life).</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Tint multiplied with the material's colour.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Alpha falls to 0 over the life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Destroys the object once it has stopped emitting and the last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>The look of the particles: colour and texture; null uses the render world's soft round sprite.</summary>
    public Material? Material { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float PlayTime => _playTime;

    public Material EffectiveMaterial => Material ?? RenderWorld.For(Engine).DefaultParticleMaterial;

    public void Play()
    {
        _playDecided = true;
        if (_playing)
        {
            return;
        }

        _playing = true;
        _playTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playDecided = true;
        _playing = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>
    /// Moves the system on by <paramref name="seconds"/> at once, in steps of a frame at 30 a
    /// second, as if that time had passed: a looping effect that shows mid-flow instead of starting.
    /// </summary>
    public void Advance(float seconds)
    {
        const float Step = 1f / 30f;
        for (var done = 0f; done < seconds; done += Step)
        {
            var dt = MathF.Min(Step, seconds - done);
            Simulate(dt);
            if (_playing)
            {
                AdvanceEmission(dt);
            }
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        var material = EffectiveMaterial;
        for (var i = 0; i < count && _count < _pool.Length; i++)
        {
            Spawn(ref _pool[_count++], origin, rotation, material);
        }
    }

    protected override void Awake() => _random = new GameRandom(RenderWorld.For(Engine).NextSeed());

    protected override void Start()
    {
        if (PlayOnAwake && !_playDecided)
        {
            Play();
        }
    }

    protected override void OnEnable() => RenderWorld.For(Engine).ParticleList.Add(this);

    protected override void OnDisable() => RenderWorld.For(Engine).ParticleList.Remove(this);

    protected override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Simulate(dt);
        if (_playing)
        {
            AdvanceEmission(dt);
        }

        if (DestroyWhenDone && !IsAlive)
        {
            Destroy(GameObject);
        }
    }

    private void Simulate(float dt)
    {
        var material = EffectiveMaterial;
        var pull = Gravity * (GravityModifier * dt);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            Shade(ref p, material);
        }
    }

    private void AdvanceEmission(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var from = _playTime;
        var to = from + dt;
        _emitDebt += EmissionRate * dt;
        var steady = (int)_emitDebt;
        _emitDebt -= steady;
        Emit(steady);
        while (true)
        {
            var cycleEnd = MathF.Min(to, duration);
            FireBursts(from, cycleEnd, to >= duration);
            if (to < duration)
            {
                _playTime = to;
                return;
            }

            if (!Looping)
            {
                _playTime = duration;
                _playing = false;
                return;
            }

            to -= duration;
            from = 0f;
        }
    }

    private void FireBursts(float from, float to, bool throughEnd)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            if (b.Time >= from && (b.Time < to || (throughEnd && b.Time <= to)))
            {
                Emit(b.Count);
            }
        }
    }

    private void Spawn(ref Particle p, Vector3 origin, Quaternion rotation, Material material)
    {
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        var cos = cosMax + ((1f - cosMax) * _random.Value);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var (sp, cp) = MathF.SinCos(_random.Value * 2f * MathF.PI);
        var direction = Vector3.Transform(new Vector3(sin * cp, sin * sp, cos), rotation);
        var offset = ShapeRadius > 0f ? RandomInBall() * ShapeRadius : Vector3.Zero;
        p.Position = origin + offset;
        p.Velocity = direction * StartSpeed.Lerp(_random.Value);
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Lerp(_random.Value), 1e-3f);
        p.StartSize = StartSize.Lerp(_random.Value);
        Shade(ref p, material);
    }

    private void Shade(ref Particle p, Material material)
    {
        var t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (1f + ((EndSizeScale - 1f) * t));
        var c = material.Color * StartColor;
        p.Color = FadeOut ? c.WithAlpha(c.A * (1f - t)) : c;
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var v = new Vector3((_random.Value * 2f) - 1f, (_random.Value * 2f) - 1f, (_random.Value * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
