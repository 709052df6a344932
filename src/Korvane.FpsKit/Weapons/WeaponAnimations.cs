using System.Numerics;
using Korvane.Engine.Animation;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// The motions of a weapon model, played by the <see cref="Animator"/> on the model: "idle",
/// "draw", "putaway", "fire" and "reload" (a shotgun also has "reloadEnd", the pump after its last
/// shell; an automatic weapon has "fireEnd", played when the trigger is let go, which lets the
/// last report ring for a second before StopFireSound ends it). They move the model about its rest pose and raise the sound events named after the
/// steps (PlayFireSound, PlayReloadPart1Sound, PlayCockSound…).
/// </summary>
public static class WeaponAnimations
{
    public const string Idle = "idle";
    public const string Draw = "draw";
    public const string Putaway = "putaway";
    public const string Fire = "fire";
    public const string Reload = "reload";
    public const string ReloadEnd = "reloadEnd";
    public const string FireEnd = "fireEnd";

    /// <summary>Seconds a weapon takes to go down before the next one comes up.</summary>
    public const float PutawayTime = 0.2f;

    public static AnimatorController Create(WeaponKind kind, WeaponStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var c = new AnimatorController(kind + "-anim");
        c.AddState(Idle, 0.1f)
            .AddTrack(Position((0f, Vector3.Zero)))
            .AddTrack(Rotation((0f, Vector3.Zero)));

        var draw = stats.drawTime;
        c.AddState(Draw, draw)
            .AddEvent(0f, "PlayRetrieveSound")
            .AddTrack(Position((0f, new Vector3(0f, -0.22f, -0.05f)), (draw, Vector3.Zero)))
            .AddTrack(Rotation((0f, new Vector3(35f, 0f, 10f)), (draw, Vector3.Zero)));

        c.AddState(Putaway, PutawayTime)
            .AddEvent(0f, "PlayPutawaySound")
            .AddTrack(Position((0f, Vector3.Zero), (PutawayTime, new Vector3(0f, -0.22f, -0.05f))))
            .AddTrack(Rotation((0f, Vector3.Zero), (PutawayTime, new Vector3(35f, 0f, 10f))));

        AddFire(c, kind, stats);
        AddReload(c, stats);
        return c;
    }

    private static void AddFire(AnimatorController c, WeaponKind kind, WeaponStats p)
    {
        if (p.meleeSwingDelay > 0f)
        {
            var swing = p.fireRate * 0.9f;
            var hit = p.meleeSwingDelay;
            c.AddState(Fire, swing)
                .AddEvent(0f, "PlayMeleeSound")
                .AddTrack(Position((0f, Vector3.Zero), (hit * 0.5f, new Vector3(0.06f, 0.04f, -0.04f)), (hit, new Vector3(-0.1f, -0.02f, 0.12f)), (swing, Vector3.Zero)))
                .AddTrack(Rotation((0f, Vector3.Zero), (hit * 0.5f, new Vector3(-20f, 30f, 20f)), (hit, new Vector3(20f, -40f, -10f)), (swing, Vector3.Zero)));
            return;
        }

        // Kick back and up, then settle; no longer than the gap between shots.
        var length = MathF.Min(MathF.Max(p.fireRate, 0.06f), 0.3f);
        var kick = 0.012f + (p.recoilUp * 0.01f);
        var state = c.AddState(Fire, kind == WeaponKind.Sniper ? 1.1f : length)
            .AddEvent(0f, "PlayFireSound")
            .AddTrack(Position((0f, Vector3.Zero), (length * 0.25f, new Vector3(0f, kick * 0.3f, -kick)), (length, Vector3.Zero)))
            .AddTrack(Rotation((0f, Vector3.Zero), (length * 0.25f, new Vector3(-3f - (p.recoilUp * 2f), 0f, 0f)), (length, Vector3.Zero)));
        if (p.automatic)
        {
            c.AddState(FireEnd, 0.1f)
                .AddEvent(0f, "StopFireSound")
                .AddTrack(Position((0f, Vector3.Zero)))
                .AddTrack(Rotation((0f, Vector3.Zero)));
        }

        if (kind == WeaponKind.Sniper)
        {
            // Working the bolt after each shot.
            state.AddEvent(0.45f, "PlayBoltPart1Sound").AddEvent(0.75f, "PlayBoltPart2Sound");
        }
    }

    private static void AddReload(AnimatorController c, WeaponStats p)
    {
        if (p.magazineSize <= 0)
        {
            return;
        }

        var t = p.reloadTime;
        var low = new Vector3(0f, -0.06f, -0.02f);
        var tilt = new Vector3(15f, -10f, -25f);
        if (p.reloadPerRound)
        {
            c.AddState(Reload, t)
                .AddEvent(t * 0.5f, "PlayReloadPart1Sound")
                .AddTrack(Position((0f, low), (t * 0.5f, low + new Vector3(0f, -0.015f, 0.01f)), (t, low)))
                .AddTrack(Rotation((0f, tilt), (t, tilt)));
            var end = 0.4f;
            c.AddState(ReloadEnd, end)
                .AddEvent(0.05f, "PlayCockSound")
                .AddTrack(Position((0f, low), (0.12f, low + new Vector3(0f, 0f, -0.05f)), (end, Vector3.Zero)))
                .AddTrack(Rotation((0f, tilt), (end, Vector3.Zero)));
            return;
        }

        c.AddState(Reload, t)
            .AddEvent(t * 0.2f, "PlayReloadPart1Sound")
            .AddEvent(t * 0.55f, "PlayReloadPart2Sound")
            .AddEvent(t * 0.8f, "PlayCockSound")
            .AddTrack(Position((0f, Vector3.Zero), (t * 0.15f, low), (t * 0.85f, low), (t, Vector3.Zero)))
            .AddTrack(Rotation((0f, Vector3.Zero), (t * 0.15f, tilt), (t * 0.5f, tilt + new Vector3(-6f, 0f, 0f)), (t * 0.85f, tilt), (t, Vector3.Zero)));
    }

    private static TransformTrack Position(params (float Time, Vector3 Value)[] keys) =>
        new(string.Empty, TransformProperty.LocalPosition, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

    private static TransformTrack Rotation(params (float Time, Vector3 Value)[] keys) =>
        new(string.Empty, TransformProperty.LocalRotation, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());
}
