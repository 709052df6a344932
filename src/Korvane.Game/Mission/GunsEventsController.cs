using System.Collections;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;

namespace Korvane.Game.Mission;

/// <summary>
/// Plays a weapon's sounds when its animations reach their named events. Each event restarts its
/// sound; a weapon without a step leaves that source empty and raises no event for it.
/// </summary>
public sealed class GunsEventsController : Component
{
    private static readonly WaitForSeconds StopDelay = new(1f);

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

    /// <summary>Stops the fire sound one second of game time later (never while paused).</summary>
    public void StopFireSound() => StartRoutine(StopFireLater());

    /// <summary>
    /// Takes over the sound steps of a kit weapon model: the same sources, now played by this
    /// controller, with the kit's own receiver switched off so no step sounds twice.
    /// </summary>
    public static GunsEventsController TakeOver(Korvane.FpsKit.Weapons.WeaponSoundEvents kit)
    {
        var controller = kit.GameObject.AddComponent<GunsEventsController>();
        foreach (var field in typeof(GunsEventsController).GetFields())
        {
            if (field.FieldType == typeof(AudioSource) && typeof(Korvane.FpsKit.Weapons.WeaponSoundEvents).GetField(field.Name) is { } source)
            {
                field.SetValue(controller, source.GetValue(kit));
            }
        }

        kit.Enabled = false;
        return controller;
    }

    private static void Restart(AudioSource? source) => source?.Play();

    private IEnumerator StopFireLater()
    {
        yield return StopDelay;
        FireSound?.Stop();
    }
}
