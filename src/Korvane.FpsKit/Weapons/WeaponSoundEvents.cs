using System.Collections;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// The kit's own receiver of a weapon model's animation events: each event name (PlayFireSound,
/// PlayReloadPart1Sound…, StopFireSound) starts or stops the audio source of the same step. The
/// sources sit on child objects named after the steps ("FireSound", "ReloadPart1Sound"…), so the
/// game's own sound-event controller can take them over: it then switches this component off
/// (<see cref="Component.Enabled"/> = false) and the kit stays silent on those events. The dry
/// click is not an animation event; the weapon plays it through <see cref="PlayDryFire"/>.
/// </summary>
public class WeaponSoundEvents : Component
{
    public AudioSource? FireSound;
    public AudioSource? ReloadPart1Sound;
    public AudioSource? ReloadPart2Sound;
    public AudioSource? ReloadPart3Sound;
    public AudioSource? ReloadPart4Sound;
    public AudioSource? ReloadPart5Sound;
    public AudioSource? ReloadPart6Sound;
    public AudioSource? ReloadPart7Sound;
    public AudioSource? ReloadPart8Sound;
    public AudioSource? CockSound;
    public AudioSource? RetrieveSound;
    public AudioSource? PutawaySound;
    public AudioSource? MeleeSound;
    public AudioSource? SwitchSound;
    public AudioSource? BoltPart1Sound;
    public AudioSource? BoltPart2Sound;
    public AudioSource? FlapPart1Sound;
    public AudioSource? FlapPart2Sound;
    public AudioSource? SlideSound;
    public AudioSource? RemovingSafetyPin;
    public AudioSource? Throw;

    /// <summary>The kit's dry click; not part of the animation events.</summary>
    public AudioSource? DryFireSound;

    /// <summary>Makes one child source per clip of <paramref name="sounds"/> and fills the fields.</summary>
    public void Build(WeaponSoundSet sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        FireSound = Source(nameof(FireSound), sounds.Fire, 0.9f);
        ReloadPart1Sound = Source(nameof(ReloadPart1Sound), sounds.ReloadPart1, 0.7f);
        ReloadPart2Sound = Source(nameof(ReloadPart2Sound), sounds.ReloadPart2, 0.7f);
        CockSound = Source(nameof(CockSound), sounds.Cock, 0.7f);
        BoltPart1Sound = Source(nameof(BoltPart1Sound), sounds.BoltPart1, 0.7f);
        BoltPart2Sound = Source(nameof(BoltPart2Sound), sounds.BoltPart2, 0.7f);
        MeleeSound = Source(nameof(MeleeSound), sounds.Melee, 0.8f);
        RetrieveSound = Source(nameof(RetrieveSound), sounds.Retrieve, 0.5f);
        PutawaySound = Source(nameof(PutawaySound), sounds.Putaway, 0.5f);
        DryFireSound = Source(nameof(DryFireSound), sounds.DryFire, 0.6f);
    }

    public void PlayDryFire() => DryFireSound?.Play();

    public void PlayFireSound() => Restart(FireSound);

    public void PlayReloadPart1Sound() => Restart(ReloadPart1Sound);

    public void PlayReloadPart2Sound() => Restart(ReloadPart2Sound);

    public void PlayReloadPart3Sound() => Restart(ReloadPart3Sound);

    public void PlayReloadPart4Sound() => Restart(ReloadPart4Sound);

    public void PlayReloadPart5Sound() => Restart(ReloadPart5Sound);

    public void PlayReloadPart6Sound() => Restart(ReloadPart6Sound);

    public void PlayReloadPart7Sound() => Restart(ReloadPart7Sound);

    public void PlayReloadPart8Sound() => Restart(ReloadPart8Sound);

    public void PlayCockSound() => Restart(CockSound);

    public void PlayMeleeSound() => Restart(MeleeSound);

    public void PlayPutawaySound() => Restart(PutawaySound);

    public void PlayRetrieveSound() => Restart(RetrieveSound);

    public void PlaySwitchSound() => Restart(SwitchSound);

    public void PlayBoltPart1Sound() => Restart(BoltPart1Sound);

    public void PlayBoltPart2Sound() => Restart(BoltPart2Sound);

    public void PlayFlapPart1Sound() => Restart(FlapPart1Sound);

    public void PlayFlapPart2Sound() => Restart(FlapPart2Sound);

    public void PlaySlideSound() => Restart(SlideSound);

    public void PlayRemovingSafetyPin() => Restart(RemovingSafetyPin);

    public void PlayThrow() => Restart(Throw);

    /// <summary>Stops the fire sound one second of game time later.</summary>
    public void StopFireSound()
    {
        if (IsActiveAndEnabled && FireSound is not null)
        {
            StartRoutine(StopLater(FireSound));
        }
    }

    private static IEnumerator StopLater(AudioSource source)
    {
        yield return new WaitForSeconds(1f);
        source.Stop();
    }

    private void Restart(AudioSource? source)
    {
        if (IsActiveAndEnabled && source is not null)
        {
            source.Play();
        }
    }

    private AudioSource? Source(string name, AudioClip? clip, float volume)
    {
        if (clip is null)
        {
            return null;
        }

        var go = Transform.Find(name)?.GameObject ?? Engine.CreateObject(name, Transform);
        var source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
