/*
 * Checks how a particle system emits, ages, moves and ends as the engine steps. System creates one
 * with steady emission off, so particles come from what a test adds: bursts, a rate or a direct
 * Emit call. No test here calls Play; they rely on the system starting by itself. Times are
 * counted in frames of 1/60 s, and the expected counts follow from rate, lifetime and cycle
 * length.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_burst_emits_its_count_once_and_the_particles_die_after_their_lifetime()
    {
        var ps = System(looping: false, duration: 2f);
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.StartLifetime = new FloatRange(0.5f, 1f);

        _engine.Step(Frame);
        Assert.Equal(40, ps.ParticleCount);

        _engine.StepFrames(27); // 0.45 s: younger than the shortest life
        Assert.Equal(40, ps.ParticleCount);
        // The bounds fit a linear fade from 1: at 0.45 s a particle with a 1 s life has 0.55 left,
        // and one with a 0.5 s life has 0.1.
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Color.A, 0.01f, 0.56f));

        _engine.StepFrames(34); // past the longest life
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "still inside its 2 s cycle");

        // By now 132 frames, or 2.2 s, have passed, which is beyond the 2 s cycle; with no
        // particles left the system is neither playing nor alive.
        _engine.StepFrames(70);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Bursts_repeat_each_cycle_only_when_looping(bool looping, int bursts)
    {
        var ps = System(looping, duration: 0.5f);
        ps.Bursts.Add(new ParticleBurst(0.25f, 5));
        // A 10 s life outlasts the run, so the count equals all particles emitted. When looping,
        // bursts fall at 0.25, 0.75 and 1.25 s, giving 15.
        ps.StartLifetime = 10f;

        _engine.StepFrames(90); // 1.5 s: three cycles

        Assert.Equal(5 * bursts, ps.ParticleCount);
    }

    [Fact]
    public void Advancing_a_steady_emitter_gives_the_drops_it_would_have_after_that_long()
    {
        var ps = System(looping: true, duration: 5f);
        ps.EmissionRate = 30f;
        ps.StartLifetime = 1f;
        _engine.Step(Frame);

        ps.Advance(3f);

        // One second of drops alive, none older than a life, whatever the frames that passed.
        Assert.InRange(ps.ParticleCount, 29, 31);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Age, 0f, 1f));
    }

    [Fact]
    public void Steady_emission_follows_the_rate_and_stops_at_the_pool_size()
    {
        var ps = System(looping: true, duration: 5f);
        ps.EmissionRate = 30f;
        ps.StartLifetime = 100f;

        _engine.StepFrames(60);
        // 60 frames at 30 per second make 30; one fewer is allowed for rounding in the summed
        // frame times.
        Assert.InRange(ps.ParticleCount, 29, 30);

        ps.MaxParticles = 50;
        // Four more seconds would add 120 particles, and none die within their 100 s life, so the
        // pool size alone holds the count at 50.
        _engine.StepFrames(240);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void Particles_leave_inside_the_cone_fall_with_gravity_and_grow_over_life()
    {
        var ps = System(looping: false, duration: 1f);
        ps.Transform.LookAt(new Vector3(1f, 0f, 0f)); // forward is +X
        ps.SpreadAngle = 10f;
        ps.StartSpeed = 10f;
        ps.StartSize = 1f;
        ps.EndSizeScale = 3f;
        ps.StartLifetime = 2f;
        ps.Material = new Material(Color.Red);
        ps.Emit(20);

        foreach (var p in ps.Particles)
        {
            // A smaller angle has a larger cosine, hence the >=. The extra 0.01 degrees absorbs
            // rounding at the cone's edge.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= MathF.Cos(10.01f * MathF.PI / 180f));
        }

        ps.GravityModifier = 1f;
        _engine.StepFrames(60);

        Assert.All(ps.Particles.ToArray(), p =>
        {
            var spread = 10f * MathF.Sin(10f * MathF.PI / 180f);
            // One second of gravity takes 9.81 off the starting vertical speed, which the 10
            // degree cone limits to about ±1.74 at speed 10.
            Assert.InRange(p.Velocity.Y, -9.81f - spread - 0.01f, -9.81f + spread + 0.01f);
            // At 1 s of a 2 s life the scale is halfway from 1 to 3, so the size should be about
            // 2.
            Assert.InRange(p.Size, 1.95f, 2.05f);
            Assert.Equal(1f, p.Color.R);
            Assert.Equal(0f, p.Color.G);
        });
    }

    [Fact]
    public void A_paused_game_freezes_particles_and_a_finished_system_can_destroy_its_object()
    {
        var ps = System(looping: false, duration: 0.1f);
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        ps.StartLifetime = 0.2f;
        ps.DestroyWhenDone = true;
        _engine.Step(Frame);

        _engine.Time.TimeScale = 0f;
        // 120 frames would be 2 s of running time, ten times the particles' life, so three
        // survivors prove that the time scale of 0 stops their ageing.
        _engine.StepFrames(120);
        Assert.Equal(3, ps.ParticleCount);

        _engine.Time.TimeScale = 1f;
        _engine.StepFrames(30);
        Assert.True(ps.GameObject.IsDestroyed);
        Assert.DoesNotContain(ps, RenderWorld.For(_engine).ParticleSystems);
    }

    private ParticleSystem System(bool looping, float duration)
    {
        var ps = _engine.CreateObject("fx").AddComponent<ParticleSystem>();
        ps.Looping = looping;
        ps.Duration = duration;
        ps.EmissionRate = 0f;
        return ps;
    }
}
